using System.Collections;

namespace Velmora.Scripting;

/// <summary>A running script function that others can wait for. A failure that no script awaits is logged.</summary>
public sealed class ScriptTask : AsyncResult
{
    private Routine? _routine;
    private bool _isAwaited;

    private ScriptTask() : base(cancelable: true)
    {
    }

    /// <summary>For compiled code that waits for the task, and so reports its failure itself.</summary>
    public void MarkAwaited() => _isAwaited = true;

    public override bool Cancel()
    {
        _routine?.Stop();
        return base.Cancel();
    }

    internal static ScriptTask Start(IEnumerator steps)
    {
        var task = new ScriptTask();
        task._routine = Routine.Start(steps, error => task.End(error, (steps as ScriptRoutine)?.Current));
        return task;
    }

    /// <summary>Whatever a routine could yield, as a result.</summary>
    internal static IAsyncResult Watch(object? work)
    {
        var result = work as IAsyncResult ?? Start(work as IEnumerator ?? WaitFor(work));
        if (result is ScriptTask task)
            task._isAwaited = true;
        return result;
    }

    private static IEnumerator WaitFor(object? work)
    {
        yield return work;
        (work as Task)?.GetAwaiter().GetResult();
    }

    private void End(Exception? error, object? result)
    {
        if (error is null)
        {
            SetResult(result);
            return;
        }

        SetException(error);

        // A task that fails in its first step has had no chance to be awaited yet.
        MainThread.Post(() =>
        {
            if (!_isAwaited)
                EngineLog.Exception(error);
        });
    }
}
