/*
 * Serves purchases and rewards with a retry alert, the chapter-end announcement and purchase
 * codes. The alert and the announcement reach other screens as EventMgr events, and the rewards
 * come from ShopManager's list.
 */
using System.Security.Cryptography;

namespace Quillora;

/// <summary>Small services for the scripts' purchases.</summary>
public class GoodsManager : Singleton<GoodsManager>
{
    /// <summary>
    /// GetRandomCode draws four of these 62 characters, about 14.8 million combinations, to tell
    /// apart codes made by one user in the same second.
    /// </summary>
    private const string CodeAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public string RetryOpen = "is_retry_open";
    public string Tip = RetryAlert.Text;
    /// <summary>
    /// When false, GetRandomCode gives an empty string.
    /// </summary>
    public bool mUseRandom = true;

    public void ShowAlert(
        Action<object?>? confirmAction, Action<object?>? cancelAction, AlterType type, string? title, string? content,
        string? center)
    {
        var text = string.IsNullOrEmpty(content) ? CommonTools.GetLocalString(RetryAlert.TextKey, Tip) : content;
        RetryAlert.Show(confirmAction, cancelAction, type, title, text, center);
        EventMgr.Ins.Dispacher("SetPopupFallCloseBtn", false);
    }

    /// <summary>Announces what a chapter's end gives beside its own diamonds, if anything.</summary>
    public void CheckShowRewardUI()
    {
        Log.UserAssetLog.Debug($"{this} CheckShowRewardUI was called.");
        if (ShopManager.Ins.ListRewards is not { } rewards)
            return;

        // Removes the first diamond reward from the list that ListRewards gave, not from a copy
        // made here. If it was the only reward, no event is sent.
        if (rewards.Find(reward => reward is DiamondReward) is { } diamonds)
            rewards.Remove(diamonds);
        if (rewards.Count > 0)
            EventMgr.Ins.Dispacher("ChapterEndReward");
    }

    public bool IsRetryOpen() => true;

    /// <summary>A code that tells one purchase from another.</summary>
    public string GetRandomCode() => mUseRandom
        ? $"{TimeTaskManager.Ins.UTCTimeTotalSeconds}{RandomNumberGenerator.GetString(CodeAlphabet, 4)}{ApiRequests.UserId}"
        : "";

    /// <summary>For the scripts to fill.</summary>
    public void OnUpdate() { }
}
