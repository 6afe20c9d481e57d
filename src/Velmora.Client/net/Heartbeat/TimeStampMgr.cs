namespace Quillora;

/// <summary>The scripts' clock: one time stamp of the server, plus the real time that has passed since.</summary>
public class TimeStampMgr : Singleton<TimeStampMgr>
{
    public int TimeStamp;
    public float BeginRealTime;

    private bool mhadSet;

    private float Elapsed => Time.Real - BeginRealTime;

    /// <summary>Only the first valid call counts.</summary>
    public void SetBeginTime(int timestamp)
    {
        if (timestamp <= 0)
            Log.AppLog.Warning("timestamp is zero, please check your code.");
        else if (mhadSet)
            Log.AppLog.Warning($"had set begin time , client time :{GetTimeStampNow()}  vs server time :{timestamp}");
        else
            (TimeStamp, BeginRealTime, mhadSet) = (timestamp, Time.Real, true);
    }

    public int GetTimeStampNow() => TimeStamp < 1 ? 0 : TimeStamp + (int)MathF.Round(Elapsed);

    public double GetRealTimeNow() => TimeStamp < 1 ? 0 : (double)TimeStamp + Elapsed;
}
