namespace Velmora.Engine;

/// <summary>Work that tells how far it has come.</summary>
public class ProgressResult<TProgress, TResult>(bool cancelable = false)
    : AsyncResult<TResult>(cancelable), IProgressResult<TProgress, TResult>, IProgressPromise<TProgress, TResult>
{
    private event Action<TProgress>? Progressed;

    public TProgress? Progress { get; private set; }

    public void OnProgress(Action<TProgress> callback) => Progressed += callback;

    /// <summary>Does nothing once the work has ended.</summary>
    public void UpdateProgress(TProgress progress)
    {
        if (IsDone)
            return;

        Progress = progress;
        foreach (var callback in Delegate.EnumerateInvocationList(Progressed))
            EngineLog.Guard(callback, progress);
    }
}

/// <summary>Work that tells how far it has come and gives nothing in particular.</summary>
public class ProgressResult<TProgress>(bool cancelable = false) : ProgressResult<TProgress, object>(cancelable);
