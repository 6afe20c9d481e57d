namespace Korvex.Resources;

/// <summary>Owns the load queues and shares the loads in flight among them: high first, low only when all else is idle.</summary>
public static class ResLoadQueueManager
{
    private const int StepMilliseconds = 30;
    private const int MostSpareQueues = 9;

    private static readonly List<ResLoadQueue> queues = [];
    private static readonly List<ResLoadQueue> highQueues = [];
    private static readonly List<ResLoadQueue> midQueues = [];
    private static readonly List<ResLoadQueue> delayQueues = [];
    private static readonly Queue<ResLoadQueue> cacheQueues = new();
    private static ResLoadQueue? lowQueue;
    private static int highLoadCount = 8;
    private static int midLoadCount = 3;
    private static long doTaskId;
    private static bool isInit;

    public static void Init()
    {
        if (isInit)
            return;

        isInit = true;
        doTaskId = CSUtil.SetIntervalTask(StepMilliseconds, Do);
        var processors = DeviceInfo.ProcessorCount;
        (highLoadCount, midLoadCount) = (processors * 2, processors <= 5 ? 2 : processors / 3);
        ResLoadQueue.Trace($"Hight count:{highLoadCount}  Mid count:{midLoadCount}");
    }

    public static ResLoadQueue Create(
        string name,
        bool isOnlyDownload = false,
        ResLoadQueuePriority priority = ResLoadQueuePriority.Low,
        bool isAutoRelease = false)
    {
        Init();
        if (IsExsit(name))
            throw new InvalidOperationException($"已经存在相同名称的预加载队列:{name},因此无法创建。");

        ResLoadQueue.Trace($"LoadQueue 创建:{name}");
        var queue = GetFromCache();
        queue.Init(name, isOnlyDownload, priority, isAutoRelease);
        queues.Add(queue);
        return queue;
    }

    public static ResLoadQueue GetFromCache() => cacheQueues.TryDequeue(out var spare) ? spare : new ResLoadQueue();

    public static void BackToCache(ResLoadQueue queue)
    {
        if (cacheQueues.Count <= MostSpareQueues)
            cacheQueues.Enqueue(queue);
    }

    public static ResLoadQueue? Find(string name) => queues.Find(queue => queue.Name == name);

    public static bool IsExsit(string name) => Find(name) is not null;

    /// <summary>Has a queue served before the others of its priority.</summary>
    public static void AheadQueue(string name)
    {
        if (Find(name) is { } queue && queues.Remove(queue))
            queues.Add(queue);
    }

    public static void Remove(string name) => Remove(Find(name));

    public static void Remove(ResLoadQueue? queue)
    {
        if (queue is null || !queues.Remove(queue))
            return;

        // The queue may be in the middle of a callback, so nobody else gets it before the next step.
        ResLoadQueue.Trace($"LoadQueue Remove:{queue.Name}");
        queue.Release();
        delayQueues.Add(queue);
    }

    /// <summary>One step of the scheduler.</summary>
    public static void Do()
    {
        delayQueues.ForEach(BackToCache);
        delayQueues.Clear();

        StartImmediateQueues();
        var inFlight = SortQueues();
        if (highQueues.Count == 0 && midQueues.Count == 0)
        {
            var one = 1;
            if (lowQueue is { IsDo: false })
                lowQueue.Load(ref one);

            return;
        }

        var budget = highLoadCount - inFlight;
        Serve(highQueues, ref budget);
        budget += midLoadCount - highLoadCount;
        Serve(midQueues, ref budget);
    }

    /// <summary>They start their own tasks, but their retries are left to the scheduler.</summary>
    private static void StartImmediateQueues()
    {
        // A copy, since callbacks create and release queues.
        using var _ = ListPool<ResLoadQueue>.Rent(out var all);
        all.AddRange(queues);
        all.ForEach(static queue => queue.StartIfImmediate());
    }

    /// <summary>Sorts the queues that need loading by priority, and gives the number of their loads in flight.</summary>
    private static int SortQueues()
    {
        highQueues.Clear();
        midQueues.Clear();
        lowQueue = null;
        var inFlight = 0;
        foreach (var queue in queues)
        {
            if (!queue.IsNeedLoad)
                continue;

            inFlight += queue.DoingCount;
            if (queue.Priority == ResLoadQueuePriority.High)
                highQueues.Add(queue);
            else if (queue.Priority == ResLoadQueuePriority.Mid)
                midQueues.Add(queue);
            else if (queue.Priority == ResLoadQueuePriority.Low && (queue.IsDo || lowQueue is not { IsDo: true }))
                lowQueue = queue;
        }

        return inFlight;
    }

    /// <summary>The newest queue goes first.</summary>
    private static void Serve(List<ResLoadQueue> waiting, ref int budget)
    {
        for (var i = waiting.Count - 1; i >= 0 && budget > 0; i--)
            waiting[i].Load(ref budget);
    }
}
