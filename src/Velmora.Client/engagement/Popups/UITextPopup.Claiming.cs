/*
 * Carries a claim from the tap to its outcome. OnClickHandler closes a plain notice or calls
 * Claim, which sends the request; OnRequestFinished offers a retry on an empty answer and passes
 * any other to OnReceiveRewardHandler. A valid reply is granted to the user first and then shown
 * through ShowOutcome, whose overridable result methods let a subclass open its reward screen.
 * CancelAction is the exit when the network is down, nothing can be sent or the reply is refused.
 */
namespace Quillora;

// The main button: the claim, its answer, and what is reported of each step.
public partial class UITextPopup
{
    /// <summary>
    /// Looked up on each use and possibly null, so the calls to it are conditional.
    /// </summary>
    private protected static IUITextPopup? Scripts => CrossDomainUtils.Resolve<IUITextPopup>();

    public virtual void OnClickHandler(object? obj)
    {
        TrackRequestReward();
        if (!NetWorkUtility.IsNetWorkReachable)
        {
            ApiReplies.Toast("Check network");
            CancelAction(null);
        }
        else if (PopupType == PopupTypes.Text)
        {
            CloseContentPopup();
            DoHide();
        }
        else
        {
            Claim(isRetry: false);
        }
    }

    public void CloseContentPopup() => Scripts?.CloseContentPopup(this);

    public void ConfirmAction(object? obj)
    {
        TrackRetryRequestReward();
        if (mData is not null)
            Claim(isRetry: true);
    }

    public virtual void OnFailedRequest(object? obj) => PopupManager.Ins.ShowAlert(ConfirmAction, CancelAction);

    public virtual void OnstartRequest() { }

    public virtual void OnRequestFinished(object? obj)
    {
        var answer = obj as string;
        Scripts?.OnRequestFinished(this, answer);
        // Stopped before the answer is judged, so the loading sign ends on success and failure
        // alike.
        PushDataManager.Ins.StopFlowerLoading(PushDataManager.ClaimSource);
        if (string.IsNullOrEmpty(answer))
            OnFailedRequest(obj);
        else
            OnReceiveRewardHandler(answer);
    }

    public virtual void OnReceiveRewardHandler(string str)
    {
        // All three must hold: a reply with code 1 and the text success but no data is refused
        // too.
        if (Korvex.TaskFactory.UnpackedReply.Read(str, ReadClaim) is not { error_code: 1, error_msg: "success", data: { } reward } answer)
        {
            CancelAction(null);
            return;
        }

        PushDataManager.Ins.CurrentRewardData = answer;
        Grant(reward);
        ShowOutcome(reward, str);
        if (PopupTypes.IsGift(PopupType))
            PushDataCacheManager.Ins.DeleteCacheInfo(reward.uuid, reward.push_id);
    }

    /// <summary>How the answer to a claim is read: on a worker as it arrives, when the claim came from here.</summary>
    internal static ReceiveRewardData? ReadClaim(string? answer) => Json.ReadOrDefault<ReceiveRewardData>(answer);

    public virtual void AutoClosePopup() => Track("2002", "1", "", "");

    public virtual void ShowRewardResult(string reward) { }

    public virtual void ShowPackResult(string reward) { }

    public void AddExMsgToData(string? responseJson, ReceiveRewardDataItem? rewardDataItem)
    {
        // Without that part in the reply, mDiaMsgInfo keeps its earlier value.
        if (ApiReplies.Parse(responseJson).Find("change_diamond_info") is { } change)
            mDiaMsgInfo = Json.Write(change);
    }

    public void TrackOpen() => TrackStep("1001");

    public void TrackRequestReward() => TrackStep("1002");

    public void TrackRetryRequestReward() => TrackStep("1003");

    public void TrackCloseByClick() => TrackStep("2001");

    public void TrackGotReward(bool isPack) => Scripts?.TrackGotReward(this, isPack);

    /// <summary>Whole seconds since the notice was shown.</summary>
    public int GetElapsedTime() => (int)MathF.Floor(Time.Real - mTime);

    private protected void Track(string code, string kind, string? offered, string? claimed)
    {
        // Types other than text and the two gifts, such as consent, report nothing.
        if (PopupType != PopupTypes.Text && !PopupTypes.IsGift(PopupType))
            return;

        PointManager.Ins.EventGet(
            code, $"{GetElapsedTime()}", kind, $"{PushId}", "push_general_stat", offered, claimed, "", "", "", "");
    }

    private static void Grant(ReceiveRewardDataItem reward)
    {
        var user = UserDataManager.Ins.LoginUserData;
        if (reward.diamond > 0)
        {
            LuaGlobalManager.Ins.ClaimDiamonds = true;
            user.UpdateProductNum(reward.diamond, EProductType.Diamond);
        }

        if (reward.ticket > 0)
        {
            // The reply's ticket figure is treated as a total: with 5 in it and 3 held, the
            // make-up is 2. The difference is taken before the held count is updated.
            UserDataManager.Ins.MakeUpTicket(reward.ticket - user.ticket);
            LuaGlobalManager.Ins.ClaimTickets = true;
            user.UpdateProductNum(reward.ticket, EProductType.Ticket);
        }

        DayPassManager.Ins.ParseGoodItemData(reward.item_data);
    }

    private void TrackStep(string code)
    {
        var isGift = PopupTypes.IsGift(PopupType);
        Track(code, isGift ? "2" : "1", isGift ? mContent : "", "");
    }

    private void Claim(bool isRetry)
    {
        // Started must be called before the request method returns for the claim to count as sent.
        // If it is not, the popup is cancelled below.
        var isSent = false;
        if (PopupType != PopupTypes.SpecialGift)
            PushDataManager.Ins.RequestGetReward(PushId, Started, OnRequestFinished, isCircle: true);
        else if (SpecialGiftBook(isRetry) is { } book)
            PushDataManager.Ins.CheckAndSendRequestToGetReward(PushId, book, Started, OnRequestFinished, isCircle: false);

        // No answer will come to close the popup.
        if (!isSent)
            CancelAction(null);

        void Started()
        {
            isSent = true;
            OnstartRequest();
        }
    }

    /// <summary>The book to claim, which is empty for other gifts than day passes. Null when nothing can be claimed.</summary>
    private string? SpecialGiftBook(bool isRetry)
    {
        // Null makes Claim cancel, while an empty string still sends a request.
        if (PushId <= 0 || Notice is not { } notice)
            return null;
        if (notice.reward_type != GoodsCodes.DayPassType)
            return "";
        if (PushDataManager.Ins.GetStoryId(notice.reward_content) is not [_, ..] books)
            return null;

        // With books on offer but none picked, a first claim goes out with an empty book, and a
        // retry gives up.
        var pick = DayPassManager.Ins.GetPopupDaypass(books) ?? "";
        return isRetry && pick == "" ? null : pick;
    }

    private void ShowOutcome(ReceiveRewardDataItem reward, string answer)
    {
        // There is nothing to show, so the popup leaves the queue here. Otherwise its removal is
        // left to the result methods.
        if (string.IsNullOrEmpty(reward.reward_content))
        {
            (mRewardContent, mDiaMsgInfo) = ("", "");
            TrackGotReward(false);
            AutoClosePopup();
            DoHide();
            PopupManager.Ins.RemovePopData();
            return;
        }

        var isPack = reward.reward_type == GoodsCodes.PackType;
        (mRewardContent, mDiaMsgInfo) = (reward.reward_content, reward.exmsginfo);
        // The reward fields are filled before this call, because it hands the scripts the whole
        // popup.
        TrackGotReward(isPack);
        DoHide();
        if (isPack)
            ShowPackResult(answer);
        else
            ShowRewardResult(reward.reward_content);
    }
}
