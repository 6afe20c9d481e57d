/*
 * Checks the real time elapsed at each timer event and tracks a heartbeat once more than Interval
 * has passed since the last one.
 */
namespace Quillora;

/// <summary>Sends a heartbeat every half minute of real time.</summary>
public class HeartGetTrackTimer
{
    public const float Interval = 30;
    public const string HeartGet = "HeartGetTrack";

    private float mLastTime;

    public static HeartGetTrackTimer Instance => field ??= new();

    public void StartTrackHeartGet()
    {
        StopTrackHeartGet();
        TimerBehaviour.Instance.RegisterTimeEvent(HeartGet, OnTrackHeartGetUpdate);
        // Counting from now delays the first heartbeat by a whole interval; the 0 left by the stop
        // would make it due as soon as Time.Real passes 30.
        mLastTime = Time.Real;
        TimerBehaviour.Instance.TimeStart(HeartGet, interval: 1, isdelay: false);
    }

    public void StopTrackHeartGet()
    {
        mLastTime = 0;
        TimerBehaviour.Instance.TimeStop(HeartGet);
    }

    private void OnTrackHeartGetUpdate(object? payload)
    {
        if (Time.Real - mLastTime <= Interval)
            return;

        mLastTime = Time.Real;
        AnalyticManager.Ins.Track((int)ETrackEvent.HeartGet, []);
    }
}
