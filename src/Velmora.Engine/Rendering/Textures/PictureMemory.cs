using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// What decoded pictures take together: those being decoded, and those kept, in a picture on its way to the device or in a
/// texture's copy there. A decoding that would take the sum past <see cref="Most"/> first has the app let go of pictures that
/// are out of sight, the least recently drawn first; then it waits for those under way, and if that is not enough it is
/// refused, with a line in the log, rather than exceed the total.
/// </summary>
public static class PictureMemory
{
    // A main thread that is busy or gone must not hold a decoding forever.
    private static readonly TimeSpan LongestReleaseWait = TimeSpan.FromSeconds(5);

    private static readonly object Gate = new();
    private static long _inFlight, _kept, _letGo;
    private static int _asked, _answered;

    static PictureMemory() => NativeHeap.MapLargeBlocks();

    /// <summary>The most bytes that decoded pictures may take together. The app sets it from its settings.</summary>
    public static long Most
    {
        get => Interlocked.Read(ref field);
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, DecodingBudget.Most);
            Interlocked.Exchange(ref field, value);
        }
    } = 512L << 20;

    /// <summary>
    /// Called on the main thread with the bytes that a decoding lacks: lets go of pictures that nothing shows, the least
    /// recently drawn first, until that much has gone or none is left.
    /// </summary>
    public static Action<long>? Release { get; set; }

    /// <summary>The bytes of decoded pictures that are kept.</summary>
    public static long Kept
    {
        get
        {
            lock (Gate)
                return _kept;
        }
    }

    /// <summary>The bytes of decoded pictures that have been let go since the start, which grows whenever room is made.</summary>
    public static long LetGo
    {
        get
        {
            lock (Gate)
                return _letGo;
        }
    }

    /// <summary>The bytes that decodings under way take besides.</summary>
    public static long InFlight
    {
        get
        {
            lock (Gate)
                return _inFlight;
        }
    }

    internal static void Keep(long bytes)
    {
        if (bytes == 0)
            return;

        lock (Gate)
        {
            _kept += bytes;
            _letGo -= Math.Min(bytes, 0);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits for room for a decoding, within both the bound of decodings under way and the total.</summary>
    /// <exception cref="PictureMemoryException">There is no room, and none can be made.</exception>
    internal static void Enter(long bytes, long mostInFlight)
    {
        lock (Gate)
        {
            while (true)
            {
                if (_inFlight > 0 && _inFlight + bytes > mostInFlight)
                {
                    Monitor.Wait(Gate);
                    continue;
                }

                var lacking = _inFlight + _kept + bytes - Most;
                if (lacking <= 0)
                    break;

                if (AskRelease(lacking))
                    continue;

                // What is under way gives its working memory back as it ends.
                if (_inFlight > 0)
                {
                    Monitor.Wait(Gate);
                    continue;
                }

                throw new PictureMemoryException(_kept, bytes, Most, _letGo);
            }

            _inFlight += bytes;
        }
    }

    internal static void Leave(long bytes)
    {
        lock (Gate)
        {
            _inFlight -= bytes;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// Has the app let go of what it can, on the main thread, and waits for it there. False when nothing went, so that the
    /// caller stops asking. Called with the gate held.
    /// </summary>
    private static bool AskRelease(long lacking)
    {
        if (Release is not { } release)
            return false;

        // Pictures that other decodings finish meanwhile add to what is kept, so what went is counted apart.
        var letGo = _letGo;
        if (MainThread.IsCurrent)
        {
            Monitor.Exit(Gate);
            try
            {
                EngineLog.Guard(release, lacking);
            }
            finally
            {
                Monitor.Enter(Gate);
            }

            return _letGo > letGo;
        }

        var ticket = ++_asked;
        MainThread.Post(() => Answer(release, lacking, ticket));
        var asked = Stopwatch.GetTimestamp();
        while (_answered < ticket && Stopwatch.GetElapsedTime(asked) is var waited && waited < LongestReleaseWait)
            Monitor.Wait(Gate, LongestReleaseWait - waited);
        return _letGo > letGo;
    }

    private static void Answer(Action<long> release, long lacking, int ticket)
    {
        try
        {
            release(lacking);
        }
        finally
        {
            lock (Gate)
            {
                _answered = Math.Max(_answered, ticket);
                Monitor.PulseAll(Gate);
            }
        }
    }
}
