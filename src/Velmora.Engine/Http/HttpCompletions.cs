namespace Velmora.Engine;

/// <summary>
/// Hands the completions of all requests to the main thread in the order in which their transfers ended. A reply that
/// its request asks to be prepared is prepared first, on a worker, so that the requests that ended after it wait for it.
/// </summary>
/// <remarks>
/// The next reply is prepared only once the main thread has run the completion of the last: what a reply builds lasts
/// until its completion has run, and a worker that ran ahead of a slow frame would hold several at once.
/// </remarks>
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

        DrainOnWorker();
    }

    private static void DrainOnWorker() => ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);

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

            if (next.Prepare is null)
            {
                MainThread.Post(next.Complete);
                continue;
            }

            next.Prepare();
            MainThread.Post(() =>
            {
                try
                {
                    next.Complete();
                }
                finally
                {
                    DrainOnWorker();
                }
            });
            return;
        }
    }
}
