namespace Quillora;

/// <summary>How many due tasks may run in one frame: one when nothing else does, a share, or all.</summary>
public enum TimeTaskPriority
{
    Low = 0,
    Middle = 1,
    Max = 2,
}

/// <summary>Something that the <see cref="TimeSystem"/> runs when it is due.</summary>
public abstract class TimeTask
{
    public bool isFromPool;

    protected Action? timeCallback;

    public long Id { get; private set; }

    public TimeTaskPriority Priority { get; private set; }

    /// <summary>When the task was last found due, on the scheduler's <see cref="TimeSystem.SteadyNow"/>.</summary>
    public long DecTime { get; protected set; }

    public virtual void Init(Action? timeCallback, TimeTaskPriority priority) =>
        (this.timeCallback, Priority, Id) = (timeCallback, priority, TimeSystem.GetId());

    /// <summary>Whether the task is due at this time.</summary>
    public abstract bool Detection(long msec);

    public abstract void Do();

    public virtual void Clear() => (timeCallback, isFromPool) = (null, false);
}

/// <summary>Runs a callback again and again; each period counts from the moment it was found due.</summary>
public class IntervalTask : TimeTask
{
    private long interval;
    private long triggerMsec;
    private int ciShu;
    private int curCiShu;

    /// <param name="ciShu">The number of runs; 0 or less is endless.</param>
    public virtual void Init(long interval, Action? timeCallback, TimeTaskPriority priority, int ciShu)
    {
        (this.interval, triggerMsec, this.ciShu, curCiShu) = (interval, TimeSystem.SteadyNow + interval, ciShu, 0);
        Init(timeCallback, priority);
    }

    /// <summary>The trigger that is set already stands.</summary>
    public void SetInterval(int interval) => this.interval = interval;

    public override bool Detection(long msec)
    {
        if (msec < triggerMsec)
            return false;

        (DecTime, triggerMsec) = (msec, msec + interval);
        return true;
    }

    public override void Do()
    {
        // The callback may remove the task and start another, which then is this very object.
        var id = Id;
        EngineLog.Guard(timeCallback);
        if (Id == id && ciShu > 0 && ++curCiShu >= ciShu)
            TimeSystem.Instance.Remove(id);
    }
}
