namespace Velmora.Engine;

/// <summary>
/// The memory that pictures take while they are decoded, all together. A decoding waits until those under way leave room
/// for it, so a dozen large pictures asked for at once are decoded a few at a time; one that needs more than all of it
/// waits until it is alone.
/// </summary>
internal static class DecodingBudget
{
    public const long Most = 256L << 20;

    private static readonly object Gate = new();
    private static long _inFlight;

    /// <summary>Blocks until there is room; the turn gives the room back when it is disposed of.</summary>
    public static Turn Take(long bytes)
    {
        lock (Gate)
        {
            while (_inFlight > 0 && _inFlight + bytes > Most)
                Monitor.Wait(Gate);
            _inFlight += bytes;
        }

        return new Turn(bytes);
    }

    public readonly struct Turn(long bytes) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                _inFlight -= bytes;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
