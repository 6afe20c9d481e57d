namespace Korvex.Resources;

/// <summary>Owns the load queues and shares the loads in flight among them: high first, low only when all else is idle.</summary>
public static class ResLoadQueueManager
{
    private const int StepMilliseconds = 30;
    private const int MostSpareQueues = 9;

    private static readonly List<ResLoadQueue> queues = [];
    private static readonly List<ResLoadQueue> delayQueues = [];
    private static readonly Queue<ResLoadQueue> cacheQueues = new();
    private static int highLoadCount = 8;
    private static int midLoadCount = 3;
    private static long doTaskId;

    public static void Init()
    {
        if (doTaskId != 0)
            return;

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

        // Newest first, in a copy, since callbacks create and release queues.
        using var _ = ListPool<ResLoadQueue>.Rent(out var loading);
        loading.AddRange(queues);
        loading.RemoveAll(static queue => !queue.IsNeedLoad);
        loading.Reverse();
        loading.ForEach(static queue => queue.StartIfImmediate());

        if (!loading.Exists(static queue => queue.Priority is ResLoadQueuePriority.High or ResLoadQueuePriority.Mid))
        {
            if (!loading.Exists(static queue => queue is { Priority: ResLoadQueuePriority.Low, IsDo: true }))
                ServeOneLow(loading);
            return;
        }

        var budget = highLoadCount;
        foreach (var queue in loading)
            budget -= queue.DoingCount;
        Serve(loading, ResLoadQueuePriority.High, ref budget);
        budget += midLoadCount - highLoadCount;
        Serve(loading, ResLoadQueuePriority.Mid, ref budget);
    }

    private static void ServeOneLow(List<ResLoadQueue> loading)
    {
        var budget = 1;
        loading.Find(static queue => queue.Priority == ResLoadQueuePriority.Low)?.Load(ref budget);
    }

    private static void Serve(List<ResLoadQueue> loading, ResLoadQueuePriority priority, ref int budget)
    {
        foreach (var queue in loading)
        {
            if (queue.Priority == priority && budget > 0)
                queue.Load(ref budget);
        }
    }
}
