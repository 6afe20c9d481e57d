using System.Buffers.Binary;

namespace Velmora.Engine;

/// <summary>
/// Reads the largest level of a KTX2 file with one to four 8-bit channels, stored plainly or with zlib, into four bytes a
/// pixel: a missing green or blue is 0 and a missing alpha opaque, as the device samples such a texture. Pixels whose colour
/// description is linear are brought to sRGB, which is what the device shows every picture as.
/// </summary>
internal static class Ktx2
{
    private const int HeaderSize = 104;
    private const uint Plain = 0;
    private const uint Zlib = 3;

    // The transfer functions of a data format descriptor.
    private const byte LinearTransfer = 1;
    private const byte SrgbTransfer = 2;

    // The descriptor's total size, then the basic block of Khronos that holds the transfer function in its tenth byte.
    private const int BasicDescription = 4 + 24;

    // Deflate cannot shrink data further than this, so a header that claims more is lying.
    private const int BestRatio = 1032;

    /// <summary>The sRGB value of each 8-bit linear one.</summary>
    internal static readonly byte[] LinearToSrgb = [.. Enumerable.Range(0, 256).Select(value => (byte)Math.Round(255 * Encode(value / 255.0)))];

    private static ReadOnlySpan<byte> Identifier => [0xAB, 0x4B, 0x54, 0x58, 0x20, 0x32, 0x30, 0xBB, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsKtx2(ReadOnlySpan<byte> file) => file.StartsWith(Identifier);

    /// <summary>What the header says of the picture, once it shows that the picture can be read.</summary>
    public static Ktx2Layout Open(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize)
            throw new InvalidDataException("its KTX2 header is cut short.");

        var (width, height) = (Word(file, 20), Word(file, 24));
        var (channels, blueFirst, isLinear) = FormatOf(Word(file, 12));
        if (!PixelImage.IsValidSize(width, height) || Word(file, 28) > 1 || Word(file, 32) > 1 || Word(file, 36) != 1)
            throw new InvalidDataException($"it is not one flat picture of at most {Texture.MaxSize} pixels a side.");

        // The colour description has the last word on how the values are meant; the format only says what it usually is.
        var description = Slice(file, Word(file, 48), Word(file, 52));
        var isBasic = description.Length >= BasicDescription && BinaryPrimitives.ReadUInt32LittleEndian(description[4..]) == 0;
        isLinear = isBasic ? description[14] switch
        {
            LinearTransfer => true,
            SrgbTransfer => false,
            _ => isLinear,
        } : isLinear;

        var stored = Slice(file, LongWord(file, 80), LongWord(file, 88));
        var (scheme, size) = (Word(file, 44), (long)width * height * channels);
        if (scheme is not (Plain or Zlib))
            throw new InvalidDataException($"KTX2 supercompression scheme {scheme} is not supported.");
        if (scheme == Plain ? stored.Length != size : size / BestRatio > stored.Length)
            throw new InvalidDataException("its pixels do not match its size.");

        // Rows go right then down unless the orientation says otherwise; the channels are shown as stored unless the
        // swizzle takes them from elsewhere.
        var metadata = Slice(file, Word(file, 56), Word(file, 60));
        var orientation = Value(metadata, "KTXorientation"u8);
        var swizzle = Value(metadata, "KTXswizzle"u8) is [_, _, _, _] named && named.IndexOfAnyExcept("rgba01"u8) < 0
            && !named.SequenceEqual("rgba"u8) ? named.ToArray() : null;
        return new Ktx2Layout((int)width, (int)height, channels, blueFirst, isLinear, orientation is [_, (byte)'u', ..],
            (int)LongWord(file, 80), stored.Length, scheme == Zlib)
        {
            IsMirrored = orientation is [(byte)'l', ..],
            Swizzle = swizzle,
        };
    }

    /// <summary>Writes the pixels, bottom row first, into four bytes for each pixel of the picture.</summary>
    public static unsafe void Decode(ReadOnlySpan<byte> file, Span<byte> pixels)
    {
        var layout = Open(file);
        fixed (byte* bytes = file)
        {
            using var rows = new Ktx2Rows(bytes, layout);
            rows.Read(pixels[..(layout.Width * layout.Height * 4)]);
            rows.End();
        }

        if (!layout.IsBottomRowFirst)
            PixelImage.FlipRows(pixels[..(layout.Width * layout.Height * 4)], layout.Width * 4);
    }

    /// <summary>The value of a key in the file's key and value data, without its closing zero; empty when it is not there.</summary>
    private static ReadOnlySpan<byte> Value(ReadOnlySpan<byte> metadata, ReadOnlySpan<byte> key)
    {
        // Each pair is its length, the key and its zero, then the value, padded to four bytes.
        while (metadata.Length >= 4)
        {
            var length = BinaryPrimitives.ReadUInt32LittleEndian(metadata);
            if (length > metadata.Length - 4)
                break;

            var pair = metadata.Slice(4, (int)length);
            if (pair.StartsWith(key) && pair.Length > key.Length && pair[key.Length] == 0)
                return pair[(key.Length + 1)..].TrimEnd((byte)0);
            metadata = metadata[(int)Math.Min(metadata.Length, 4 + ((length + 3) & ~3u))..];
        }

        return default;
    }

    private static (int Channels, bool BlueFirst, bool IsLinear) FormatOf(uint format) => format switch
    {
        9 or 15 => (1, false, format == 9),
        16 or 22 => (2, false, format == 16),
        23 or 29 => (3, false, format == 23),
        30 or 36 => (3, true, format == 30),
        37 or 43 => (4, false, format == 37),
        44 or 50 => (4, true, format == 44),
        _ => throw new InvalidDataException(
            $"KTX2 pixel format {format} is not supported; only R8, R8G8, R8G8B8, B8G8R8, R8G8B8A8 and B8G8R8A8, each as UNORM or SRGB, are."),
    };

    private static double Encode(double linear) => linear <= 0.0031308 ? 12.92 * linear : (1.055 * Math.Pow(linear, 1 / 2.4)) - 0.055;

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset
            ? file.Slice((int)offset, (int)length)
            : throw new InvalidDataException("it is cut short.");

    private static uint Word(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);

    private static ulong LongWord(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file[offset..]);
}
