using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>
/// What the decoding library is given of an Ogg Vorbis file. On some damaged files it spins for ever or allocates what a
/// header claims, so it only sees the whole pages from the start that belong to one stream, come in order and pass their
/// checksums, and only once the stream's headers hold values in range. A damaged page ends the sound there.
/// </summary>
/// <param name="Length">The bytes of the pages that passed.</param>
/// <param name="Frames">Samples of each channel in those pages, by the position that the last of them gives.</param>
internal readonly record struct OggVorbisCheck(int Length, long Frames)
{
    private const int PageHeader = 27;
    private const byte Continued = 1, First = 2, Last = 4;
    private const int HeaderPackets = 3;

    // The block sizes that Vorbis allows, as powers of two.
    private const int LeastBlock = 6, MostBlock = 13;

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <exception cref="InvalidDataException">The headers are damaged, cut short or out of range.</exception>
    public static OggVorbisCheck Of(ReadOnlySpan<byte> file)
    {
        var (at, frames, serial) = (0, 0L, 0u);
        var headers = new List<byte>[HeaderPackets];
        var packets = 0;
        for (var sequence = 0u; PageAt(file, at) is { Length: > 0 } page; sequence++)
        {
            var flags = file[at + 5];
            var header = file.Slice(at, PageHeader + file[at + 26]);
            if (sequence == 0)
                serial = ReadUInt32LittleEndian(header[14..]);
            if (ReadUInt32LittleEndian(header[14..]) != serial || ReadUInt32LittleEndian(header[18..]) != sequence
                || (flags & First) != (sequence == 0 ? First : 0))
                break;

            // A page on which no packet ends gives -1.
            var position = ReadInt64LittleEndian(header[6..]);
            if (position != -1 && position < frames)
                break;
            frames = position == -1 ? frames : position;

            // The headers are gathered from the laced segments; a page goes on with a packet only where one was begun.
            var isBegun = packets < HeaderPackets && headers[packets] is not null;
            if (packets < HeaderPackets && ((flags & Continued) != 0) != isBegun)
                break;
            var body = page[header.Length..];
            foreach (var lace in header[PageHeader..])
            {
                if (packets < HeaderPackets)
                {
                    (headers[packets] ??= []).AddRange(body[..lace]);
                    packets += lace < 255 ? 1 : 0;
                }

                body = body[lace..];
            }

            at += page.Length;
            if ((flags & Last) != 0)
                break;
        }

        if (packets < HeaderPackets)
            throw new InvalidDataException("Its Vorbis headers are damaged or cut short.");
        CheckIdentification([.. headers[0]]);
        CheckComments([.. headers[1]]);
        var setup = CollectionsMarshal.AsSpan(headers[2]);
        if (!setup.StartsWith("\u0005vorbis"u8))
            throw new InvalidDataException("Its Vorbis set-up header is damaged.");
        VorbisCodebooks.Check(setup);
        return new OggVorbisCheck(at, frames);
    }

    /// <summary>The page that begins there, when it is whole and its checksum holds.</summary>
    private static ReadOnlySpan<byte> PageAt(ReadOnlySpan<byte> file, int at)
    {
        var rest = file[at..];
        if (rest.Length < PageHeader || !rest.StartsWith("OggS\0"u8) || rest.Length < PageHeader + rest[26])
            return default;

        var length = PageHeader + rest[26];
        foreach (var lace in rest[PageHeader..length])
            length += lace;
        if (rest.Length < length)
            return default;

        var page = rest[..length];
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            // The checksum's own four bytes count as zeros.
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ value];
        }

        return crc == ReadUInt32LittleEndian(page[22..]) ? page : default;
    }

    private static void CheckIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || !packet.StartsWith("\u0001vorbis"u8) || ReadUInt32LittleEndian(packet[7..]) != 0)
            throw new InvalidDataException("Its Vorbis identification header is damaged.");

        var (small, large) = (packet[28] & 15, packet[28] >> 4);
        if (packet[11] == 0 || ReadUInt32LittleEndian(packet[12..]) == 0 || (packet[29] & 1) == 0)
            throw new InvalidDataException("Its Vorbis identification header is damaged.");
        if (small is < LeastBlock or > MostBlock || large is < LeastBlock or > MostBlock || small > large)
            throw new InvalidDataException($"Its Vorbis header gives blocks of {1 << small} and {1 << large} samples, which is out of range.");
    }

    private static void CheckComments(ReadOnlySpan<byte> packet)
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

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < table.Length; i++)
        {
            var crc = i << 24;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
            table[i] = crc;
        }

        return table;
    }
}
