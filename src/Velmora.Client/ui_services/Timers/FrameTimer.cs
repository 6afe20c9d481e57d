namespace Quillora;

/// <summary>Calls back every so many ticks of the timer hub, once started.</summary>
public class FrameTimer(int interval, Action<FrameTimer>? onCallBack, params object?[]? args) : IDisposable
{
    /// <summary>The ticks left; -1 when stopped.</summary>
    public int time = interval;

    public int interval = interval;
    public Action<FrameTimer>? onCallBack = onCallBack;

    /// <summary>Whatever the owner wants to find again in its callback.</summary>
    public object?[]? args = args;

    public bool isRuning;

    public static implicit operator bool(FrameTimer? timer) => timer is { isRuning: true };

    public void Start() => (isRuning, time) = (true, interval);

    public void Stop() => (isRuning, time) = (false, -1);

    public void Execute()
    {
        if (!isRuning || time > 0)
            return;

        time = interval;
        onCallBack?.Invoke(this);
    }

    public void Dispose() => TimerBehaviour.Instance.RemoveFrameTimer(this);
}
