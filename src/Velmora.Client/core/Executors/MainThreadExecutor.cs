using System.Collections;

namespace Korvex;

/// <summary>Works off, on the main thread, what any thread has queued through <see cref="Executors"/>.</summary>
public sealed class MainThreadExecutor : Behaviour
{
    private const float SlowBatchSeconds = 0.15f;

    public bool useFixedUpdate;

    /// <summary>Low tasks go on only while the update has taken no longer than this, in seconds.</summary>
    public float lowQueueTimeThreshold = 1 / 60f;

    private readonly List<object> pendingQueue = [];
    private readonly List<object> runningQueue = [];
    private readonly List<object> stopingQueue = [];
    private readonly List<object> stopingTempQueue = [];
    private readonly Queue<Action> pendingLowQueue = new();
    private readonly List<(IEnumerator Steps, Routine Handle)> _routines = [];
    private float lastFrameTime;

    /// <summary>Queues an action or a routine for the next update.</summary>
    public void Execute(object? task) => Add(pendingQueue, task);

    public void ExecuteLow(Action? action)
    {
        if (action is null)
            return;

        lock (pendingLowQueue)
            pendingLowQueue.Enqueue(action);
    }

    /// <summary>A routine that is still queued never starts.</summary>
    public void Stop(IEnumerator routine)
    {
        lock (pendingQueue)
        {
            if (pendingQueue.Remove(routine))
                return;
        }

        Add(stopingQueue, routine);
    }

    public void Stop(Routine routine) => Add(stopingQueue, routine);

    internal Routine Begin(IEnumerator steps, Action<Exception?>? ended = null)
    {
        var handle = Routine.Start(steps, ended);
        if (!handle.IsDone)
            _routines.Add((steps, handle));
        return handle;
    }

    protected override void Update()
    {
        if (!useFixedUpdate)
            Work();
    }

    protected override void FixedUpdate()
    {
        if (useFixedUpdate)
            Work();
    }

    protected override void OnApplicationQuit()
    {
        _routines.ForEach(routine => routine.Handle.Stop());
        Executors.Dispose();
        SceneObject.Destroy();
    }

    private static void Add(List<object> queue, object? entry)
    {
        if (entry is null)
            return;

        lock (queue)
            queue.Add(entry);
    }

    private static void Drain(List<object> queue, List<object> batch)
    {
        batch.Clear();
        lock (queue)
        {
            batch.AddRange(queue);
            queue.Clear();
        }
    }

    private void Work()
    {
        lastFrameTime = Time.Real;
        _routines.RemoveAll(static routine => routine.Handle.IsDone);
        StopQueued();
        RunPending();
        RunLow();
    }

    private void StopQueued()
    {
        Drain(stopingQueue, stopingTempQueue);
        foreach (var entry in stopingTempQueue)
        {
            try
            {
                (entry as Routine ?? _routines.Find(routine => routine.Steps == entry).Handle)?.Stop();
            }
            catch (Exception error)
            {
                Log.AppLog.Error($"Task stop exception! error:{error}");
            }
        }
    }

    private void RunPending()
    {
        Drain(pendingQueue, runningQueue);
        var start = Time.Real;
        foreach (var task in runningQueue)
            Run(task, "Task");

        if (Time.Real - start is > SlowBatchSeconds and var seconds)
        {
            Log.AppLog.DebugFormat(
                "The running time of tasks in the main thread executor is too long.these tasks take {0} milliseconds.",
                (int)(seconds * 1000));
        }
    }

    private void RunLow()
    {
        // A task that queues itself again must not hold the frame for the whole of its budget.
        for (var left = LowCount(); left > 0; left--)
        {
            Action task;
            lock (pendingLowQueue)
                task = pendingLowQueue.Dequeue();

            Run(task, "LowTask");
            if (Time.Real - lastFrameTime > lowQueueTimeThreshold)
                break;
        }
    }

    private int LowCount()
    {
        lock (pendingLowQueue)
            return pendingLowQueue.Count;
    }

    private void Run(object task, string kind)
    {
        try
        {
            if (task is IEnumerator routine)
                Begin(routine);
            else
                ((Action)task)();
        }
        catch (Exception error)
        {
            Log.AppLog.Error($"{kind} execution exception! error:{error}");
        }
    }
}
