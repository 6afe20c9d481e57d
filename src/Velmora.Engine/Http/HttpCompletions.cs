namespace Velmora.Engine;

/// <summary>
/// Hands the completions of all requests to the main thread in the order in which their transfers ended. A reply that
/// its request asks to be prepared is prepared first, on one worker, so that the requests that ended after it wait for it.
/// </summary>
internal static class HttpCompletions
{
    private static readonly Lock Gate = new();
    private static readonly Queue<(Action? Prepare, Action Complete)> Waiting = new();
    private static bool _draining;

    public static void Add(Action? prepare, Action complete)
    {
        lock (Gate)
        {
            // Nothing is waiting while nobody drains, so a completion with nothing to prepare keeps its place by posting.
            if (!_draining && prepare is null)
            {
                MainThread.Post(complete);
                return;
            }

            Waiting.Enqueue((prepare, complete));
            if (_draining)
                return;
            _draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    private static void Drain()
    {
        while (true)
        {
            (Action? Prepare, Action Complete) next;
            lock (Gate)
            {
                if (!Waiting.TryDequeue(out next))
                {
                    _draining = false;
                    return;
                }
            }

            next.Prepare?.Invoke();
            MainThread.Post(next.Complete);
        }
    }
}
