namespace Korvex.Asynchronous;

/// <summary>The framework's own result, which scripts can name. It does nothing: loads give the engine's results.</summary>
public sealed class ProgressResult<TProgress, TResult> : IProgressResult<TProgress, TResult>
{
    public TProgress? Progress => throw new NotImplementedException();

    public TResult? Result => throw new NotImplementedException();

    public Exception? Exception => throw new NotImplementedException();

    public bool IsDone => throw new NotImplementedException();

    public bool IsCancelled => throw new NotImplementedException();

    object? IAsyncResult.Result => Result;

    public bool Cancel() => throw new NotImplementedException();

    public bool Cancel(bool mayInterruptIfRunning) => Cancel();

    public void OnCompleted(Action<IAsyncResult> callback) => throw new NotImplementedException();

    public void OnCompleted(Action<IAsyncResult<TResult>> callback) => throw new NotImplementedException();

    public void OnProgress(Action<TProgress> callback) => throw new NotImplementedException();

    public IWaitable WaitForDone() => throw new NotImplementedException();

    public bool Wait(int milliseconds = Timeout.Infinite) => throw new NotImplementedException();
}
