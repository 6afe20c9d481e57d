namespace Quillora;

/// <summary>Passes the events about a day pass's end to the scripts, from its first use on.</summary>
public class DayPassExpiredManager : Singleton<DayPassExpiredManager>
{
    public DayPassExpiredManager()
    {
        EventMgr.Ins.AddEvent("NotifyStartTimer0", StartTimer0);
        EventMgr.Ins.AddEvent("NotifyStartTimer1", StartTimer1);
        EventMgr.Ins.AddEvent("ExpiredDaypass", HandlerExpiredDaypass);
    }

    public void Play() => DayPassManager.Ins.CheckExpiredDayPass();

    public void Stop()
    {
        if (CrossDomainUtils.Resolve<IDaypassFeature>() is not { } feature)
            return;

        DayPassManager.Ins.mIsPlaying = false;
        feature.Stop();
    }

    public void HandlerExpiredDaypass(object? obj) => DayPassManager.Ins.CheckExpiredDayPass();

    // The scripts supply these two.
    public void StartTimer0(object? obj) { }

    public void StartTimer1(object? obj) { }
}
