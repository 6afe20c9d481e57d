/*
 * Takes the reply to each invitation request, decides whether it is good, and passes the outcome
 * to the manager. The constructor ties request keys to handlers, and each handler gets the
 * request, the reply and its key. A handler first undoes what its request left waiting, if
 * anything, then unpacks the text with TextOf and tests it with Good. Failures split by the text:
 * null means that no usable reply came, while text that fails the test is an answer that said no.
 * Parameter tables are the only state kept here; what a handler must settle for one request
 * travels in that request's Tag.
 */
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>
/// Hands the replies of the friend-invitation programme to <see cref="InviteManager"/>. A request that finished with nothing
/// to read (an error page, an empty body) calls nothing after a handler's first step and goes unreported; only the code check
/// reports it, as a refusal.
/// </summary>
public class NetInviteCode : NetWorkModule
{
    private readonly ParameterTables mRequestData = [];

    /// <summary>
    /// Each key appears twice, once for its handler and once for its record type, and that type is
    /// the one the handler passes to Good, so change them together. The keys are matched as text,
    /// so "ComplteInviteTask" must keep its spelling in both places.
    /// </summary>
    public NetInviteCode()
    {
        dicCallBackDelegate["GetInviteeInfo"] = OnGetInviteeInfoCallback;
        dicCallBackDelegate["FirstGetInviteeInfo"] = OnFirstGetInviteeInfoCallback;
        dicCallBackDelegate["GetInviterInfo"] = OnGetInviterInfoCallback;
        dicCallBackDelegate["VerifyInviteCode"] = OnVerifyInviteCodeCallback;
        dicCallBackDelegate["ComplteInviteTask"] = OnCompleteInviteTaskCallback;
        dicCallBackDelegate["GetInviteDiamond"] = OnGetInviteDiamondCallback;
        dicCallBackDelegate["GetAccumulateInviteDiamond"] = OnGetAccumulateInviteDiamondCallback;

        ReadsRecord("GetInviteeInfo", Json.ReadOrDefault<InviteeInfo>);
        ReadsRecord("FirstGetInviteeInfo", Json.ReadOrDefault<InviteeInfo>);
        ReadsRecord("GetInviterInfo", Json.ReadOrDefault<InviterInfo>);
        ReadsRecord("VerifyInviteCode", Json.ReadOrDefault<BaseResponseMsg>);
        ReadsRecord("ComplteInviteTask", Json.ReadOrDefault<BaseResponseMsg>);
        ReadsRecord("GetInviteDiamond", Json.ReadOrDefault<ResponseInviteReward>, tree: true);
        ReadsRecord("GetAccumulateInviteDiamond", Json.ReadOrDefault<BaseResponseMsg>);
    }

    private static InviteManager Manager => InviteManager.Ins;

    /// <summary>The key's table of parameters, emptied.</summary>
    public SortedDictionary<string, string?> GetSorDic(string key) => mRequestData.Emptied(key);

    public void ShowTimeOutTip() => ApiReplies.ToastTimeOut();

    /// <summary>
    /// Unlike the handler for later fetches, this one hides no loading sign and releases no hold. A
    /// request that failed before it finished still reaches the manager, with null, after being
    /// reported as unanswered.
    /// </summary>
    public void OnFirstGetInviteeInfoCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        if (!request.EndedUnusable(response))
            Manager.ProcessInviteeInfo(GoodOrReported<InviteeInfo>(request, TextOf(response)));
    }

    public void OnGetInviteeInfoCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        // The sign and the hold are released before the reply is judged, because the check below
        // can skip the rest and would leave both in place.
        Raise("HideLoading1");
        (request.Tag as AnswerHold)?.Answered();
        if (!request.EndedUnusable(response))
            Manager.ProcessInviteeInfo(GoodOrReported<InviteeInfo>(request, TextOf(response)));
    }

    public void OnGetInviterInfoCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        Raise("HideLoading2");
        Raise("HideLoading3");
        (request.Tag as AnswerHold)?.Answered();
        if (!request.EndedUnusable(response))
            Manager.ProcessInviterInfo(GoodOrReported<InviterInfo>(request, TextOf(response)));
    }

    public void OnVerifyInviteCodeCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        Raise(BusyCircleEvent, false);
        if (TextOf(response) is not { } json)
        {
            // Without text there is no verdict on the code, so ProcessVerifyResult is not called:
            // false there would mean that the code was wrong.
            Report(request, refused: request.EndedUnusable(response));
            if (CommonTools.IsTimeOut(request))
                ShowTimeOutTip();
            return;
        }

        // A wrong code is the reader's slip, and no error.
        var accepted = Good<BaseResponseMsg>(json) is not null;
        Manager.ProcessVerifyResult(accepted);
        // The membership manager gets the raw text, not the record, and only for an accepted code;
        // when none is resolved the step is skipped.
        if (accepted)
            CrossDomainUtils.Resolve<IMixMembershipMgr>()?.CompleteOtherInvite(json);
    }

    public void OnCompleteInviteTaskCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        Raise(BusyCircleEvent, false);
        var json = TextOf(response);
        // An unusable finish gives null without a report, while GoodOrReported reports the other
        // failures. Either way the tag below is settled with false.
        var record = request.EndedUnusable(response) ? null : GoodOrReported<BaseResponseMsg>(request, json);

        // Without a good answer the server kept no note of the task, whatever it answered, so it is to be reported again.
        (request.Tag as TaskAndReward)?.Settle(taken: record is not null);
        // The manager hears a result only when there was text: a reply with error_code 0 gives
        // false, a timeout gives no call.
        if (json is not null)
            Manager.Answer(request, () => Manager.ProcessFinishTaskResult(record is not null));
    }

    public void OnGetInviteDiamondCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        Raise(BusyCircleEvent, false);
        if (request.EndedUnusable(response))
            return;

        var json = TextOf(response);
        if (Good<ResponseInviteReward>(json) is { } reward)
        {
            // Runs before the manager processes the reward, so that the record already carries
            // what is added from the text.
            Manager.LuaAddExMsgToData(json, reward);
            Manager.Answer(request, () => Manager.ProcessGetInviteDiamond(reward));
            return;
        }

        // A refusal is told to the manager as null; a request that brought no text is only
        // reported and toasted.
        if (json is not null)
            Manager.Answer(request, () => Manager.ProcessGetInviteDiamond(null));
        Report(request, refused: json is not null);
        ApiReplies.Toast("Claim failed!");
    }

    public void OnGetAccumulateInviteDiamondCallback(HttpCall request, HttpReply? response, string eventKey)
    {
        if (request.EndedUnusable(response))
            return;

        var json = TextOf(response);
        var good = Good<BaseResponseMsg>(json) is not null;
        // The manager gets the text itself when the reply is good, and null when it was refused.
        if (json is not null)
            Manager.Answer(request, () => Manager.ProcessAccumulateTask(good ? json : null));
        if (!good)
            Report(request, refused: json is not null);
    }

    /// <summary>
    /// Both fields must match: error_code 1 with any message other than "success" still counts as a
    /// failure and gives null.
    /// </summary>
    private static T? Good<T>(string? json) where T : BaseResponseMsg =>
        UnpackedReply.Read(json, Json.ReadOrDefault<T>) is { error_code: 1, error_msg: "success" } record ? record : null;

    private static T? GoodOrReported<T>(HttpCall request, string? json) where T : BaseResponseMsg
    {
        var record = Good<T>(json);
        // Null text is reported as unanswered, and text that Good rejects as refused.
        if (record is null)
            Report(request, refused: json is not null);
        return record;
    }

    /// <param name="refused">The request finished; else it failed, timed out or was aborted.</param>
    private static void Report(HttpCall request, bool refused)
    {
        if (refused)
            ApiReplies.ReportRefused(request);
        else
            ApiReplies.ReportUnanswered(request);
    }

    /// <summary>The decoded reply, or null when none came that could be used.</summary>
    private string? TextOf(HttpReply? response) => response.IsUsable() ? Base64Unzip(response) : null;
}
