/*
 * Connects the event bus, the heartbeat timer and messages from the host to requests about the
 * reader's account. Event handlers are attached only while the component is enabled, but the timer
 * callback lasts from Awake to OnDestroy, so server timestamps are still taken while it is
 * disabled. Requests go out through netWorkLoad with the name of an event for the answer, as
 * CheckBindLogin shows.
 */
namespace Quillora;

/// <summary>Binds the reader's account to an outside one, and asks the server how the account stands.</summary>
public partial class UserManager : Behaviour
{
    private readonly NetWorkUser netWorkLoad = new();

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    public void OnRequsetEditUserInfo(object? obj)
    {
        // Only the payload "comment_count" selects the count; any other, null included, sends the
        // description.
        var (type, value) = obj?.ToString() == "comment_count" ? ("comment_count", $"{User.comment_count}") : ("desc", User.desc);
        var edit = new EventMap { ["uuid"] = User.uuid, ["value_type"] = type, ["value_all"] = value };
        netWorkLoad.HttpRequest(ServerUrlHelper.ChangedLoginUserInfo, edit, "EditUserInfo");
    }

    public void OnRequestUserForbidden() =>
        netWorkLoad.HttpRequest(ServerUrlHelper.GetUserForbidden, new() { ["uuid"] = User.uuid }, "Forbidden");

    public void OnRequestLoginStatus()
    {
        var session = UserDataManager.Ins;
        // Needs a reader, a device id and a finished login. CheckBindRequset lowers mIsLogined, so
        // nothing is asked while a new sign-in is being checked.
        if (string.IsNullOrEmpty(User.uuid) || string.IsNullOrEmpty(session.DeviceIdCache) || !session.mIsLogined)
            return;

        var parameters = new SortedDictionary<string, string?>
        {
            ["api_key"] = BuildSettings.Current.LoginStatusKey,
            ["uuid"] = User.uuid,
            ["action"] = "getStatus",
            ["deviceId"] = session.DeviceIdCache,
        };
        netWorkLoad.HttpRequest(ServerUrlHelper.LoginStatus, parameters, "LoginStatus");
        // The forbidden check is left out while the last-in-chapter flag is set; BecomeReader
        // lowers that flag.
        if (!EnterChapterDir.GetIfLastInChapter())
            OnRequestUserForbidden();
    }

    public void ClearLastUserData() => NewUserInfoMnager.Ins.CleanData();

    public void OnSetTimeStamp(string? json)
    {
        // A parsed time of 0 counts as no time and leaves the stored timestamp alone.
        if (!string.IsNullOrEmpty(json) && TimeTaskManager.Ins.GetServerTimestamp(json) is not 0 and var seconds)
            UserDataManager.Ins.SetTimestamp($"{seconds}");
    }

    // Messages from the host.
    public void setAttributtionInfoStr(string? info)
    {
        if (!string.IsNullOrEmpty(info))
            PointManager.Ins.setAttributtionInfoStr(info);
    }

    public void FoldableChangedCallback(string? info)
    {
        // The event goes out before the flag is raised, so a handler that runs during the dispatch
        // still sees the old value.
        EventMgr.Ins.Dispacher("FoldableChanged", info);
        PerformanceOptiMgr.Ins.foldableIsChanged = true;
    }

    public void IOSLinkPushCallback(string? info) => EventMgr.Ins.Dispacher("Event_AppJump_Push_IosCallback", info);

    protected override void Awake() => TimeTaskManager.Ins.AddTimerCallback("HeatBeatTime", OnSetTimeStamp);

    protected override void OnEnable() => Listen(EventMgr.Ins.AddEvent);

    protected override void OnDisable() => Listen(EventMgr.Ins.DelEvent);

    protected override void OnDestroy() => TimeTaskManager.Ins.RemoveTimerCallback("HeatBeatTime", OnSetTimeStamp);

    /// <summary>
    /// One list serves both adding and removing, so the two cannot drift apart. Removal works with
    /// newly made delegates because delegates to the same method on the same object are equal.
    /// </summary>
    private void Listen(Action<string, Action<object?>> change)
    {
        change("CheckBindLogin", OnCheckBindLoginCallBack);
        change("BindRequset", BindRequset);
        change("EditUserInfo", OnRequsetEditUserInfo);
        change("EVT_ThirdLogin", OnThirdLoginWithoutSDK);
    }
}
