using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>A page of an Ogg file, whole and with its checksum holding: its header, its lacing values and its body.</summary>
internal readonly ref struct OggPage
{
    public const byte Continued = 1, First = 2, Last = 4;
    private const int HeaderLength = 27;

    private static readonly uint[] CrcTable = MakeCrcTable();

    private OggPage(ReadOnlySpan<byte> bytes) => Bytes = bytes;

    public ReadOnlySpan<byte> Bytes { get; }

    /// <summary>False for the page that <see cref="At"/> gives where none is whole.</summary>
    public bool IsWhole => !Bytes.IsEmpty;

    public byte Flags => Bytes[5];

    /// <summary>The position of the last sample of the last packet that ends on the page, or -1 where none ends.</summary>
    public long Granule => ReadInt64LittleEndian(Bytes[6..]);

    public uint Serial => ReadUInt32LittleEndian(Bytes[14..]);

    public uint Sequence => ReadUInt32LittleEndian(Bytes[18..]);

    public ReadOnlySpan<byte> Laces => Bytes[HeaderLength..(HeaderLength + Bytes[26])];

    public ReadOnlySpan<byte> Body => Bytes[(HeaderLength + Bytes[26])..];

    /// <summary>The page that begins there, when it is whole and its checksum holds.</summary>
    public static OggPage At(ReadOnlySpan<byte> file, int at)
    {
        var rest = file[at..];
        if (rest.Length < HeaderLength || !rest.StartsWith("OggS\0"u8) || rest.Length < HeaderLength + rest[26])
            return default;

        var length = HeaderLength + rest[26];
        foreach (var lace in rest[HeaderLength..length])
            length += lace;
        if (rest.Length < length)
            return default;

        var page = rest[..length];
        return Crc(page) == ReadUInt32LittleEndian(page[22..]) ? new OggPage(page) : default;
    }

    /// <summary>Sets a page's position and gives it its checksum again.</summary>
    public static void SetGranule(Span<byte> page, long granule)
    {
        WriteInt64LittleEndian(page[6..], granule);
        WriteUInt32LittleEndian(page[22..], Crc(page));
    }

    private static uint Crc(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            // The checksum's own four bytes count as zeros.
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ value];
        }

        return crc;
    }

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
