using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Engine;

/// <summary>Reads the largest level of a KTX2 file with 8-bit channels, stored plainly or with zlib.</summary>
internal static class Ktx2
{
    private const int HeaderSize = 104;
    private const uint Plain = 0;
    private const uint Zlib = 3;

    // Deflate cannot shrink data further than this, so a header that claims more is lying.
    private const int BestRatio = 1032;

    private static ReadOnlySpan<byte> Identifier => [0xAB, 0x4B, 0x54, 0x58, 0x20, 0x32, 0x30, 0xBB, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsKtx2(ReadOnlySpan<byte> file) => file.StartsWith(Identifier);

    public static PixelImage Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize)
            throw new InvalidDataException("its KTX2 header is cut short.");

        var (width, height) = (Word(file, 20), Word(file, 24));
        var (channels, blueFirst) = LayoutOf(Word(file, 12));
        if (!PixelImage.IsValidSize(width, height) || Word(file, 28) > 1 || Word(file, 32) > 1 || Word(file, 36) != 1)
            throw new InvalidDataException($"it is not one flat picture of at most {Texture.MaxSize} pixels a side.");

        var stored = Slice(file, LongWord(file, 80), LongWord(file, 88));
        var level = Unpack(stored, Word(file, 44), (int)(width * height * channels));
        var image = new PixelImage((int)width, (int)height);
        for (int from = 0, to = 0; from < level.Length; from += channels, to += 4)
        {
            image.Data[to] = level[from + (blueFirst ? 2 : 0)];
            image.Data[to + 1] = level[from + 1];
            image.Data[to + 2] = level[from + (blueFirst ? 0 : 2)];
            image.Data[to + 3] = channels == 4 ? level[from + 3] : byte.MaxValue;
        }

        var metadata = Slice(file, Word(file, 56), Word(file, 60));
        if (metadata.IndexOf("KTXorientation\0ru"u8) < 0)
            image.FlipRows();
        return image;
    }

    private static (int Channels, bool BlueFirst) LayoutOf(uint format) => format switch
    {
        23 or 29 => (3, false),
        30 or 36 => (3, true),
        37 or 43 => (4, false),
        44 or 50 => (4, true),
        _ => throw new InvalidDataException($"KTX2 pixel format {format} is not supported; only uncompressed 8-bit colour is."),
    };

    private static ReadOnlySpan<byte> Unpack(ReadOnlySpan<byte> stored, uint scheme, int size)
    {
        if (scheme is not (Plain or Zlib))
            throw new InvalidDataException($"KTX2 supercompression scheme {scheme} is not supported.");
        if (scheme == Plain ? stored.Length != size : size / BestRatio > stored.Length)
            throw new InvalidDataException("its pixels do not match its size.");
        if (scheme == Plain)
            return stored;

        var level = new byte[size];
        using var stream = new ZLibStream(new MemoryStream(stored.ToArray()), CompressionMode.Decompress);
        if (stream.ReadAtLeast(level, size, throwOnEndOfStream: false) != size || stream.ReadByte() >= 0)
            throw new InvalidDataException("its pixels do not match its size.");
        return level;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset
            ? file.Slice((int)offset, (int)length)
            : throw new InvalidDataException("it is cut short.");

    private static uint Word(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);

    private static ulong LongWord(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file[offset..]);
}
