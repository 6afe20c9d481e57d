namespace Quillora;

/// <summary>A named timer of the hub, which fires whenever its interval of real seconds has passed.</summary>
public class CycleTimeParam
{
    public string Name = "";
    public bool IsRunning;
    public float Interval;

    /// <summary>The real time of the last start, stop or dispatch.</summary>
    public float RealTime;

    public void Start(bool delay)
    {
        if (!delay)
            EventMgr.Ins.Dispacher(Name);
        (IsRunning, RealTime) = (true, Time.Real);
    }

    public void Update()
    {
        if (!IsRunning || Interval > Time.Real - RealTime)
            return;

        try
        {
            EventMgr.Ins.Dispacher(Name);
        }
        finally
        {
            RealTime = Time.Real;
        }
    }

    public void Stop() => (IsRunning, RealTime) = (false, Time.Real);
}
