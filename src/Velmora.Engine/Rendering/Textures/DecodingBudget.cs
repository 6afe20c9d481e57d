namespace Velmora.Engine;

/// <summary>
/// The memory that pictures take while they are decoded, all together, within the total of <see cref="PictureMemory"/>. A
/// decoding waits until those under way leave room for it, so a dozen large pictures asked for at once are decoded a few at
/// a time; one that needs more than all of it waits until it is alone.
/// </summary>
internal static class DecodingBudget
{
    public const long Most = 256L << 20;

    /// <summary>Blocks until there is room; the turn gives the room back when it is disposed of.</summary>
    /// <exception cref="PictureMemoryException">Decoded pictures would take more than their total.</exception>
    public static Turn Take(long bytes)
    {
        PictureMemory.Enter(bytes, Most);
        return new Turn(bytes);
    }

    public readonly struct Turn(long bytes) : IDisposable
    {
        public void Dispose() => PictureMemory.Leave(bytes);
    }
}
