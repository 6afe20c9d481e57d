namespace Korvex.Pipelines;

/// <summary>One unit of work. It starts in <see cref="OnEnter"/>, reports its progress and ends by calling Finish.</summary>
public class PipeAction(PipeNode? node = null)
{
    private PipeNode? node = node;
    private ProgressResult<float>? progressResult;

    public PipeNode? Node
    {
        get => node;
        internal set => node = value;
    }

    public float Progress => progressResult?.Progress ?? 0;

    public bool IsDone => progressResult?.IsDone ?? false;

    public IProgressResult<float> Enter()
    {
        var result = progressResult = new();
        OnEnter();
        return result;
    }

    public void Exit() => OnExit();

    public void Dispose() => OnDispose();

    public void UpdateProgress(float progress) => progressResult?.UpdateProgress(progress);

    /// <summary>No text is success; any other fails the action with that text.</summary>
    public void Finish(string? exception = null) => Finish(string.IsNullOrEmpty(exception) ? null : new Exception(exception));

    /// <summary>No exception is success.</summary>
    public void Finish(Exception? exception)
    {
        var result = progressResult
            ?? throw new NullReferenceException($"Finish function progressResult can't null action:{GetType().Name}");
        if (exception is null)
            result.Complete();
        else
            result.SetException(exception);
    }

    /// <summary>Forgets the last run, which must not count as progress of the next.</summary>
    internal void Reset() => progressResult = null;

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnExit()
    {
    }

    protected virtual void OnDispose()
    {
    }
}

/// <summary>Stands for an action whose class was not found. It never ends.</summary>
public class MissingAction(PipeNode? node = null) : PipeAction(node);
