namespace Quillora;

/// <summary>The friend-invitation programme: what the server last said, and the rewards that it grants.</summary>
public partial class InviteManager : Singleton<InviteManager>
{
    internal const int Inviter = 1, Invitee = 2;
    private const int LoginTask = 1, ReadTask = 2, PurchaseTask = 3, ThreeDaysTask = 4;

    public InviteeInfo? InviteeInfo;
    public InviterInfo? InviterInfo;
    public Action<bool>? OnVerifyCodeCallback;
    public Action<string?>? OnGetAccumulateCallback;
    public Action<int>? OnGetInviteDiamondCallback;

    /// <summary>Told true when the inviter's side has changed, false for the invitee's.</summary>
    public Action<bool>? OnRefreshUI;

    /// <summary>The number of friends whose reward is being claimed.</summary>
    public int TempDiamondCount;

    public TaskAndReward? TaskAndReward;
    public bool HasInviteCode;

    /// <summary>While the screen shows, it owns the balances.</summary>
    public bool IsOpen;

    /// <summary>Lets go of the callbacks that scripts left, for scripts that stop: the manager outlives them.</summary>
    public void ForgetScripts()
    {
        OnVerifyCodeCallback = LuaFunction.WithoutScripts(OnVerifyCodeCallback);
        OnGetAccumulateCallback = LuaFunction.WithoutScripts(OnGetAccumulateCallback);
        OnGetInviteDiamondCallback = LuaFunction.WithoutScripts(OnGetInviteDiamondCallback);
        OnRefreshUI = LuaFunction.WithoutScripts(OnRefreshUI);
    }

    /// <summary>Whether the reader has entered a friend's code.</summary>
    public bool IsInviterBanner() => InviteeInfo is { haveInviteCode: 1, inviteCode.Length: > 0 };

    public string? GetTaskStr(int taskType) => taskType switch
    {
        LoginTask => "inviteCodeLogin",
        ReadTask => "readOneChapter",
        PurchaseTask => "purchaseOneTime",
        ThreeDaysTask => "continuousLogin",
        _ => null,
    };

    public BaseInviteData? GetInviteData(int taskType) => taskType switch
    {
        LoginTask => InviteeInfo?.inviteCodeLogin,
        ReadTask => InviteeInfo?.readOneChapter,
        PurchaseTask => InviteeInfo?.purchaseOneTime,
        ThreeDaysTask => InviteeInfo?.continuousLogin,
        _ => null,
    };

    public void ProcessInviteeInfo(InviteeInfo? info)
    {
        InviteeInfo = info;
        HasInviteCode |= IsInviterBanner();
        OnRefreshUI?.Invoke(false);
    }

    public void ProcessInviterInfo(InviterInfo? info)
    {
        InviterInfo = info;
        if (info is { inviteCode: { Length: > 0 } code } && code != OwnCode)
            Preferences.SetString(OwnCodeKey, code);
        OnRefreshUI?.Invoke(true);
    }

    /// <summary>The code that this reader hands out, as the server last gave it; kept, so that it is known after a restart.</summary>
    private static string OwnCode => Preferences.GetString(OwnCodeKey, "");

    private static string OwnCodeKey => "InviteOwnCode_" + ApiRequests.UserId;

    public void ProcessVerifyResult(bool isSuccess) => OnVerifyCodeCallback?.Invoke(isSuccess);

    public void ProcessAccumulateTask(string? json) => OnGetAccumulateCallback?.Invoke(json);

    public void ProcessFinishTaskResult(bool isFinished)
    {
        if (!isFinished || TaskAndReward is not { } pending)
            return;

        if (pending.UserType == Invitee && InviteeInfo is not null)
        {
            if (pending.TaskType is ReadTask or PurchaseTask)
                GetInviteData(pending.TaskType)?.canGet = 1;
            OnRefreshUI?.Invoke(false);
        }

        TaskAndReward = null;
    }

    public void ProcessGetInviteDiamond(ResponseInviteReward? reward)
    {
        if (reward is not null && TaskAndReward is { } claim && StateOf(claim) is { } task)
        {
            task.canGet = 0;
            OnRefreshUI?.Invoke(claim.UserType == Inviter);
            Grant(reward.count, UserDataManager.Ins.LoginUserData.diamond + reward.count, reward.exmsginfo);
            if (claim.UserType == Inviter)
                OnGetInviteDiamondCallback?.Invoke(reward.count);
        }

        TaskAndReward = null;
    }

    public void LuaAddExMsgToData(string? json, ResponseInviteReward? reward)
    {
        if (ApiReplies.Parse(json).Find("data").Find("change_diamond_info") is { } change)
            reward?.exmsginfo = Json.Write(change);
    }

    /// <summary>Reports a gain of diamonds, sets the balance that it leads to, and shows it.</summary>
    internal static void Grant(int gain, int balance, string? details)
    {
        AnalyticManager.Ins.TrackCurrency()?.SendInviteReward(1, gain, Math.Max(balance - gain, 0), details);
        UserDataManager.Ins.LoginUserData.UpdateProductNum(balance, EProductType.Diamond);
        RewardUIManager.Ins.ShowDiamonds(gain);
    }

    /// <summary>
    /// Requests overlap, and the public fields show the latest. So while an answer is processed they show its own request.
    /// </summary>
    internal void Answer(HttpCall request, Action process)
    {
        var (latestTask, latestStar) = (TaskAndReward, TempDiamondCount);
        var (task, star) = (request.Tag as TaskAndReward ?? latestTask, request.Tag as int? ?? latestStar);
        (TaskAndReward, TempDiamondCount) = (task, star);
        process();
        if (task != latestTask)
            TaskAndReward = latestTask;
        if (star != latestStar)
            TempDiamondCount = latestStar;
    }

    private BaseInviteData? StateOf(TaskAndReward claim) => claim.UserType == Inviter
        ? InviterInfo?.rewards?.GetValueOrDefault(GetTaskStr(claim.TaskType) ?? "")
        : GetInviteData(claim.TaskType);
}
