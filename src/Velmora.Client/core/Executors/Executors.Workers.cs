namespace Korvex;

public static partial class Executors
{
    /// <summary>Nobody waits for the action, so its failure is logged.</summary>
    public static void RunAsyncNoReturn(Action action) => Task.Run(() => EngineLog.Guard(action));

    /// <inheritdoc cref="RunAsyncNoReturn(Action)"/>
    public static void RunAsyncNoReturn<T>(Action<T> action, T argument) => Task.Run(() => EngineLog.Guard(action, argument));

    /// <summary>Runs on a worker, where the result's callbacks run too.</summary>
    public static IAsyncResult RunAsync(Action action) => OnWorker(new AsyncResult(), _ => Done(action));

    /// <inheritdoc cref="RunAsync(Action)"/>
    public static IAsyncResult<TResult> RunAsync<TResult>(Func<TResult> func) =>
        OnWorker(new AsyncResult<TResult>(), _ => func());

    /// <summary>The action may end the promise itself, and may watch it for cancellation.</summary>
    public static IAsyncResult RunAsync(Action<IPromise> action) =>
        OnWorker(new AsyncResult(cancelable: true), promise => Done(() => action(promise)));

    /// <inheritdoc cref="RunAsync(Action{IPromise})"/>
    public static IAsyncResult<TResult> RunAsync<TResult>(Action<IPromise<TResult>> action) =>
        OnWorker(new AsyncResult<TResult>(cancelable: true), promise => Done(() => action(promise)));

    private static T OnWorker<T>(T result, Func<T, object?> work) where T : AsyncResult
    {
        Task.Run(() => Keep(result, () => disposed ? throw DisposedError : work(result)));
        return result;
    }
}
