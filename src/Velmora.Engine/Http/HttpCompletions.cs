namespace Velmora.Engine;

/// <summary>
/// Hands what the requests tell the main thread to it in the order in which it happened: their completions in the order in
/// which their transfers ended. A reply that its request asks to be prepared is prepared first, on a worker, one after the
/// other as they end and as far ahead of the main thread as <see cref="ReadAheadBytes"/> allows, so that the requests that
/// ended after it wait only for the worker, and a burst of replies completes in the frame after it ended.
/// </summary>
/// <remarks>
/// A frame runs every completion that is ready, in order, until <see cref="FrameBudget"/> is spent, and at least one: slow
/// handlers of a burst spread over frames rather than hold one.
/// </remarks>
internal static class HttpCompletions
{
    /// <summary>
    /// What prepared replies may hold while their completions wait: their bodies and what preparing them allocated. The next
    /// reply is prepared only below it, and always when none is held, however large it is.
    /// </summary>
    private const long ReadAheadBytes = 32 << 20;

    /// <summary>Seconds of the app's real time, on its clock like every other share of a frame.</summary>
    private const double FrameBudget = 0.004;

    private static readonly Lock Gate = new();
    private static readonly Queue<Entry> Waiting = new();
    private static readonly Queue<Entry> Unprepared = new();
    private static long _held;
    private static bool _preparing;
    private static bool _drainPosted;

    /// <param name="prepare">Runs on a worker before the completion; none for a completion that is ready now.</param>
    /// <param name="size">The bytes that the reply holds, to which preparing it adds.</param>
    public static void Add(Action? prepare, Action complete, long size = 0)
    {
        var entry = new Entry(prepare, complete) { Weight = prepare is null ? 0 : size, IsReady = prepare is null };
        lock (Gate)
        {
            Waiting.Enqueue(entry);
            if (entry.IsReady)
                PostDrain();
            else
                Unprepared.Enqueue(entry);
        }

        PrepareIfDue();
    }

    /// <summary>Starts the worker when there is work for it and room.</summary>
    private static void PrepareIfDue()
    {
        lock (Gate)
        {
            if (_preparing || !HasRoom())
                return;
            _preparing = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => PrepareInOrder(), null);
    }

    /// <summary>Guarded by the lock.</summary>
    private static bool HasRoom() => Unprepared.Count > 0 && (_held == 0 || _held < ReadAheadBytes);

    private static void PrepareInOrder()
    {
        while (true)
        {
            Entry entry;
            lock (Gate)
            {
                if (!HasRoom())
                {
                    _preparing = false;
                    return;
                }

                entry = Unprepared.Dequeue();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            EngineLog.Guard(entry.Prepare!);
            lock (Gate)
            {
                entry.Weight += GC.GetAllocatedBytesForCurrentThread() - before;
                entry.IsReady = true;
                _held += entry.Weight;
                PostDrain();
            }
        }
    }

    /// <summary>Guarded by the lock.</summary>
    private static void PostDrain()
    {
        if (_drainPosted || !Waiting.TryPeek(out var first) || !first.IsReady)
            return;

        _drainPosted = true;
        MainThread.Post(Drain);
    }

    private static void Drain()
    {
        var start = Time.RealPrecise;
        lock (Gate)
            _drainPosted = false;

        do
        {
            Entry entry;
            lock (Gate)
            {
                if (!Waiting.TryPeek(out entry!) || !entry.IsReady)
                    break;
                Waiting.Dequeue();
            }

            EngineLog.Guard(entry.Complete);
            lock (Gate)
                _held -= entry.Weight;
        }
        while (Time.RealPrecise - start < FrameBudget);

        lock (Gate)
            PostDrain();
        PrepareIfDue();
    }

    private sealed class Entry(Action? prepare, Action complete)
    {
        public Action? Prepare { get; } = prepare;

        public Action Complete { get; } = complete;

        /// <summary>Guarded by the lock once the entry is queued.</summary>
        public long Weight { get; set; }

        /// <summary>Guarded by the lock once the entry is queued.</summary>
        public bool IsReady { get; set; }
    }
}
