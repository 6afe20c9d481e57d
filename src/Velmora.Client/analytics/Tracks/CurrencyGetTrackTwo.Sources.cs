namespace Quillora;

// The source codes of a change: gains from 1001, spends from 2001.
public partial class CurrencyGetTrackTwo
{
    public const string ChengJiu = "1001"; // achievement
    public const string HuoDong = "1002"; // activity
    public const string GuangGao = "1003"; // advert
    public const string QiRiDengLu = "1004"; // seven-day login
    public const string ShangChengNeiBangDingZhangHao = "1005"; // binding an account in the shop
    public const string HuoDongNeiBangDingZhangHao = "1006"; // binding an account in an activity
    public const string YueKaHuoDe = "1007"; // month card
    public const string ZhangJieWanCheng = "1008"; // chapter completed
    public const string ShuJiWanCheng = "1009"; // book completed
    public const string BuDanHuoDe = "1010"; // purchase delivered late
    public const string NeiGouHuoDe = "1011"; // shop
    public const string NoticeNei0HuoDe = "1012"; // notice
    public const string JiangLiXiaFa = "1013"; // reward handed out
    public const string HuiPiao = "1014"; // ticket given back
    public const string StoryChoiceReward = "1015";
    public const string InviteReward = "1016";
    public const string FeedbackReward = "1017";
    public const string NewUserReward = "1018";
    public const string PushReward = "1019";

    public const string JieSuoKaPianXiaoHao = "2001"; // unlocking a card
    public const string ShiJueNeiXuanXiangXiaoHao = "2002"; // a choice in a visual story
    public const string ShiJueChongZhiZhangJieXiaoHao = "2003"; // restarting a chapter
    public const string ShiJueChongZhiShuJiXiaoHao = "2004"; // restarting a book
    public const string ShiJueXiaoShuoJieSuoXiaoHao = "2005"; // unlocking a visual story
    public const string DuanXinXiaoShuoJieSuoXiaoHao = "2006"; // unlocking a chat story
    public const string CostDiamondAtBeginReadStory = "2007";
}
