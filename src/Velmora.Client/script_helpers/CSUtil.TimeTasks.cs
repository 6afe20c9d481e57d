namespace Quillora;

public static partial class CSUtil
{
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
}
