using System.Collections;
using System.Diagnostics;

namespace Quillora;

// Local time stamps, repeating tasks, stopwatches and the end of the frame.
public static partial class CSUtil
{
    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private static readonly Queue<Stopwatch> swQueue = [];
    private static readonly Dictionary<string, Stopwatch> swDic = [];

    /// <summary>Seconds since 1970 on the wall clock, so the zone's offset is part of it.</summary>
    public static long GetCurTimestamp() => Convert.ToInt64((Clock.Now - epoch).TotalSeconds);

    public static bool IsSameDay(long t1, long t2) => epoch.AddSeconds(t1).Date == epoch.AddSeconds(t2).Date;

    public static string ToTimeFormat(float time) => CommonTools.ClockText((int)time);

    public static TimeZoneInfo CreateCustomTimeZone(
        string id, TimeSpan baseUtcOffset, string? displayName, string? standardDisplayName) =>
        TimeZoneInfo.CreateCustomTimeZone(id, baseUtcOffset, displayName, standardDisplayName);

    public static DateTime ConvertTimeFromUtc(DateTime dateTime, TimeZoneInfo destinationTimeZone) =>
        TimeZoneInfo.ConvertTimeFromUtc(dateTime, destinationTimeZone);

    /// <summary>Runs a callback every <paramref name="interval"/> milliseconds, and gives the task's id.</summary>
    /// <param name="ciShu">The number of runs; 0 or less is endless.</param>
    public static long SetIntervalTask(
        long interval, Action? timeCallback, TimeTaskPriority priority = TimeTaskPriority.Max, int ciShu = 0)
    {
        var task = TimeSystem.Take<IntervalTask>();
        task.Init(interval, timeCallback, priority, ciShu);
        TimeSystem.Instance.Add(task);
        return task.Id;
    }

    public static void RemoveTimeTask(long id) => TimeSystem.Instance.Remove(id);

    public static bool IsExistTimeTask(long id) => TimeSystem.Instance.IsExist(id);

    public static void StartStopwatch(string name)
    {
        if (!swDic.TryGetValue(name, out var stopwatch))
            swDic[name] = stopwatch = swQueue.TryDequeue(out var idle) ? idle : new Stopwatch();
        stopwatch.Restart();
    }

    /// <summary>The milliseconds since its start; -1 when none of that name runs.</summary>
    public static long StopStopwatch(string name)
    {
        if (!swDic.Remove(name, out var stopwatch))
            return -1;

        stopwatch.Stop();
        swQueue.Enqueue(stopwatch);
        return stopwatch.ElapsedMilliseconds;
    }

    /// <summary>Calls back at the end of this very frame, unless the component has stopped by then.</summary>
    public static void DelayOneFrame(Behaviour owner, Action? callback) => owner.StartRoutine(DelayOneFrame(() =>
    {
        if (owner.Enabled)
            callback?.Invoke();
    }));

    public static IEnumerator DelayOneFrame(Action? callback)
    {
        yield return new WaitForEndOfFrame();
        callback?.Invoke();
    }
}
