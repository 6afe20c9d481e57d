using System.Buffers.Binary;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// The library's reader of a PNG, JPEG, WebP, GIF or BMP file, opened only once the file is known to be one that it reads, in
/// bounded memory. The file is not copied: whoever opens it keeps it where it is until the reader is disposed of.
/// </summary>
internal sealed unsafe class PictureCodec : IDisposable
{
    /// <summary>
    /// What the library may hold of a whole picture before its rows come out: the coefficients of an 8192 x 8192 progressive
    /// JPEG at half colour resolution, which is what cameras and editors write. A picture whose rows come only all at once
    /// is held to it too, with those rows.
    /// </summary>
    public const long MostHeldWhole = 192L << 20;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly SKData _data;
    private readonly byte* _file;
    private readonly int _length;

    private PictureCodec(byte* file, int length, SKData data, SKCodec codec, long heldWhole, bool isInterlaced)
    {
        _file = file;
        _length = length;
        (_data, Codec, HeldWhole, RowsComeWhole) = (data, codec, heldWhole, isInterlaced);
    }

    public SKCodec Codec { get; }

    public int Width => Codec.Info.Width;

    public int Height => Codec.Info.Height;

    /// <summary>The bytes that the library holds of the whole picture while it decodes it, besides the pixels asked of it.</summary>
    public long HeldWhole { get; private set; }

    /// <summary>
    /// The library gives an interlaced PNG's rows only after it has decoded the whole, and decodes it again for each later
    /// band; so such a picture is asked for all at once.
    /// </summary>
    public bool RowsComeWhole { get; }

    /// <exception cref="InvalidDataException">The file is damaged, too large, or of a kind that is not read.</exception>
    public static PictureCodec Open(byte* file, int length)
    {
        var bytes = new ReadOnlySpan<byte>(file, length);
        var held = 0L;
        var jpeg = JpegFrame.IsJpeg(bytes) ? JpegFrame.Read(bytes) : null;
        if (jpeg is { } frame)
        {
            if (frame.Refusal(MostHeldWhole) is { } refusal)
                throw new InvalidDataException(refusal);
            held = frame.HeldBytes;
        }

        var interlaced = bytes.StartsWith(PngSignature) && bytes.Length > 28 && bytes[28] != 0;
        var data = SKData.Create((nint)file, length);
        var codec = SKCodec.Create(data);
        if (codec is null)
        {
            data.Dispose();
            throw new InvalidDataException(KindOf(bytes) is { } kind
                ? $"it is {kind}, which is not read; PNG, JPEG, WebP, GIF, BMP and KTX2 files are."
                : jpeg is { Height: 0 } ? "it is a JPEG whose height is given only after its rows, which is not read."
                : JpegFrame.IsJpeg(bytes) ? "it is a JPEG that is damaged."
                : "it is in no known format.");
        }

        var opened = new PictureCodec(file, length, data, codec, held, interlaced);
        try
        {
            opened.Check(bytes);
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Refuses a picture that would be decoded whole at a size, unless it and what the library holds besides fit within
    /// <see cref="MostHeldWhole"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">It would take more.</exception>
    public void CheckWhole((int Width, int Height) decoded)
    {
        var whole = HeldWhole + ((long)decoded.Width * decoded.Height * 4);
        if (whole > MostHeldWhole)
        {
            throw new InvalidDataException(
                $"it is {KindName} of {Width} x {Height}, which is read whole in {whole >> 20} MB; at most {MostHeldWhole >> 20} MB are allowed.");
        }
    }

    /// <summary>A reader of a PNG's rows one at a time, or null for any other file, and for a PNG that it cannot read so.</summary>
    public PngRows? PngRows() => Codec.EncodedFormat == SKEncodedImageFormat.Png && !RowsComeWhole ? Engine.PngRows.Open(_file, _length) : null;

    public void Dispose()
    {
        Codec.Dispose();
        _data.Dispose();
    }

    private string KindName => Codec.EncodedFormat switch
    {
        SKEncodedImageFormat.Png when RowsComeWhole => "an interlaced PNG",
        SKEncodedImageFormat.Gif => "a GIF",
        SKEncodedImageFormat.Webp => "a WebP picture",
        SKEncodedImageFormat.Bmp => "a BMP",
        SKEncodedImageFormat.Ico => "an icon file",
        var other => $"a picture of the kind {other}",
    };

    private void Check(ReadOnlySpan<byte> bytes)
    {
        if (Width < 1 || Height < 1)
            throw new InvalidDataException($"it claims to be {Width} x {Height} pixels.");
        if (!PixelImage.IsValidSize(Width, Height))
            throw new InvalidDataException($"{Width} x {Height} is more than {Texture.MaxSize} a side.");

        if (Codec.EncodedFormat == SKEncodedImageFormat.Webp)
            HeldWhole = WebpHeldBytes(bytes);
        if (!RowsComeWhole)
            return;

        // The library keeps the file's own rows beside the pixels that it makes of them.
        HeldWhole = (long)Width * Height * PngBytesPerPixel(bytes);
        CheckWhole((Width, Height));
    }

    /// <summary>
    /// What the library holds of a whole WebP picture at any size that it is decoded at: a lossless or animated one's pixels,
    /// a lossy one's transparency. Its chunks say which.
    /// </summary>
    private long WebpHeldBytes(ReadOnlySpan<byte> bytes)
    {
        var (pixels, lossless, alpha) = ((long)Width * Height, false, false);
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var chunk = bytes.Slice(at, 4);
            lossless |= chunk.SequenceEqual("VP8L"u8) || chunk.SequenceEqual("ANIM"u8);
            alpha |= chunk.SequenceEqual("ALPH"u8);
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            at = (int)Math.Min(int.MaxValue, at + 8 + size + (size & 1));
        }

        return lossless ? pixels * 4 : alpha ? pixels : 0;
    }

    /// <summary>What a file that the library cannot open says it is, for the kinds of picture that cameras and editors make.</summary>
    private static string? KindOf(ReadOnlySpan<byte> bytes)
    {
        var brand = bytes.Length >= 12 && bytes[4..8].SequenceEqual("ftyp"u8) ? bytes[8..12] : default;
        return bytes switch
        {
            [(byte)'I', (byte)'I', 42, 0, ..] or [(byte)'M', (byte)'M', 0, 42, ..] => "a TIFF file",
            [(byte)'8', (byte)'B', (byte)'P', (byte)'S', ..] => "a Photoshop file",
            [0xFF, 0x0A, ..] or [0, 0, 0, 0x0C, (byte)'J', (byte)'X', (byte)'L', (byte)' ', ..] => "a JPEG XL file",
            [0, 0, 0, 0x0C, (byte)'j', (byte)'P', (byte)' ', (byte)' ', ..] or [0xFF, 0x4F, 0xFF, 0x51, ..] => "a JPEG 2000 file",
            _ when brand.SequenceEqual("avif"u8) || brand.SequenceEqual("avis"u8) => "an AVIF file",
            _ when brand.SequenceEqual("heic"u8) || brand.SequenceEqual("heix"u8) || brand.SequenceEqual("mif1"u8) => "a HEIF file",
            _ => null,
        };
    }

    /// <summary>From the header's bit depth and colour type; a palette counts as its one byte of index.</summary>
    private static int PngBytesPerPixel(ReadOnlySpan<byte> bytes)
    {
        var (depth, type) = (bytes[24], bytes[25]);
        var channels = type switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        return Math.Max(1, channels * depth / 8);
    }
}
