namespace Velmora.Rigs;

/// <summary>Scratch arrays that only ever grow, so that a steady frame allocates nothing.</summary>
internal static class Buffers
{
    public static Span<T> Take<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[length];
        return buffer.AsSpan(0, length);
    }
}
