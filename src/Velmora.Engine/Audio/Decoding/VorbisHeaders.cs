using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>Checks the first two headers of a Vorbis stream, which the decoding library trusts.</summary>
internal static class VorbisHeaders
{
    // The block sizes that Vorbis allows, as powers of two.
    private const int LeastBlock = 6, MostBlock = 13;

    /// <summary>The channels, rate and block sizes of the stream.</summary>
    /// <exception cref="InvalidDataException">The header is damaged or its values are out of range.</exception>
    public static (int Channels, int SampleRate, int ShortBlock, int LongBlock) Identification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || !packet.StartsWith("\u0001vorbis"u8) || ReadUInt32LittleEndian(packet[7..]) != 0)
            throw new InvalidDataException("Its Vorbis identification header is damaged.");

        var (small, large, rate) = (packet[28] & 15, packet[28] >> 4, ReadUInt32LittleEndian(packet[12..]));
        if (packet[11] == 0 || rate is 0 or > int.MaxValue || (packet[29] & 1) == 0)
            throw new InvalidDataException("Its Vorbis identification header is damaged.");
        if (small is < LeastBlock or > MostBlock || large is < LeastBlock or > MostBlock || small > large)
            throw new InvalidDataException($"Its Vorbis header gives blocks of {1 << small} and {1 << large} samples, which is out of range.");
        return (packet[11], (int)rate, 1 << small, 1 << large);
    }

    /// <exception cref="InvalidDataException">The header is damaged, or a length in it claims more than it holds.</exception>
    public static void CheckComments(ReadOnlySpan<byte> packet)
    {
        if (!packet.StartsWith("\u0003vorbis"u8))
            throw new InvalidDataException("Its Vorbis comment header is damaged.");

        // The vendor's name, then the number of comments, each after its length. A comment takes four bytes at least,
        // so a count that claims too many fails before long.
        var rest = packet[7..];
        SkipText(ref rest);
        var count = rest.Length >= 4 ? ReadUInt32LittleEndian(rest) : throw ClaimsTooMuch();
        rest = rest[4..];
        for (var i = 0u; i < count; i++)
            SkipText(ref rest);
    }

    /// <summary>Steps over a text after its length, which is held against what is left before anything is read by it.</summary>
    private static void SkipText(ref ReadOnlySpan<byte> rest)
    {
        if (rest.Length < 4 || ReadUInt32LittleEndian(rest) > rest.Length - 4)
            throw ClaimsTooMuch();
        rest = rest[(4 + (int)ReadUInt32LittleEndian(rest))..];
    }

    private static InvalidDataException ClaimsTooMuch() => new("Its Vorbis comment header claims more than it holds.");
}
