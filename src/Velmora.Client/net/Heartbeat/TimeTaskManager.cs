namespace Quillora;

/// <summary>The heartbeat: a request every minute, whose reply brings the server's clock and the account's state.</summary>
public partial class TimeTaskManager : Singleton<TimeTaskManager>
{
    public const string EVT_SaveDataPerMinute = "SaveDataPerMinute";
    public const string EVT_FistLaunchTime = "FirstLaunchTime";
    public const string EVT_HeatBeatTime = "HeatBeatTime";
    public const string EVT_LogoShowTime = "LogoShowTime";

    private const string BeatTimer = "OneMinHeartTimer";

    /// <summary>The seconds between two beats.</summary>
    public int HeatBeatInerval = 60;

    /// <summary>The server's seconds since 1970, as of the last reply that told them; 0 before.</summary>
    public int UTCTimeTotalSeconds;

    public string LeftTicketTime = "";

    private readonly NetWorkActivity mNetWorkActivity = new();
    private readonly Dictionary<string, CallbackList> mDicTimerCallback = [];
    private bool mEnableHeatBeat;

    public TimeTaskManager()
    {
        AddTimerCallback(EVT_FistLaunchTime, OnFirstLaunchTimeCallback);
        AddTimerCallback(EVT_HeatBeatTime, OnHeatBeatTimeCallback);
        AddTimerCallback(EVT_LogoShowTime, OnLogoShowTimeCallback);
        RegisterEvent();
    }

    public void RegisterEvent() => EventMgr.Ins.AddEvent(BeatTimer, OneMinTimerHandler);

    /// <summary>The listener gets the text of each reply under the key, or null after a failure.</summary>
    public void AddTimerCallback(string key, Action<string?> timerCallback)
    {
        mDicTimerCallback.TryAdd(key, new CallbackList());
        mDicTimerCallback[key].AddListener(timerCallback);
        mNetWorkActivity.AddCallback(key);
    }

    public void RemoveTimerCallback(string key, Action<string?> timerCallback) =>
        mDicTimerCallback.GetValueOrDefault(key)?.RemoveListener(timerCallback);

    /// <summary>Lets go of the listeners that scripts added, for scripts that stop: the heartbeat outlives them.</summary>
    public void ForgetScripts()
    {
        foreach (var listeners in mDicTimerCallback.Values)
            listeners.KeepListeners(LuaFunction.WithoutScripts);
    }

    public void BroadCastToCallback(string key, string? json) => mDicTimerCallback.GetValueOrDefault(key)?.Invoke(json);

    public void RequestTime(string key)
    {
        var table = mNetWorkActivity.GetSorDic(key);
        table["uuid"] = ApiRequests.UserId;
        table["device_id"] = UserDataManager.GetDeviceID() ?? "";
        table["big_version"] = ConfigSetting.APK_Version;
        table["version"] = ApiRequests.ResourceVersion;
        mNetWorkActivity.HttpRequest(ServerUrlHelper.HeatBeatConnect, table, key);
    }

    public void StartHearBeat()
    {
        if (mEnableHeatBeat)
            return;

        mEnableHeatBeat = true;
        TimerBehaviour.Instance.StartCycleTimer(HeatBeatInerval, BeatTimer, isDelay: true);
    }

    public void StopHeartBeat()
    {
        if (!mEnableHeatBeat)
            return;

        mEnableHeatBeat = false;
        TimerBehaviour.Instance.StopCycleTimer(BeatTimer);
    }

    public void OneMinTimerHandler(object? payload)
    {
        if (NetWorkUtility.IsNetWorkReachable)
            RequestTime(EVT_HeatBeatTime);
    }

    public void SetTimestamp(int time) => UTCTimeTotalSeconds = time;

    /// <summary>Sets the clock here and in the user's state; 0 means that the server told no time.</summary>
    public void SetTimeStampImmediately(int timestamp)
    {
        if (timestamp == 0)
            return;

        SetTimestamp(timestamp);
        UserDataManager.Ins.SetTimestamp($"{timestamp}");
    }

    /// <summary>The listeners of one request key.</summary>
    public class CallbackList : CallbackList<string?>;
}
