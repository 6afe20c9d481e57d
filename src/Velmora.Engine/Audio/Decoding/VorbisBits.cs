namespace Velmora.Engine;

/// <summary>Bits from the first byte on, each byte's lowest first, as Vorbis packs them.</summary>
internal ref struct VorbisBits(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private long _at;

    public readonly long Left => (_bytes.Length * 8L) - _at;

    /// <summary>The bits that a number up to that value takes.</summary>
    public static int LengthOf(long value) => 64 - (int)long.LeadingZeroCount(value);

    public int Read(int count)
    {
        if (count > Left)
            throw new InvalidDataException("Its Vorbis set-up header is cut short.");

        var value = 0L;
        for (var i = 0; i < count; i++, _at++)
            value |= (long)((_bytes[(int)(_at >> 3)] >> (int)(_at & 7)) & 1) << i;
        return (int)value;
    }

    public void Skip(long count) => _at += count;
}
