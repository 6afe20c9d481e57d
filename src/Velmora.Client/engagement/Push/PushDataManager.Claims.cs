namespace Quillora;

// Claiming a gift, and reading what it holds.
public partial class PushDataManager
{
    /// <summary>The name under which a claim holds the busy indicator.</summary>
    internal const string ClaimSource = "RequestGetReward";

    private const int ClaimSeconds = 15;

    /// <summary>The answer to the last claim that succeeded.</summary>
    public ReceiveRewardData? CurrentRewardData;

    /// <summary>Live until its completion has run.</summary>
    private HttpCall? mRequestGetReward;
    private bool _claimHasCircle;
    private AnswerHold? _claimWait;

    /// <summary>Claims a text notice or an ordinary gift, always under the busy circle. A day pass gets its book here.</summary>
    public void RequestGetReward(int pushid, Action? onstartRequest, Action<object?>? onfinishedRequest, bool isCircle = true)
    {
        if (GetPushDataItem(pushid) is not { push_type: PopupTypes.Text or PopupTypes.Gift } notice)
            return;

        var isDayPass = notice is { push_type: PopupTypes.Gift, reward_type: GoodsCodes.DayPassType };
        var book = isDayPass ? DayPassManager.Ins.GetPopupDaypass(GetStoryId(notice.reward_content)) : "";
        if (!isDayPass || !string.IsNullOrEmpty(book))
            CheckAndSendRequestToGetReward(pushid, book, onstartRequest, onfinishedRequest, isCircle: true);
    }

    public void CheckAndSendRequestToGetReward(
        int pushid, string? storyid, Action? onstartRequest, Action<object?>? onfinishedRequest, bool isCircle = false)
    {
        if (!NetWorkUtility.IsNetWorkReachable)
        {
            ApiReplies.Toast("Check network");
            return;
        }

        onstartRequest?.Invoke();
        RequestGetReward($"{pushid}", storyid, onfinishedRequest, isCircle);
    }

    /// <summary>The callback gets the answer's JSON text, or null when the claim failed.</summary>
    public void RequestGetReward(string pushid, string? storyid, Action<object?>? onfinishedRequest, bool isCircle = false)
    {
        // The completion that is dropped would have let the reader's input through again, as would the end of an earlier
        // claim that a script's replacement kept from going out.
        if (Drop(ref mRequestGetReward))
        {
            StopFlowerLoading(ClaimSource);
            if (_claimHasCircle)
                EventMgr.Ins.Dispacher("ToggleMasKCircle", false);
        }
        else if (_claimWait is { IsOver: false })
        {
            StopFlowerLoading(ClaimSource);
        }

        PlayFlowerLoading(ClaimSource);
        var parameters = Receipt(pushid, storyid);
        parameters["is_new_daypass"] = "1";
        _claimHasCircle = isCircle;

        // The answer's handler hides the indicator; this hides it when a script's replacement of the sending fails, sends
        // nothing or keeps the answer. The indicator is the latest claim's, which a later claim's start takes over.
        AnswerHold? hold = null;
        _claimWait = hold = new AnswerHold(() =>
        {
            if (_claimWait != hold)
                return;

            StopFlowerLoading(ClaimSource);

            // A claim that never went out has failed; one that did is told by its request, unless it was aborted.
            if (!hold!.WentOut)
                onfinishedRequest?.Invoke(null);
        });
        hold.Send(
            () => mRequestGetReward = Hold(
                HttpRequestUtility.HttpRequestReading(
                    ServerUrlHelper.GetGeneralPush, parameters, Finished, UITextPopup.ReadClaim, isCircle),
                () => mRequestGetReward = null),
            ClaimSeconds);

        // The handler of the answer has hidden the indicator.
        void Finished(object? answer)
        {
            hold!.Answered();
            onfinishedRequest?.Invoke(answer);
        }
    }

    public void RequestReadContent(string pushid, string? storyid) =>
        HttpRequestUtility.HttpRequest(ServerUrlHelper.GetGeneralPush, Receipt(pushid, storyid), "POST", OnReadFinished);

    /// <summary>The books that a day pass offers: 5001 and 5002 for "93002*1,5001,5002".</summary>
    public List<string> GetStoryId(string? rewardcontent) =>
        rewardcontent?.Split(',') is [_, _, ..] parts ? [.. parts.Where(part => !part.Contains('*'))] : [];

    /// <summary>The id of the screen that shows a reward, or -1 when there is none.</summary>
    public int GetRewardType(string? rewardContent)
    {
        if (string.IsNullOrEmpty(rewardContent))
            return RewardScreens.None;
        if (CurrentRewardData?.data?.reward_type == GoodsCodes.BagItemType)
            return RewardScreens.BagItem;
        if (rewardContent.Contains(GoodsCodes.Piece))
            return RewardScreens.Claim;
        if (rewardContent.Contains("99000") || rewardContent.Contains("99100"))
            return RewardScreens.Member;

        return rewardContent.Split('#').Select(line => line.Split('*') is [var code, _] ? code : "").ToList() switch
        {
            [GoodsCodes.Diamond or GoodsCodes.Ticket or GoodsCodes.Counted] => RewardScreens.Claim,
            [GoodsCodes.MonthCard] => RewardScreens.MonthCard,
            [GoodsCodes.DayPass] => RewardScreens.DayPass,
            var codes when codes.Contains(GoodsCodes.Diamond) && codes.Contains(GoodsCodes.Ticket) => RewardScreens.Claim,
            _ => RewardScreens.None,
        };
    }

    public void PlayFlowerLoading(string name) => LoadingFlower.StaticShow(name);

    public void StopFlowerLoading(string name) => LoadingFlower.StaticHide(name);

    private static SortedDictionary<string, string?> Receipt(string pushid, string? storyid)
    {
        var parameters = Parameters("receive");
        (parameters["push_id"], parameters["story_id"]) = (pushid, storyid ?? "");
        return parameters;
    }

    private static void OnReadFinished(HttpCall request, HttpReply? response)
    {
        ApiReplies.ToastIfTimedOut(request);
        HttpRequestUtility.RequestCallback(request, response);
    }
}
