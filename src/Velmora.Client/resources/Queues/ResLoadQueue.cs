using System.Runtime.CompilerServices;

namespace Korvex.Resources;

public enum ResLoadQueuePriority
{
    Low = 0,
    Mid = 1,
    High = 2,
    Immediately = 3,
}

/// <summary>One key of a load queue.</summary>
public sealed class LoadTask
{
    public ExtendParam args;
    public ResResult resResult;
    public Type loadType = typeof(object);
    public bool isType;
}

/// <summary>A named batch of keys that is loaded at its priority, retried, and held until the queue is released.</summary>
public sealed partial class ResLoadQueue
{
    private const int MostRetries = 3;
    private const int MostSpareTasks = 100;

    private static readonly Queue<LoadTask> cache = new();

    private readonly List<LoadTask> waitTasks = [];
    private readonly List<LoadTask> finishTasks = [];
    private readonly List<LoadTask> doTasks = [];
    private readonly List<LoadTask> failTasks = [];
    private string name = "";
    private ResLoadQueuePriority priority;
    private bool isOnlyDownload;
    private bool isAutoRelease;
    private bool isRelease;
    private ResManager? resManager;
    private Action? endCallback;
    private Action? progressCallback;
    private int retryCount;

    public string Name => name;

    public ResLoadQueuePriority Priority => priority;

    public List<LoadTask> WaitTasks => waitTasks;

    public List<LoadTask> FinishTasks => finishTasks;

    public List<LoadTask> DoTasks => doTasks;

    /// <summary>Those that failed in the current pass.</summary>
    public List<LoadTask> FailTasks => failTasks;

    /// <summary>Whether the files are only to be on disk; what is loaded is let go at once.</summary>
    public bool IsOnlyDownload => isOnlyDownload;

    public bool IsAutoRelease => isAutoRelease;

    public bool IsRelease => isRelease;

    public int DoingCount => DoTasks.Count;

    public bool IsDo => DoingCount > 0;

    public bool IsExsitFail => FailTasks.Count > 0;

    public bool IsNeedLoad => IsBusy || (IsExsitFail && retryCount < MostRetries);

    public bool IsEnd => !IsNeedLoad;

    public bool IsAllSuccess => !IsRelease && !IsBusy && !IsExsitFail;

    public float Progress =>
        (float)FinishTasks.Count / Math.Max(1, WaitTasks.Count + DoingCount + FailTasks.Count + FinishTasks.Count);

    private bool IsBusy => WaitTasks.Count > 0 || IsDo;

    public static LoadTask Get() => cache.TryDequeue(out var spare) ? spare : new LoadTask();

    public static void Back(LoadTask task)
    {
        task.resResult = default;
        if (cache.Count <= MostSpareTasks)
            cache.Enqueue(task);
    }

    public void Init(string name, bool isOnlyDownload, ResLoadQueuePriority priority, bool isAutoRelease) =>
        (this.name, this.isOnlyDownload, this.priority, this.isAutoRelease, isRelease) =
            (name, isOnlyDownload, priority, isAutoRelease, false);

    /// <param name="isAhead">Puts the key first, also when it is waiting already.</param>
    public void Add(Type type, ExtendParam args, bool isAhead = false, bool isType = false)
    {
        ThrowIfReleased();
        args.ToLower();
        if (!IsExist(args))
        {
            var task = Get();
            (task.args, task.loadType, task.isType) = (args, type, isType);
            WaitTasks.Insert(isAhead ? 0 : WaitTasks.Count, task);
            StartIfImmediate();
        }
        else if (isAhead && Find(WaitTasks, args) is { } waiting)
        {
            WaitTasks.Remove(waiting);
            WaitTasks.Insert(0, waiting);
        }
    }

    /// <summary>A queue without tasks counts as ended and calls back at once, so set this after adding the keys.</summary>
    public void SetCallback(Action? callback)
    {
        ThrowIfReleased();
        endCallback = callback;
        if (IsEnd)
            DoEnd();
    }

    public void RemoveCallback() => endCallback = null;

    public void SetProgressCallback(Action? callback)
    {
        ThrowIfReleased();
        progressCallback = callback;
    }

    public void RemoveProgressCallback() => progressCallback = null;

    public void SetPriority(ResLoadQueuePriority priority)
    {
        this.priority = priority;
        StartIfImmediate();
    }

    public void RefreshRetry() => retryCount = 0;

    /// <summary>A failed key does not count.</summary>
    public bool IsExist(ExtendParam args) =>
        (Find(WaitTasks, args) ?? Find(FinishTasks, args) ?? Find(DoTasks, args)) is not null;

    public object? GetAsset(ExtendParam args) => Find(FinishTasks, args)?.resResult.Asset;

    public bool IsExsitAsset(ExtendParam args) => GetAsset(args) is not null;

    public void DoEnd()
    {
        Trace($"LoadQueue DoEnd : {Name}");
        EngineLog.Guard(endCallback);
        if (IsAutoRelease)
            Release();
    }

    /// <summary>Releases everything that the queue loaded. The object may then come back under another name.</summary>
    public void Release()
    {
        if (IsRelease)
            return;

        Trace($"LoadQueue Release : {Name}");
        isRelease = true;
        ResLoadQueueManager.Remove(this);
        Clear();
        (endCallback, progressCallback) = (null, null);
        resManager?.Back();
        resManager = null;
    }

    public void Clear()
    {
        // Out of the lists first: a task that is in none ignores whatever its release reports.
        LoadTask[] tasks = [.. WaitTasks, .. FailTasks, .. DoTasks, .. FinishTasks];
        WaitTasks.Clear();
        FailTasks.Clear();
        DoTasks.Clear();
        FinishTasks.Clear();
        retryCount = 0;
        foreach (var task in tasks)
        {
            if (task.resResult.IsValid)
                task.resResult.SetCallback(null);
            task.resResult.Release();
            Back(task);
        }
    }

    internal static void Trace(string line)
    {
        if (CommonTools.IsTest())
            Log.Get(nameof(ResLoadQueue)).Debug(line);
    }

    private static LoadTask? Find(List<LoadTask> tasks, ExtendParam key)
    {
        key.ToLower();
        return tasks.Find(task => task.args == key);
    }

    private void ThrowIfReleased([CallerMemberName] string operation = "")
    {
        if (IsRelease)
            throw new InvalidOperationException($"{Name} Res load queue is released, do {operation}() fail");
    }
}
