/*
 * Starts and stops coroutines from any thread by moving the work to the main thread. The
 * RunOnCoroutine overloads create a result and pass it to Drive, whose local Start begins the
 * routine there and whose Finish settles the result when the routine ends. The other starters
 * return nothing or the bare handle, so a failure reaches no result. The disposed flag and the
 * executor are shared with the rest of the class.
 */
using System.Collections;

namespace Korvex;

public static partial class Executors
{
    /// <summary>On the main thread the first step runs at once.</summary>
    public static void RunOnCoroutineNoReturn(IEnumerator routine)
    {
        if (IsMainThread)
            Begin(routine);
        else
            WithExecutor(runner => runner.Execute(routine));
    }

    /// <summary>Off the main thread this blocks until the routine has started. Null after quit.</summary>
    public static Routine? RunOnCoroutineReturn(IEnumerator routine) => WaitForMainThread(() => Begin(routine));

    /// <summary>The result ends with the routine and carries its failure; cancelling the result stops the routine.</summary>
    public static IAsyncResult RunOnCoroutine(IEnumerator routine) => RunOnCoroutine(_ => routine);

    /// <inheritdoc cref="RunOnCoroutine(IEnumerator)"/>
    public static IAsyncResult RunOnCoroutine(Func<IPromise, IEnumerator> func)
    {
        var result = new AsyncResult(cancelable: true);
        // The function is called here, on the caller's thread. If it is an iterator method, its
        // body waits until the routine is first stepped.
        Drive(func(result), result, expectsValue: false);
        return result;
    }

    /// <summary>The routine must give the promise a value, or the result fails.</summary>
    public static IAsyncResult<TResult> RunOnCoroutine<TResult>(Func<IPromise<TResult>, IEnumerator> func)
    {
        var result = new AsyncResult<TResult>(cancelable: true);
        Drive(func(result), result, expectsValue: true);
        return result;
    }

    public static void StopCoroutine(Routine? routine)
    {
        if (IsMainThread)
            routine?.Stop();
        else if (routine is not null)
            WithExecutor(runner => runner.Stop(routine));
    }

    public static void StopCoroutine(IAsyncResult? result) => result?.Cancel();

    public static WaitWhile WaitWhile(Func<bool> predicate) =>
        IsMainThread ? new WaitWhile(predicate) : throw new NotSupportedException("The function must execute on main thread.");

    /// <summary>
    /// Has to run on the main thread, and each caller here sees to that first. Null means that the
    /// executor is gone or was never made.
    /// </summary>
    private static Routine? Begin(IEnumerator routine, Action<Exception?>? ended = null)
    {
        Create();
        return disposed ? null : executor?.Begin(routine, ended);
    }

    private static void Drive(IEnumerator routine, AsyncResult result, bool expectsValue)
    {
        // After quit the result fails at once, so that nobody waits for a start that will not
        // come.
        if (disposed)
            result.SetException(DisposedError);
        else
            RunOnMainThread(Start);

        void Start()
        {
            // The caller may have cancelled while Start was waiting for the main thread; the
            // routine then never begins.
            if (result.IsCancelled)
                return;

            if (Begin(routine, Finish) is not { } handle)
            {
                result.SetException(disposed ? DisposedError : new ArgumentNullException(nameof(executor)));
                return;
            }

            // Registered only now because it needs the handle. It checks for cancellation because
            // a normal end completes the result too, and then there is nothing to stop.
            result.OnCompleted(ended =>
            {
                if (ended.IsCancelled)
                    StopCoroutine(handle);
            });
        }

        void Finish(Exception? error)
        {
            if (error is not null)
            {
                Log.AppLog.Error(error);
                result.SetException(error);
            }
            else if (expectsValue)
            {
                // Reached even when the routine did give a value, so this relies on the result
                // keeping the outcome it already has.
                result.SetException(new InvalidOperationException("No value given the Result"));
            }
            else
            {
                result.SetResult();
            }
        }
    }
}
