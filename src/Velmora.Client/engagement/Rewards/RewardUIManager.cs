/*
 * Turns a numeric reward id into a panel route and opens that panel through the router. ShowReward
 * looks up the route, packs its parameters into an argument set and navigates; the panel unpacks
 * them when it opens. ShowDiamonds is a shortcut that builds the content text for the claim
 * screen.
 */
namespace Quillora;

/// <summary>The ids of the reward screens that compiled code names.</summary>
internal static class RewardScreens
{
    /// <summary>
    /// Each of these except None must match a key in the route table below.
    /// </summary>
    public const int None = -1, MonthCard = 4, DayPass = 5, TwentyFourHour = 7, Claim = 8;
    public const int BagItem = 11, FullText = 12, Member = 23, NewbieShop = 24;

    /// <summary>The scripts draw the screens from this id on.</summary>
    public const int FirstScripted = 7;
}

/// <summary>Opens a reward screen by its id.</summary>
public class RewardUIManager : Singleton<RewardUIManager>
{
    /// <summary>
    /// There is no entry for 18, so that id takes the not-found path in ShowReward.
    /// </summary>
    private readonly Dictionary<int, string> _routes = new()
    {
        [1] = "/v1/UITicketReward",
        [2] = "/v1/UIDiamondReward",
        [3] = "/v1/UIGoodsReward",
        [4] = "/v1/UIMonthCardReward",
        [5] = "/v1/UIDayPassReward",
        [6] = "/v1/UIDayPassDirectReward",
        [7] = "/v1/UITwentyFourHourReward",
        [8] = "/v1/UIClaimReward",
        [9] = "/v1/UIActivityClaimReward",
        [10] = "/v1/UIOnlineTimeReward",
        [11] = "/v1/UIBagItemReward",
        [12] = "/v1/UIFullTextPopup",
        [13] = "/v1/UIChristmasPopup",
        [14] = "/v1/UIABTestGivePointsPopup",
        [15] = "/v1/UIFlyToTop",
        [16] = "/v1/UINewGuide",
        [17] = "/v1/UIRedeemCodeLink",
        [19] = "/v1/UIGiftSale",
        [20] = "/v1/UIDiscountGift",
        [21] = "/v1/UISubmitEmailPopup",
        [22] = "/v1/UIAdMemberPopup",
        [23] = "/v1/UIMemberReward",
        [24] = "/v1/LuaNewbieShopQuick",
        [25] = "/v1/UIClaimRewardNext",
    };

    /// <summary>
    /// Id 24 leaves the table only when both the shop's diamond flag and the switch are on. An
    /// unknown id gives an empty string, which ShowReward tests for.
    /// </summary>
    public string GetRoutePathById(int id) =>
        id == RewardScreens.NewbieShop && ShopManager.Ins.IsDiamond && ControllDataMgr.Ins.IsABSwitchOn("QuickBuyDiamond_B")
            ? "/v1/Shop/NewbieShopQuick"
            : _routes.GetValueOrDefault(id, "");

    /// <param name="lastStage">1 has the screen call <paramref name="onHide"/> at once, not five frames after it hides.</param>
    public void ShowReward(
        int id, string? content, Texture? tex = null, Action? onShow = null, Action? onHide = null, int lastStage = 0)
    {
        // With no route nothing opens, and neither onShow nor onHide is called from here.
        if (GetRoutePathById(id) is not { Length: > 0 } route)
        {
            Log.UserAssetLog.ErrorFormat("[ShowReward] {0} not found.", id);
            return;
        }

        // UIBaseReward.OnOpen and AnimatedReward.OnOpen read these keys back by the same spelling,
        // so a rename has to be made on both sides.
        Korvex.Router.Navigate(route, new ArgumentSet
        {
            ["id"] = id,
            ["content"] = content,
            ["texture"] = tex,
            ["onshow"] = onShow,
            ["onhide"] = onHide,
            ["lastStage"] = lastStage,
        });
    }

    internal void ShowDiamonds(int count, Action? onHide = null, int lastStage = 0) =>
        ShowReward(RewardScreens.Claim, $"{GoodsCodes.Diamond}*{count}", null, null, onHide, lastStage);
}
