namespace Korvex.Resources.DelayService;

/// <summary>Gives heavy work turns, so that only one piece runs at a time.</summary>
public interface IDelayService
{
    /// <summary>Starts the work at once when it is nobody's turn. The turn lasts until its handle is finished.</summary>
    IDelayHandle Execute(Action<IDelayHandle> work);
}

public interface IDelayHandle
{
    bool IsDone { get; }

    /// <summary>Ends the turn, or gives up the place in the queue.</summary>
    void Finish();
}

/// <inheritdoc cref="IDelayService"/>
public sealed class DefaultDelayService : Behaviour, IDelayService
{
    private readonly int taskNum = 1;
    private readonly LinkedList<DelayHandle> runnings = [];
    private readonly LinkedList<DelayHandle> works = [];

    public IDelayHandle Execute(Action<IDelayHandle> work)
    {
        var handle = new DelayHandle(work);
        if (runnings.Count < taskNum)
            Begin(handle);
        else
            handle.MoveTo(works);
        return handle;
    }

    protected override void Update()
    {
        for (var free = taskNum - runnings.Count; free > 0 && works.First is { } next; free--)
            Begin(next.Value);
    }

    private void Begin(DelayHandle handle)
    {
        handle.MoveTo(runnings);
        handle.Start();
    }
}
