using System.Buffers.Binary;
using System.IO.Compression;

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

    private static readonly byte[] LinearToSrgb = [.. Enumerable.Range(0, 256).Select(value => (byte)Math.Round(255 * Encode(value / 255.0)))];

    private static ReadOnlySpan<byte> Identifier => [0xAB, 0x4B, 0x54, 0x58, 0x20, 0x32, 0x30, 0xBB, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsKtx2(ReadOnlySpan<byte> file) => file.StartsWith(Identifier);

    /// <summary>The picture's size, once its header shows that it can be read.</summary>
    public static (int Width, int Height) Measure(ReadOnlySpan<byte> file)
    {
        var layout = LayoutOf(file);
        return (layout.Width, layout.Height);
    }

    /// <summary>Writes the pixels, bottom row first, into four bytes for each pixel of <see cref="Measure"/>'s size.</summary>
    public static void Decode(ReadOnlySpan<byte> file, Span<byte> pixels)
    {
        var layout = LayoutOf(file);
        var count = layout.Width * layout.Height;
        var level = pixels[..(count * layout.Channels)];
        Unpack(Slice(file, LongWord(file, 80), LongWord(file, 88)), Word(file, 44), level);

        // From the last pixel back, so that four bytes a pixel never overwrite channels not yet read.
        var (red, blue, channels) = (layout.BlueFirst ? 2 : 0, layout.BlueFirst ? 0 : 2, layout.Channels);
        for (var i = count - 1; i >= 0; i--)
        {
            var from = level.Slice(i * channels, channels);
            var (r, g, b, a) = (from[channels > 2 ? red : 0], channels > 1 ? from[1] : (byte)0, channels > 2 ? from[blue] : (byte)0,
                channels == 4 ? from[3] : byte.MaxValue);
            var to = pixels.Slice(i * 4, 4);
            (to[0], to[1], to[2], to[3]) = layout.IsLinear ? (LinearToSrgb[r], LinearToSrgb[g], LinearToSrgb[b], a) : (r, g, b, a);
        }

        var metadata = Slice(file, Word(file, 56), Word(file, 60));
        if (metadata.IndexOf("KTXorientation\0ru"u8) < 0)
            PixelImage.FlipRows(pixels[..(count * 4)], layout.Width * 4);
    }

    private static Layout LayoutOf(ReadOnlySpan<byte> file)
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
        return new Layout((int)width, (int)height, channels, blueFirst, isLinear);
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

    private static unsafe void Unpack(ReadOnlySpan<byte> stored, uint scheme, Span<byte> level)
    {
        if (scheme == Plain)
        {
            stored.CopyTo(level);
            return;
        }

        fixed (byte* packed = stored)
        {
            using var stream = new ZLibStream(new UnmanagedMemoryStream(packed, stored.Length), CompressionMode.Decompress);
            if (stream.ReadAtLeast(level, level.Length, throwOnEndOfStream: false) != level.Length || stream.ReadByte() >= 0)
                throw new InvalidDataException("its pixels do not match its size.");
        }
    }

    private static double Encode(double linear) => linear <= 0.0031308 ? 12.92 * linear : (1.055 * Math.Pow(linear, 1 / 2.4)) - 0.055;

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset
            ? file.Slice((int)offset, (int)length)
            : throw new InvalidDataException("it is cut short.");

    private static uint Word(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);

    private static ulong LongWord(ReadOnlySpan<byte> file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file[offset..]);

    private readonly record struct Layout(int Width, int Height, int Channels, bool BlueFirst, bool IsLinear);
}
