namespace Velmora.Engine;

/// <summary>How much of the machine background loading may take.</summary>
public enum LoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}

/// <summary>Starts loading that ends in a later frame.</summary>
public static class AssetWork
{
    private static TaskScheduler _workers = TaskScheduler.Default;

    /// <summary>Each step up doubles the number of workers that read and decode at once.</summary>
    public static LoadingPriority Priority
    {
        get;
        set
        {
            field = value;
            _workers = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1 << (int)value).ConcurrentScheduler;
        }
    } = LoadingPriority.High;

    public static AssetRequest<T> NextFrame<T>(Func<T?> finish)
    {
        var request = new AssetRequest<T>(finish);
        MainThread.Post(() => request.TryFinish());
        return request;
    }

    public static AssetRequest<T> OnWorker<T>(Func<T> work) => AfterWorker(_ => work(), value => value);

    /// <param name="prepare">Runs on a worker, and may report its progress.</param>
    public static AssetRequest<T> AfterWorker<TPrepared, T>(Func<Action<float>, TPrepared> prepare, Func<TPrepared, T?> finish)
    {
        // Whoever comes first does the work: a worker, or a main thread that cannot wait for one.
        AssetRequest<T>? request = null;
        var prepared = new Lazy<TPrepared>(() => prepare(progress => MainThread.Post(() => request!.UpdateProgress(progress))));
        request = new AssetRequest<T>(() => finish(prepared.Value));
        Task.Factory.StartNew(() => prepared.Value, CancellationToken.None, TaskCreationOptions.None, _workers).ContinueWith(
            task =>
            {
                // The request reports the failure; the task must not do so again as an unobserved one.
                _ = task.Exception;
                MainThread.Post(() => request.TryFinish());
            },
            TaskScheduler.Default);
        return request;
    }
}
