namespace Quillora;

/// <summary>A heartbeat: it dispatches a key at once and then through a cycle timer of the hub.</summary>
public class CountDownTimer
{
    private int mHeatBeatInerval;
    private bool mEnableHeatBeat;
    private string? mKey;

    public bool IsRunning() => mEnableHeatBeat;

    /// <summary>A heartbeat that already runs under this key keeps its period.</summary>
    public void StartHearBeat(int milliseconds, string msgkey)
    {
        EventMgr.Ins.Dispacher(msgkey);
        if (msgkey != mKey)
            StopHeartBeat();

        (mKey, mHeatBeatInerval) = (msgkey, milliseconds);
        if (mEnableHeatBeat)
            return;

        mEnableHeatBeat = true;
        TimerBehaviour.Instance.StartCycleTimer(mHeatBeatInerval / 1000f, msgkey, isDelay: true);
    }

    public void StopHeartBeat()
    {
        if (!mEnableHeatBeat)
            return;

        mEnableHeatBeat = false;
        TimerBehaviour.Instance.StopCycleTimer(mKey);
    }
}
