/*
 * Holds the outcome of work that ends later and tells those who wait for it. SetResult,
 * SetException, SetCancelled and Cancel meet in End, where the first call wins and later ones
 * leave the outcome alone. The gate guards the outcome and the callback list together, so a
 * callback is either queued in time for End to run it, or run at once by OnCompleted.
 */
namespace Velmora.Engine;

/// <summary>Both sides of work that ends later. Any thread may use it.</summary>
public class AsyncResult(bool cancelable = false) : IAsyncResult, IPromise
{
    private readonly object _gate = new();
    private Action<IAsyncResult>? _callbacks;
    private volatile bool _done;

    public bool IsDone => _done;

    public object? Result { get; private set; }

    public Exception? Exception { get; private set; }

    public bool IsCancelled => Exception is OperationCanceledException;

    public bool IsCancellationRequested { get; private set; }

    public void SetResult(object? result = null) => End(result, null);

    public void SetException(Exception exception) => End(null, exception);

    public void SetCancelled() => End(null, Cancellation());

    public virtual bool Cancel()
    {
        if (!cancelable || _done)
            return false;

        // Set before End, so that the callbacks it runs already see the request.
        IsCancellationRequested = true;
        return End(null, Cancellation());
    }

    /// <summary>The failure that a cancellation ends the work with.</summary>
    protected virtual OperationCanceledException Cancellation() => new();

    public void OnCompleted(Action<IAsyncResult> callback)
    {
        lock (_gate)
        {
            if (!_done)
            {
                _callbacks += callback;
                return;
            }
        }

        EngineLog.Guard(callback, this);
    }

    public IWaitable WaitForDone() => this;

    public bool Wait(int milliseconds = Timeout.Infinite)
    {
        // Waiting lets go of the gate, so End can enter and pulse it; a timeout gives false. The
        // callbacks may still be running when this returns.
        lock (_gate)
            return _done || Monitor.Wait(_gate, milliseconds);
    }

    private bool End(object? result, Exception? exception)
    {
        Action<IAsyncResult>? callbacks;
        lock (_gate)
        {
            if (_done)
                return false;

            (Result, Exception, callbacks, _callbacks) = (result, exception, _callbacks, null);
            // Written after the outcome: IsDone is read without the gate, and whoever sees true
            // must find Result and Exception in place.
            _done = true;
            Monitor.PulseAll(_gate);
        }

        // Run outside the gate, so a slow callback does not hold up other threads that need it.
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
            EngineLog.Guard(callback, this);
        return true;
    }
}

public class AsyncResult<TResult>(bool cancelable = false) : AsyncResult(cancelable), IAsyncResult<TResult>, IPromise<TResult>
{
    /// <summary>
    /// Unfinished or failed work gives the default, such as 0 for int, so only IsDone and Exception
    /// tell that from a real 0.
    /// </summary>
    public new TResult? Result => base.Result is TResult result ? result : default;

    public void SetResult(TResult? result) => base.SetResult(result);

    public void OnCompleted(Action<IAsyncResult<TResult>> callback) => base.OnCompleted(_ => callback(this));
}
