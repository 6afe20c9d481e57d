using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// Work that is spread over frames. Its steps may yield another enumerator (run in place), an
/// <see cref="IWaitable"/>, a task or one of the timed waits; anything else waits one frame.
/// An error at any depth ends the whole routine.
/// </summary>
public sealed class Routine : IWaitable
{
    // Frame times are sums of rounded deltas; sixty sixtieths must make a second.
    private const double Tolerance = 1e-4;

    private readonly Stack<IEnumerator> _nesting = new();
    private object? _wait;
    private double _deadline;
    private int _yieldFrame;
    private bool _stepping;

    internal Routine(IEnumerator steps) => _nesting.Push(Steps = steps);

    public bool IsDone { get; private set; }

    internal IEnumerator Steps { get; }

    internal string? Name { get; init; }

    internal Action<Exception?>? Ended { get; init; }

    internal bool WaitsForEndOfFrame => !IsDone && _wait is WaitForEndOfFrame;

    /// <summary>Starts a routine that belongs to no component; the first step runs at once.</summary>
    /// <param name="ended">Gets the error, or null when the steps ran out. Without it an error is logged.</param>
    public static Routine Start(IEnumerator steps, Action<Exception?>? ended = null) =>
        RoutineScheduler.Begin(new Routine(steps) { Ended = ended });

    /// <summary>
    /// No further step runs, and nobody is told. The steps that it is in are disposed of, innermost first, so that their
    /// finally blocks let go of what they hold; a step that stops its own routine is left first. Called on another thread,
    /// it stops the routine at the start of the next frame, since the steps run on the main thread.
    /// </summary>
    public void Stop()
    {
        if (!MainThread.IsCurrent)
        {
            MainThread.Post(Stop);
            return;
        }

        IsDone = true;
        if (!_stepping)
            LetGo();
    }

    internal void ResumeIfDue()
    {
        if (!IsDone && _yieldFrame != Time.FrameCount)
            Run(checkWait: true);
    }

    internal void Run(bool checkWait = false)
    {
        _stepping = true;
        try
        {
            if (checkWait && !WaitIsOver())
                return;

            while (!IsDone && _nesting.TryPeek(out var steps))
            {
                if (!steps.MoveNext())
                    _nesting.Pop();
                else if (steps.Current is IEnumerator nested)
                    _nesting.Push(nested);
                else if (BeginWait(steps.Current))
                    return;
            }
        }
        catch (Exception error)
        {
            End(error);
            return;
        }
        finally
        {
            // Those above a step that failed, or that stopped the routine, are left where they wait.
            _stepping = false;
            if (IsDone)
                LetGo();
        }

        if (!IsDone)
            End(null);
    }

    private void LetGo()
    {
        while (_nesting.TryPop(out var steps))
        {
            if (steps is IDisposable disposable)
                EngineLog.Guard(disposable.Dispose);
        }
    }

    /// <summary>False when there is nothing to wait for.</summary>
    private bool BeginWait(object? wait)
    {
        _wait = wait;
        _yieldFrame = Time.FrameCount;
        _deadline = wait switch
        {
            WaitForSeconds scaled => Time.ScaledPrecise + scaled.Seconds - Tolerance,
            WaitForRealSeconds real => Time.RealPrecise + real.Seconds - Tolerance,
            _ => 0,
        };
        return wait is not IWaitable { IsDone: true };
    }

    private bool WaitIsOver() => _wait switch
    {
        null => true,
        WaitForSeconds => Time.ScaledPrecise >= _deadline,
        WaitForRealSeconds => Time.RealPrecise >= _deadline,
        WaitForEndOfFrame => false,
        IWaitable waitable => waitable.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private void End(Exception? error)
    {
        IsDone = true;
        if (Ended is not null)
            EngineLog.Guard(Ended, error);
        else if (error is not null)
            EngineLog.Exception(error);
    }
}
