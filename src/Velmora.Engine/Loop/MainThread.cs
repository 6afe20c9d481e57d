using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>The thread that runs the frames, and the way back to it from any other.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static int _id;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == _id;

    /// <summary>Makes the calling thread the main one; what it awaits resumes on it.</summary>
    public static void Claim()
    {
        _id = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new Context());
    }

    /// <summary>Runs an action at the start of the next frame, in the order of posting.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    internal static void RunPosted()
    {
        // What these actions post belongs to the next frame.
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var action); left--)
            EngineLog.Guard(action);
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
