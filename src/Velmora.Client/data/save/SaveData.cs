/*
 * Declares the raw state that the other members of the class work on. Collections start out null,
 * and the properties replace null with an empty or a default collection, so code that reads a
 * field directly has to handle null itself. Field names are part of the stored form, so renaming
 * one cuts it off from what was saved. Some fields, such as game_spend_diamonds, have no property
 * and are used directly.
 */
using Newtonsoft.Json;

namespace Quillora;

/// <summary>
/// All that the server keeps of the reader's progress. These fields are its JSON form, in this order; the scripts carry it
/// to and from the server.
/// </summary>
public partial class SaveData
{
    /// <summary>
    /// May be null or lack achievements; Achieve_Data completes it before handing it out.
    /// </summary>
    public List<AchieveData>? achieve_data;
    public Dictionary<string, int>? achieve_record_1;
    public Dictionary<string, int>? achieve_record_2;
    public Dictionary<string, int>? achieve_record_3;
    public Dictionary<string, int>? achieve_record_4;
    public int achieve_record_5;
    public int achieve_record_6;
    public int achieve_record_7;
    public int achieve_record_8;
    public int achieve_record_9;
    public Dictionary<string, int>? achieve_record_10;
    public Dictionary<string, int>? achieve_record_11;
    public Dictionary<string, int>? achieve_record_12;
    public Dictionary<string, int>? achieve_record_13;
    public int achieve_record_13_day;
    public List<string>? achieve_tips_show_record;
    public int adRewardDailyCount;
    /// <summary>
    /// Null and empty both mean that no balance was stored, and Asset then takes the login record's
    /// numbers.
    /// </summary>
    public Dictionary<string, int>? asset;
    /// <summary>
    /// On unless a stored record says otherwise. SettingManager.GetSetting falls back on it only
    /// while SoundOnOffKey holds no positive number.
    /// </summary>
    public bool audioState = true;
    public Dictionary<string, object?>? buyChapter;
    public List<int>? cardEfectDelay;
    public List<int>? collectedCardArr;
    public Dictionary<string, int>? CommnetDislikeStateRecordData;
    public Dictionary<string, int>? CommnetLikeStateRecordData;
    public string? CurrentStoryId;
    public string? selectResult20000;
    /// <summary>
    /// Off by default, unlike sound and music, and likewise the fallback for a stored switch.
    /// </summary>
    public bool danmakuState;
    public Dictionary<string, FashionDictData>? fashion;
    public int game_spend_diamonds;
    public List<string>? getreward_notification_record;
    public bool is_loginaward_user;
    public bool is_need_tutorial;
    public bool isAccountbundle;
    public bool isPrivacyShown;
    public bool isSmsNewWriter;
    public bool isTutorialComplete;
    public int tag_comment;
    public List<LoginAwardStateData>? LoginAwardStateData;
    public int LoginStartDay;
    public int message_refresh_timestamp;
    public bool musicState = true;
    public List<MyBookData>? my_book;
    public List<string>? myLikes;
    public Dictionary<string, int>? reportDay;
    public List<MyProcessData>? myProcess;
    public List<int>? newGotCard;
    public int notice_refresh_timestamp;
    public bool notifyState;
    public Dictionary<string, int>? PayChoiceCountData;
    public Dictionary<string, payRecordData>? payRecordData;
    public List<string>? readed_message_record;
    public List<string>? readed_notification_record;
    public Dictionary<string, ReadProgressData>? readprogress;
    public int recommendPaymentCancelCount;
    public int recommendPaymentSuccessCount;
    public int recommendShowCount;
    public int recommendUserType;
    public List<int>? roleShowAchieveInfo;
    public List<int>? roleShowCardInfo;
    public int saleRecommendDay;
    public Dictionary<string, bool>? selectPayRecord;
    public Dictionary<string, bool>? cargoid;
    public Dictionary<string, bool>? selectRewardRecord;
    public Dictionary<string, Dictionary<string, bool>>? chapterRewardList;
    public Dictionary<string, int>? selectresult;
    public Dictionary<int, string>? storyRoleName;
    public List<SelectRewardData>? selectreward;
    public List<RoleLike>? selection_role_like;
    public int signupDay;
    public double signuptimestamp;
    public Dictionary<string, List<string>>? smsBuyChapter;
    public Dictionary<string, bool>? storyRewardList;
    public int ticketRecoverLastTime;
    /// <summary>
    /// A saved entry for any story keeps the two default stories of UnlockStory from being added.
    /// </summary>
    public Dictionary<string, UnlockStoryData>? unlockStory;
    public bool is_activity_bindreward_got;
    public string? bind_type;
    /// <summary>
    /// Null until the card is first asked for. InitMonthCard leaves a card with four zeros, not
    /// null, so the two states differ in the stored form.
    /// </summary>
    public MonthCard? monthcard;
    public Dictionary<int, ActivityRecordItem?>? activity_enter_record;
    public string? uuid;
    public bool isSmsGuideComplete;
    public bool isReadSmsWriterIntroduce;
    /// <summary>
    /// Typed as object because it holds two shapes: a JArray, as Newtonsoft yields for a JSON
    /// array, or the typed list, once HistoryData is written or SetHistoryData has run. Code that
    /// reads it has to allow for both. Whoever replaces it must set history to null as well, or the
    /// old list stays in use.
    /// </summary>
    public object? historyData;
    public List<RecordItem>? recordrewards;
    public List<int>? newyeardrop;
    public int newyeardaypass;
    public Dictionary<string, UserDayPassItem>? daypasslist;
    public Dictionary<string, int>? readStoryLastTime;
    public Dictionary<string, string>? subBookSelectResult;
    public Dictionary<string, int>? smsChapUnlockStartTime;
    public int invite_read;
    public int invite_buy;
    public int renewTicketTimestamp;
    public int user_online_time;
    public int adCompleteDailyRerocdDay;
    public Dictionary<string, int>? adCompleteDailyRerocd;
    public Dictionary<string, int>? adCompleteTimeRecord;
    public int feedbackRewardTimestamp;
    public int getFeedbackRewardTimes;
    public int yesterdayTimestamp;
    public string? recentlyDaypssId;
    public int recentlyDaypssTimestamp;
    public Dictionary<string, string?>? extendDic;

    /// <summary>The typed form of <see cref="historyData"/>.</summary>
    [JsonIgnore]
    public List<TBookItemData>? history;
}
