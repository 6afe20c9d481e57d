using System.Runtime.ExceptionServices;

namespace Korvex;

/// <summary>Moves work to the right thread. After the app has quit, nothing more is run.</summary>
public static partial class Executors
{
    /// <summary>Whether low tasks run as ordinary ones; a marker file turns it on.</summary>
    public static bool IsDisableLowTask;

    private static readonly Lock syncLock = new();

    // The promises of work that is queued for the main thread; whoever waits for one must be woken at quit.
    private static readonly HashSet<IPromise> Promised = [];
    private static volatile bool disposed;
    private static volatile MainThreadExecutor? executor;

    static Executors() => IsDisableLowTask = File.Exists(Path.Join(Folders.Persistent, ".DisableLowTask"));

    public static bool IsMainThread => MainThread.IsCurrent;

    /// <summary>Whether the app has quit, after which work that needs the main thread ends with an error.</summary>
    public static bool HasQuit => disposed;

    /// <summary>Whether work ended only because the app quit while it was under way: nothing to report.</summary>
    public static bool EndedByQuit(Exception error) =>
        disposed && error is OperationCanceledException or ObjectDisposedException { ObjectName: nameof(Executors) };

    public static bool UseFixedUpdate
    {
        get => executor?.useFixedUpdate ?? false;
        set => WithExecutor(runner => runner.useFixedUpdate = value);
    }

    private static ObjectDisposedException DisposedError => new(nameof(Executors));

    /// <summary>
    /// Makes the executor unless it exists. Only the main thread may, so the launch does it before any worker runs.
    /// </summary>
    public static void Create()
    {
        if (executor is not null || disposed || !IsMainThread)
            return;

        try
        {
            var holder = new SceneObject(nameof(MainThreadExecutor));
            holder.KeepAcrossScenes();
            executor = holder.AddComponent<MainThreadExecutor>();
        }
        catch (Exception error)
        {
            Log.AppLog.Error($"Start Executors failure.Exception:{error}");
        }
    }

    /// <summary>
    /// Runs an action at once on the main thread, else in the next update. A caller that waits gets its failure.
    /// </summary>
    public static void RunOnMainThread(Action action, bool wait = false)
    {
        if (disposed)
            return;

        if (IsMainThread)
            action();
        else if (wait)
            WaitForMainThread(() => Done(action));
        else
            WithExecutor(runner => runner.Execute(action));
    }

    public static void RunOnMainThread(Action action, IPromise promise) => KeepOnMainThread(promise, () => Done(action));

    public static void RunOnMainThread<TResult>(Func<TResult> func, IPromise<TResult> promise) =>
        KeepOnMainThread(promise, () => func());

    /// <summary>Queues an action that may wait for a frame with time to spare, even when called on the main thread.</summary>
    public static void RunLowTask(Action action)
    {
        if (IsDisableLowTask)
            RunOnMainThread(action);
        else
            WithExecutor(runner => runner.ExecuteLow(action));
    }

    internal static void Dispose()
    {
        IPromise[] waiting;
        lock (syncLock)
        {
            disposed = true;
            waiting = [.. Promised];
            Promised.Clear();
        }

        foreach (var promise in waiting)
            promise.SetException(DisposedError);
    }

    /// <summary>Blocks until the function has run on the main thread.</summary>
    private static TResult? WaitForMainThread<TResult>(Func<TResult> func)
    {
        if (disposed)
            return default;

        var result = new AsyncResult<TResult>();
        RunOnMainThread(func, result);
        result.Wait();
        if (result.Exception is { } error)
            ExceptionDispatchInfo.Throw(error);
        return result.Result;
    }

    private static object? Done(Action action)
    {
        action();
        return null;
    }

    private static void KeepOnMainThread(IPromise promise, Func<object?> work)
    {
        lock (syncLock)
        {
            if (disposed)
                throw DisposedError;
            Promised.Add(promise);
        }

        RunOnMainThread(() =>
        {
            lock (syncLock)
                Promised.Remove(promise);
            Keep(promise, work);
        });
    }

    /// <summary>Ends a promise with the outcome of some work, unless the work has ended it.</summary>
    private static void Keep(IPromise promise, Func<object?> work)
    {
        try
        {
            promise.SetResult(work());
        }
        catch (Exception error)
        {
            promise.SetException(error);
        }
    }

    private static void WithExecutor(Action<MainThreadExecutor> use)
    {
        if (disposed)
            return;

        Create();
        if (executor is { } runner)
            use(runner);
        else if (!IsMainThread)
            MainThread.Post(() => WithExecutor(use));
    }
}
