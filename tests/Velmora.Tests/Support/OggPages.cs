using System.Buffers.Binary;

namespace Velmora.Tests;

/// <summary>Finds and changes the pages of an Ogg file, as damage or another program would.</summary>
public static class OggPages
{
    /// <summary>Where each page begins, up to the first that is not whole.</summary>
    public static List<int> Of(byte[] ogg)
    {
        var pages = new List<int>();
        for (var at = 0; at + 27 <= ogg.Length && ogg.AsSpan(at).StartsWith("OggS"u8) && at + 27 + ogg[at + 26] <= ogg.Length
            && at + Length(ogg, at) <= ogg.Length; at += Length(ogg, at))
            pages.Add(at);
        return pages;
    }

    public static int Length(byte[] ogg, int at)
    {
        var segments = ogg[at + 26];
        var length = 27 + segments;
        foreach (var lace in ogg.AsSpan(at + 27, segments))
            length += lace;
        return length;
    }

    public static long Granule(byte[] ogg, int at) => BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(at + 6));

    /// <summary>Sets a page's position and gives it its checksum again.</summary>
    public static void SetGranule(byte[] ogg, int at, long granule)
    {
        BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(at + 6), granule);
        Reseal(ogg, at);
    }

    /// <summary>Gives a changed page its checksum again.</summary>
    public static void Reseal(byte[] ogg, int at)
    {
        var page = ogg.AsSpan(at, Length(ogg, at));
        page[22..26].Clear();
        var crc = 0u;
        foreach (var value in page)
        {
            crc ^= (uint)value << 24;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
    }
}
