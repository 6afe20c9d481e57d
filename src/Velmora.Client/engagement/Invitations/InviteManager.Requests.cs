using System.Collections;

namespace Quillora;

// The programme's requests, and the moments at which they are sent.
public partial class InviteManager
{
    private const string ClipboardPhrase = "Copy this friend invitation code";

    /// <summary>A friend's code from the clipboard, until the screen has put it into its field.</summary>
    public string? StrClipboard = "";

    private const int FetchSeconds = 15;

    private readonly NetInviteCode _network = new();

    /// <summary>The latest request of each key whose end has not been seen to.</summary>
    private readonly Dictionary<string, AnswerHold> _fetches = [];

    public InviteManager() => EventMgr.Ins.AddEvent("NotifyInviteCodeEndRead", OnNofiyEndRead);

    public void RequestInviteeInfo(bool hasCircle = false)
    {
        if (hasCircle)
            EventMgr.Ins.Dispacher("ShowLoading1");
        Fetch("GetInviteeInfo", ServerUrlHelper.GetInviteeInfo, hasCircle ? ["HideLoading1"] : []);
    }

    public void RequestFirstInviteeInfo(bool hasCircle = false)
    {
        HasInviteCode = false;
        Fetch("FirstGetInviteeInfo", ServerUrlHelper.GetInviteeInfo, []);
    }

    public void RequestInviterInfo(bool hasCircle = false)
    {
        if (hasCircle)
        {
            EventMgr.Ins.Dispacher("ShowLoading2");
            EventMgr.Ins.Dispacher("ShowLoading3");
        }

        Fetch("GetInviterInfo", ServerUrlHelper.GetInviterInfo, hasCircle ? ["HideLoading2", "HideLoading3"] : []);
    }

    public void RequestVerifyInviteCode(string inviteCode) =>
        Send("VerifyInviteCode", ServerUrlHelper.VerifyInviteCode, null, isCircle: true, ("inviteCode", inviteCode));

    public void RequestCompleteTask(int taskType)
    {
        var task = TaskAndReward is { UserType: Invitee } pending && pending.TaskType == taskType
            ? pending
            : new TaskAndReward { TaskType = taskType, UserType = Invitee };
        Send("ComplteInviteTask", ServerUrlHelper.CompleteInviteTask, task, isCircle: false, ("taskType", $"{taskType}"));
    }

    public void RequestToGetReward(int userType, int taskType)
    {
        TaskAndReward = new() { TaskType = taskType, UserType = userType };
        Send(
            "GetInviteDiamond", ServerUrlHelper.GetInviteDiamond, TaskAndReward, isCircle: true,
            ("userType", $"{userType}"), ("taskType", $"{taskType}"));
    }

    /// <param name="count">A number of friends, although the server takes it as "diamondCount".</param>
    public void RequestToGetAccumulateReward(int count) => Send(
        "GetAccumulateInviteDiamond", ServerUrlHelper.GetAccumulateInviteDiamond, count, isCircle: false,
        ("diamondCount", $"{count}"));

    public void Abort() => _network.Abort();

    public void DoRequestInviteData() => Executors.RunOnCoroutine(RequestInviteInfo());

    /// <summary>Asks for what the screen shows. An old reader has no invitee's side.</summary>
    public IEnumerator RequestInviteInfo()
    {
        var isOld = IsOldUser();
        RequestInviterInfo(hasCircle: isOld);
        if (isOld)
            yield break;

        yield return TimePools.GetWaitSeconds(0.2f);
        RequestInviteeInfo(hasCircle: true);
    }

    /// <summary>Opens the screen for a new reader who has copied a friend's invitation.</summary>
    public IEnumerator ShowInviteFrameOnceClipboard()
    {
        if (IsOldUser() || HasInviteCode || CommonTools.GetClipBoard() is not { } copied)
            yield break;
        if (!copied.Contains(ClipboardPhrase) || !HasInviteActivity() || copied.Split('\'') is not [_, var code, _])
            yield break;
        // Readers copy their own code to hand it out: that is no invitation for them to enter.
        if (code == OwnCode)
            yield break;

        StrClipboard = code;
        UIInviteFrame.DoRunOpenByRouter("");
        (InviteeInfo, InviterInfo) = (null, null);
        yield return new WaitUntil(() => UIInviteFrame.IsLoaded);
        yield return RequestInviteInfo();
        CommonTools.CopyToClipboard("");
    }

    public void OnNofiyEndRead(object? obj)
    {
        const string NoUser = "OnNofiyEndRead method ,the userdate is null, please check your code.";
        if (obj is not string { Length: > 0 } || SaveOfInvitee(NoUser) is not { InviteRead: not 1 and var before } save)
            return;

        save.InviteRead = 1;
        ReportTask(ReadTask, () => save.InviteRead = before);
    }

    public void UpdatePurchaseTask()
    {
        const string NoUser = "UpdatePurchaseTask method ,the userdate is null, please check your code.";
        if (SaveOfInvitee(NoUser) is not { InviteBuy: not 1 and var before } save)
            return;

        save.InviteBuy = 1;
        OnRefreshUI?.Invoke(false);
        ReportTask(PurchaseTask, () => save.InviteBuy = before);
    }

    private SaveData? SaveOfInvitee(string complaint)
    {
        if (!IsInviterBanner())
            return null;
        if (UserDataManager.Ins.HasSaveData)
            return UserDataManager.Ins.SaveData;

        Log.ActivityLog.Error(complaint);
        return null;
    }

    /// <summary>A report that fails takes its flag back, so that the next chapter or purchase sends it again.</summary>
    private void ReportTask(int taskType, Action takeFlagBack)
    {
        TaskAndReward = new() { TaskType = taskType, UserType = Invitee, TakeBack = TakeBack };
        RequestCompleteTask(taskType);

        void TakeBack()
        {
            takeFlagBack();
            if (IsOpen)
                OnRefreshUI?.Invoke(false);
        }
    }

    /// <summary>
    /// The answer's handler hides the tab's spinners; <paramref name="hides"/> hides them when a script's replacement of the
    /// sending fails, sends nothing or keeps the answer, unless a later request of the key has shown them since.
    /// </summary>
    private void Fetch(string key, string url, string[] hides)
    {
        AnswerHold? hold = null;
        hold = new AnswerHold(() =>
        {
            if (_fetches.GetValueOrDefault(key) != hold)
                return;

            _fetches.Remove(key);
            Array.ForEach(hides, hide => EventMgr.Ins.Dispacher(hide));
        });
        _fetches[key] = hold;
        hold.Send(() => _network.HttpRequest(url, ParametersOf(key), key, connetTimeout: FetchSeconds), FetchSeconds);
        foreach (var request in hold.Requests)
            request.Tag = hold;
    }

    /// <param name="subject">What the request is about; its answer finds that in the request's tag.</param>
    private void Send(string key, string url, object? subject, bool isCircle, params (string Name, string Value)[] fields)
    {
        var parameters = ParametersOf(key);
        foreach (var (name, value) in fields)
            parameters[name] = value;

        // A task whose report no answer settled, as when a script's replacement of the sending fails or keeps the answer,
        // takes back what it assumed, so that it is reported again.
        var hold = new AnswerHold(() => (subject as TaskAndReward)?.Settle(taken: false))
            .Send(() => _network.HttpRequest(url, parameters, key, isCircle: isCircle), FetchSeconds);
        foreach (var request in hold.Requests)
            request.Tag = subject;
    }

    private SortedDictionary<string, string?> ParametersOf(string key)
    {
        var parameters = _network.GetSorDic(key);
        parameters["uuid"] = ApiRequests.UserId;
        return parameters;
    }
}
