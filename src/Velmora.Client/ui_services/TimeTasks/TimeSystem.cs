/*
 * Runs timed tasks in two stages. FixedUpdate asks each registered task whether it is due and
 * collects those in waitHandles; Update sorts them by priority, then runs the Max queue, a share
 * of the Middle queue and at most one Low task. Add registers a task under its id, and Remove
 * takes it out of every list and hands it back to its pool. Pooled objects are reused, so after a
 * removal callers should rely on the id and not on the object.
 */
namespace Quillora;

/// <summary>
/// The scripts' timers. It finds due tasks on each fixed step and spreads their runs over the frames by priority.
/// </summary>
public sealed class TimeSystem : BehaviourSingleton<TimeSystem>
{
    /// <summary>
    /// In milliseconds. While Max tasks are queued, a Low task runs only if it was last found due
    /// at least this long ago.
    /// </summary>
    private const int LongestLowWait = 500;

    public static DateTimeKind dateTimeKind = DateTimeKind.Local;

    private static readonly Dictionary<Type, Queue<TimeTask>> cacheDic = [];
    private static long id = 1;

    private readonly List<TimeTask> timeTasks = [];
    private readonly Dictionary<long, TimeTask> timeTaskDic = [];
    private readonly List<TimeTask> waitHandles = [];
    private readonly List<TimeTask> maxQueue = [];
    private readonly List<TimeTask> middleQueue = [];
    private TimeTask? lowHandle;

    public static DateTime NowDate => dateTimeKind == DateTimeKind.Utc ? Clock.UtcNow : Clock.Now;

    public static long serverTime => ClientNow();

    /// <summary>Milliseconds that never go back, whatever happens to the device's clock. Tasks are timed on these.</summary>
    public static long SteadyNow => (long)Clock.Source.GetElapsedTime(0).TotalMilliseconds;

    /// <summary>The milliseconds from 1970 to <see cref="NowDate"/>, so by default with the time zone's offset in them.</summary>
    public static long ClientNow() => Convert.ToInt64((NowDate - DateTime.UnixEpoch).TotalMilliseconds);

    public static long GetId() => id++;

    public static T Take<T>() where T : TimeTask, new()
    {
        if (!cacheDic.TryGetValue(typeof(T), out var pool))
            cacheDic[typeof(T)] = pool = new Queue<TimeTask>();

        // A reused task carries its old id until Init gives it a new one, so Init must come before
        // Add.
        var task = pool.TryDequeue(out var spare) ? (T)spare : new T();
        task.isFromPool = true;
        return task;
    }

    public static void Back(TimeTask task)
    {
        if (!task.isFromPool)
            return;

        // Clear also resets isFromPool, so a second Back for the same task stops at the check
        // above and cannot queue it twice.
        task.Clear();
        cacheDic.GetValueOrDefault(task.GetType())?.Enqueue(task);
    }

    public void Add(TimeTask? task)
    {
        // Null is ignored, and so is an id that is already registered; the first task stays.
        if (task is not null && timeTaskDic.TryAdd(task.Id, task))
            timeTasks.Add(task);
    }

    /// <summary>The task never runs again, even when it is due already.</summary>
    public void Remove(long id)
    {
        if (!timeTaskDic.Remove(id, out var task))
            return;

        // The task must leave every list before Back, or a reused object could run from a stale
        // entry.
        timeTasks.Remove(task);
        waitHandles.Remove(task);
        maxQueue.Remove(task);
        middleQueue.Remove(task);
        if (lowHandle == task)
            lowHandle = null;
        Back(task);
    }

    public TimeTask? FindTimeTask(long id) => timeTaskDic.GetValueOrDefault(id);

    public bool IsExist(long id) => timeTaskDic.ContainsKey(id);

    protected override void FixedUpdate()
    {
        var now = SteadyNow;
        // Detection must not add or remove tasks, because changing the list during this loop
        // throws.
        foreach (var task in timeTasks)
        {
            // Detection comes first because it also moves the trigger on. A task that falls due
            // again while still waiting is not queued twice, so those runs merge into one.
            if (task.Detection(now) && !waitHandles.Contains(task) && !middleQueue.Contains(task))
                waitHandles.Add(task);
        }
    }

    protected override void Update()
    {
        SortDueTasks();
        Run(maxQueue, maxQueue.Count);
        // Spreads a long queue over several frames: 5 tasks all run, 8 give 4, 30 give 10 and 60
        // give 12.
        Run(middleQueue, middleQueue.Count / (middleQueue.Count switch { <= 5 => 1, <= 10 => 2, <= 50 => 3, _ => 5 }));

        // Read only after both queues have run, as a callback there may have removed this task and
        // so emptied the field.
        var low = lowHandle;
        lowHandle = null;
        low?.Do();
    }

    private static void Run(List<TimeTask> queue, int count)
    {
        // A callback may remove queued tasks, so the queue is checked on each turn as well as the
        // count.
        for (; count > 0 && queue is [var task, ..]; count--)
        {
            queue.RemoveAt(0);
            task.Do();
        }
    }

    private void SortDueTasks()
    {
        TimeTask? oldestLow = null;
        // Going backwards keeps the indexes valid through RemoveAt. It also puts later entries
        // into their queue first.
        for (var i = waitHandles.Count - 1; i >= 0; i--)
        {
            var task = waitHandles[i];
            if (task.Priority != TimeTaskPriority.Low)
            {
                (task.Priority == TimeTaskPriority.Middle ? middleQueue : maxQueue).Add(task);
                waitHandles.RemoveAt(i);
            }
            else if (oldestLow is null || task.DecTime < oldestLow.DecTime)
            {
                oldestLow = task;
            }
        }

        if (oldestLow is not null && (maxQueue.Count == 0 || SteadyNow - oldestLow.DecTime >= LongestLowWait))
            waitHandles.Remove(lowHandle = oldestLow);
    }
}
