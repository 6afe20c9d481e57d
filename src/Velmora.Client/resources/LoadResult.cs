namespace Korvex.Resources;

/// <summary>A load that is made of other loads. It knows what it waits for, so it can be finished without frames.</summary>
public sealed class LoadResult<T>(bool cancelable = false) : ProgressResult<float, T>(cancelable), IFinishable
{
    private readonly List<(IAsyncResult Step, Action Then)> _awaited = [];

    /// <summary>While it is set, a cancellation says this: what the load was doing when it was stopped.</summary>
    public string? CancelMessage { get; set; }

    public static LoadResult<T> Failed(Exception error)
    {
        var result = new LoadResult<T>();
        result.SetException(error);
        return result;
    }

    public void Complete(T? value)
    {
        UpdateProgress(1);
        SetResult(value);
    }

    /// <summary>Runs <paramref name="then"/> when the step ends, however it does. What that throws fails this load.</summary>
    public void Await(IAsyncResult step, Action then)
    {
        var awaited = (step, then);
        _awaited.Add(awaited);
        step.OnCompleted(_ => Resume(awaited));
    }

    /// <summary>Like <see cref="Await"/>, with the step's progress as the stretch of this load's between two marks.</summary>
    public void Follow(IProgressResult<float> step, float from, float to, Action then)
    {
        step.OnProgress(progress => UpdateProgress(from + (to - from) * progress));
        Await(step, then);
    }

    /// <summary>False when a download stands in the way.</summary>
    public bool TryFinish()
    {
        while (!IsDone && _awaited is [var next, ..] && (next.Step.IsDone || (next.Step as IFinishable)?.TryFinish() == true))
            Resume(next);
        return IsDone;
    }

    protected override OperationCanceledException Cancellation() =>
        CancelMessage is { } message ? new(message) : base.Cancellation();

    private void Resume((IAsyncResult Step, Action Then) awaited)
    {
        try
        {
            if (_awaited.Remove(awaited))
                awaited.Then();
        }
        catch (Exception error)
        {
            SetException(error);
        }
    }
}
