using System.Runtime.InteropServices;

namespace Quillora;

/// <summary>
/// The timer hub, ticked once a frame by the app. Named events and cycle timers dispatch their name on the bus; simple and
/// frame timers call back. A timer that fails is logged and keeps no other from running.
/// </summary>
public partial class TimerBehaviour : Singleton<TimerBehaviour>
{
    /// <summary>The frame time gathered towards the next one-second step.</summary>
    public float CurTime;

    public int frameCnt;

    private readonly Dictionary<string, TimeParam> mTimeDic = [];
    private readonly Dictionary<string, Action<object?>?> mCallbacks = [];
    private readonly List<TimeParam> mEvents = [];
    private readonly List<CycleTimeParam> mCycleTimerList = [];
    private readonly List<SimpleTimer> mSimpleTimers = [];
    private readonly List<FrameTimer> mFrameTimers = [];

    public static TimerBehaviour Instance => Ins;

    public void Update()
    {
        frameCnt++;
        CurTime += Time.Delta;
        if (CurTime >= 1)
        {
            for (var i = mEvents.Count - 1; i >= 0; i--)
                EngineLog.Guard(static named => named.Update(), mEvents[i]);
            UpdateCycleTimer();
            CurTime = 0;
        }

        EngineLog.Guard(static popups => popups.OnUpdate(), PopupManager.Ins);
        UpdateSimpleTimer();
        UpdateFrameTimer();
    }

    /// <summary>Starts a named event. It fires on every one-second step, whatever the interval.</summary>
    public void TimeStart(string name, float interval = 1, bool isdelay = false)
    {
        if (!mTimeDic.TryGetValue(name, out var named))
            mEvents.Add(mTimeDic[name] = named = new TimeParam { Name = name });
        named.Start(isdelay);
    }

    public void TimeStop(string name) => mTimeDic.GetValueOrDefault(name)?.Stop();

    /// <summary>The first callback of a name wins.</summary>
    public void RegisterTimeEvent(string name, Action<object?>? callback)
    {
        if (mCallbacks.TryAdd(name, callback))
            EventMgr.Ins.AddEvent(name, callback);
    }

    public void UnRegisterTimeEvent(string name)
    {
        if (mCallbacks.Remove(name, out var callback))
            EventMgr.Ins.DelEvent(name, callback);
    }

    /// <summary>Starts a countdown: the callback runs at once and then every second.</summary>
    public void RegisterCD(string name, Action<object?>? callback)
    {
        SetTimeStamp();
        RegisterTimeEvent(name, callback);
        TimeStart(name);
    }

    public void ForceRefreshTimeEvent(string name)
    {
        if (mCallbacks.ContainsKey(name))
            EventMgr.Ins.Dispacher(name);
    }

    /// <summary>The interval is in real seconds, but is only looked at in the one-second step.</summary>
    public void StartCycleTimer(float interval, string? eventName, bool isDelay = false)
    {
        if (string.IsNullOrEmpty(eventName))
            return;

        if (FindCycleTimer(eventName) is not { } timer)
            mCycleTimerList.Add(timer = new CycleTimeParam { Name = eventName });
        timer.Interval = interval;
        timer.Start(isDelay);
    }

    public void StopCycleTimer(string? eventName) => FindCycleTimer(eventName)?.Stop();

    public void AddSimpleTimer(SimpleTimer? timer)
    {
        if (timer is not null && !mSimpleTimers.Contains(timer))
            mSimpleTimers.Add(timer);
    }

    public void RemoveSimpleTimer(SimpleTimer? timer) => mSimpleTimers.Remove(timer!);

    public FrameTimer? AddFrameTimer(FrameTimer? timer)
    {
        if (timer is not null && !mFrameTimers.Contains(timer))
            mFrameTimers.Add(timer);
        return timer;
    }

    /// <summary>The new timer is idle until it is started.</summary>
    public FrameTimer AddFrameTimer(int interval, Action<FrameTimer>? onCallBack, params object?[]? args) =>
        AddFrameTimer(new FrameTimer(interval, onCallBack, args))!;

    public void RemoveFrameTimer(FrameTimer? timer) => mFrameTimers.Remove(timer!);

    /// <summary>
    /// Takes off the time events and timers whose callbacks scripts gave, for scripts that stop: the hub outlives them, and
    /// would call their screens after these have gone and keep them alive with what the timers hold. A name that the
    /// last scripts registered is free for the next.
    /// </summary>
    public void ForgetScripts()
    {
        foreach (var (name, callback) in mCallbacks.ToList())
        {
            if (LuaFunction.IsScripts(callback))
                UnRegisterTimeEvent(name);
        }

        mSimpleTimers.RemoveAll(static timer => LuaFunction.IsScripts(timer.UpdateAction));
        mFrameTimers.RemoveAll(static timer => LuaFunction.IsScripts(timer.onCallBack));
    }

    public void UpdateCycleTimer()
    {
        for (int i = 0, count = mCycleTimerList.Count; i < count; i++)
            EngineLog.Guard(static timer => timer.Update(), mCycleTimerList[i]);
    }

    public void UpdateSimpleTimer()
    {
        // A callback may add and remove timers, so walk a copy.
        using var _ = ListPool<SimpleTimer>.Rent(out var timers);
        timers.AddRange(CollectionsMarshal.AsSpan(mSimpleTimers));
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            if (timers[i].IsRunning && mSimpleTimers.Contains(timers[i]))
                EngineLog.Guard(static timer => timer.Execute(), timers[i]);
        }
    }

    public void UpdateFrameTimer()
    {
        using var _ = ListPool<FrameTimer>.Rent(out var timers);
        timers.AddRange(CollectionsMarshal.AsSpan(mFrameTimers));
        foreach (var timer in timers)
        {
            if (!timer.isRuning || !mFrameTimers.Contains(timer))
                continue;

            timer.time--;
            EngineLog.Guard(static due => due.Execute(), timer);
        }
    }

    private CycleTimeParam? FindCycleTimer(string? name) => mCycleTimerList.Find(timer => timer.Name == name);
}
