namespace Quillora;

// The game clock: server seconds, anchored once and advanced by real time.
public partial class TimerBehaviour
{
    /// <summary>The real time of the anchor; 0 while there is none.</summary>
    public float LastGameTime;

    /// <summary>The server's seconds since 1970 at the anchor.</summary>
    public int LastTimestamp;

    /// <summary>The first anchor stands until it is cleared.</summary>
    public void SetTimeStamp()
    {
        if (MathF.Abs(LastGameTime) < 0.001f)
            (LastGameTime, LastTimestamp) = (Time.Real, TimeTaskManager.Ins.UTCTimeTotalSeconds);
    }

    public void ClearTimeStamp() => (LastGameTime, LastTimestamp) = (0, TimeTaskManager.Ins.UTCTimeTotalSeconds);

    public int GetGameTimeStamp()
    {
        SetTimeStamp();
        return LastTimestamp + Convert.ToInt32((double)(Time.Real - LastGameTime));
    }
}
