namespace Velmora.Engine;

/// <summary>
/// Hands what the requests tell the main thread to it in the order in which it happened: their completions in the order in
/// which their transfers ended. A reply that its request asks to be prepared is prepared first, on a worker, one after the
/// other as they end and as far ahead of the main thread as <see cref="ReadAheadBytes"/> allows, so that a burst of replies
/// completes in the frame after it ended.
/// </summary>
/// <remarks>
/// Requests that read their replies ahead keep their order among themselves, failed and aborted ones too, so that the
/// later of two answers of one kind is always handled last. Those that read nothing ahead (pictures, downloads) are ready
/// as they end and never wait for one that is still being read: they keep their order among themselves, and with the
/// others wherever both are ready. A frame runs every completion that is ready, in that order, until
/// <see cref="FrameBudget"/> is spent, and at least one: slow handlers of a burst spread over frames rather than hold one,
/// and what is left runs first in the next.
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
    private static readonly Queue<Entry> ReadingAhead = new();
    private static readonly Queue<Entry> Plain = new();
    private static readonly Queue<Entry> Unprepared = new();
    private static long _held;
    private static long _ended;
    private static bool _preparing;
    private static bool _drainPosted;

    /// <param name="prepare">Runs on a worker before the completion; none for a completion that is ready now.</param>
    /// <param name="readsAhead">The request reads its replies ahead, whether or not this one needs it.</param>
    /// <param name="size">The bytes that the reply holds, to which preparing it adds.</param>
    public static void Add(Action? prepare, Action complete, bool readsAhead, long size = 0)
    {
        var entry = new Entry(prepare, complete) { Weight = prepare is null ? 0 : size, IsReady = prepare is null };
        lock (Gate)
        {
            entry.Number = _ended++;
            (readsAhead || prepare is not null ? ReadingAhead : Plain).Enqueue(entry);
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

    /// <summary>The queue whose head runs next: the earlier of the two heads that are ready. Guarded by the lock.</summary>
    private static Queue<Entry>? Next()
    {
        var reading = ReadingAhead.TryPeek(out var first) && first.IsReady ? first : null;
        var plain = Plain.TryPeek(out var other) ? other : null;
        if (reading is not null && (plain is null || reading.Number < plain.Number))
            return ReadingAhead;
        return plain is null ? null : Plain;
    }

    /// <summary>Guarded by the lock.</summary>
    private static void PostDrain()
    {
        if (_drainPosted || Next() is null)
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
                if (Next() is not { } queue)
                    break;
                entry = queue.Dequeue();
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

        /// <summary>Where the transfer ended among all others. Set under the lock before the entry is queued.</summary>
        public long Number { get; set; }

        /// <summary>Guarded by the lock once the entry is queued.</summary>
        public long Weight { get; set; }

        /// <summary>Guarded by the lock once the entry is queued.</summary>
        public bool IsReady { get; set; }
    }
}
