namespace Velmora.Scripting;

/// <summary>
/// The routines that scripts started on no component of theirs, which would run on, holding the scripts' state, after the
/// scripts stopped.
/// </summary>
internal sealed class ScriptRoutines
{
    private const int LeastRoom = 64;

    private readonly List<IWaitable> _running = [];
    private int _sweepAt = LeastRoom;

    /// <param name="work">A script task, or a routine.</param>
    public T Add<T>(T work) where T : IWaitable
    {
        if (_running.Count >= _sweepAt)
        {
            _running.RemoveAll(static running => running.IsDone);
            _sweepAt = Math.Max(LeastRoom, 2 * _running.Count);
        }

        if (!work.IsDone)
            _running.Add(work);
        return work;
    }

    /// <summary>A task ends as cancelled, for whoever waits for it; a routine just stops.</summary>
    public void StopAll()
    {
        IWaitable[] all = [.. _running];
        _running.Clear();
        foreach (var running in all)
        {
            if (running is ScriptTask task)
                task.Cancel();
            else
                (running as Routine)?.Stop();
        }
    }
}
