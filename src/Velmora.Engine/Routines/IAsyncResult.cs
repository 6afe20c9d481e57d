namespace Velmora.Engine;

/// <summary>The reading side of work that ends later. A routine may yield it.</summary>
public interface IAsyncResult : IWaitable
{
    object? Result { get; }

    /// <summary>Set when the work failed; an <see cref="OperationCanceledException"/> when it was cancelled.</summary>
    Exception? Exception { get; }

    bool IsCancelled { get; }

    /// <summary>False when the work has ended or cannot be cancelled.</summary>
    bool Cancel();

    /// <summary>Callbacks run in order on the thread that ends the work, or at once when it has ended.</summary>
    void OnCompleted(Action<IAsyncResult> callback);

    /// <summary>What a routine yields to wait for the end.</summary>
    IWaitable WaitForDone();

    /// <summary>Blocks the calling thread until the work ends; false after the time-out.</summary>
    bool Wait(int milliseconds = Timeout.Infinite);
}

public interface IAsyncResult<TResult> : IAsyncResult
{
    new TResult? Result { get; }

    /// <inheritdoc cref="IAsyncResult.OnCompleted"/>
    void OnCompleted(Action<IAsyncResult<TResult>> callback);
}

public interface IProgressResult<TProgress> : IAsyncResult
{
    TProgress? Progress { get; }

    void OnProgress(Action<TProgress> callback);
}

public interface IProgressResult<TProgress, TResult> : IAsyncResult<TResult>, IProgressResult<TProgress>;
