using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

public enum TextureFormat
{
    /// <summary>Four bytes a pixel, red first, with straight alpha.</summary>
    Rgba,

    /// <summary>Stored as <see cref="Rgba"/> is, but always opaque.</summary>
    Rgb,

    /// <summary>One byte of coverage a pixel, drawn as white.</summary>
    Alpha,
}

/// <summary>Pixels in memory, bottom row first. It belongs to no thread, so pictures can be decoded on workers.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, TextureFormat format = TextureFormat.Rgba)
    {
        if (!IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture cannot be {width} x {height}.");

        (Width, Height, Format) = (width, height, format);
        Data = new byte[width * height * BytesPerPixel];
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    public byte[] Data { get; }

    public int BytesPerPixel => Format == TextureFormat.Alpha ? 1 : 4;

    public Color32 this[int x, int y]
    {
        get => Format switch
        {
            TextureFormat.Alpha => new Color32(255, 255, 255, Row(y)[x]),
            TextureFormat.Rgb => Colors(y)[x] with { A = 255 },
            _ => Colors(y)[x],
        };
        set
        {
            if (Format == TextureFormat.Alpha)
                Row(y)[x] = value.A;
            else
                Colors(y)[x] = value;
        }
    }

    public static bool IsValidSize(long width, long height) =>
        width is > 0 and <= Texture.MaxSize && height is > 0 and <= Texture.MaxSize;

    /// <summary>
    /// Reads a PNG, JPEG, WebP, GIF, BMP or KTX2 file, turned as a camera's orientation in it says, and measured so.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged or too large; the message gives its name.</exception>
    /// <exception cref="PictureMemoryException">Decoded pictures have no room for it now; the message gives its name.</exception>
    public static PixelImage Decode(ReadOnlySpan<byte> file, string name)
    {
        try
        {
            return Ktx2.IsKtx2(file) ? DecodeKtx2(file) : DecodeCommon(file);
        }
        catch (InvalidDataException error)
        {
            throw Unreadable(name, error);
        }
        catch (PictureMemoryException error)
        {
            throw NoRoom(name, error);
        }
    }

    internal static InvalidDataException Unreadable(string name, InvalidDataException error) =>
        new($"The picture '{name}' cannot be read: {error.Message}", error);

    /// <summary>Says in the log which picture waits for room, once for each time that it is refused.</summary>
    internal static PictureMemoryException NoRoom(string name, PictureMemoryException error)
    {
        var named = error.For(name);
        EngineLog.Warning(named.Message);
        return named;
    }

    public Span<byte> Row(int y) => Data.AsSpan(y * Width * BytesPerPixel, Width * BytesPerPixel);

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, quality);

    /// <summary>Turns the picture upside down: files and video frames come top row first.</summary>
    public void FlipRows() => FlipRows(Data, Width * BytesPerPixel);

    internal static void FlipRows(Span<byte> pixels, int rowSize)
    {
        var spare = new byte[rowSize];
        for (int low = 0, high = pixels.Length / rowSize - 1; low < high; low++, high--)
        {
            var lowRow = pixels.Slice(low * rowSize, rowSize);
            var highRow = pixels.Slice(high * rowSize, rowSize);
            lowRow.CopyTo(spare);
            highRow.CopyTo(lowRow);
            spare.CopyTo(highRow);
        }
    }

    /// <summary>
    /// A copy at another size. The colours are filtered as they stand, without alpha, as the device filters them; so the
    /// colour that <see cref="BleedEdges"/> gave transparent pixels keeps shapes free of a dark rim here too.
    /// </summary>
    public unsafe PixelImage Scaled(int width, int height)
    {
        var scaled = new PixelImage(width, height, Format);
        fixed (byte* from = Data, to = scaled.Data)
            Scale(from, (Width, Height), to, (width, height), Format);
        return scaled;
    }

    /// <summary>A copy that shrinks is the mean of the pixels that each of its own covers; one that grows is filtered.</summary>
    internal static unsafe void Scale(
        byte* from, (int Width, int Height) source, byte* to, (int Width, int Height) target, TextureFormat format)
    {
        if (AreaFilter.Shrinks(source, target))
        {
            AreaFilter.Shrink(from, source, to, target, format);
            return;
        }

        using var sourcePixels = new SKPixmap(LayoutOf(source.Width, source.Height, format), (nint)from);
        using var targetPixels = new SKPixmap(LayoutOf(target.Width, target.Height, format), (nint)to);

        // Mitchell's cubic keeps edges crisp without the halos of sharper ones.
        if (!sourcePixels.ScalePixels(targetPixels, new SKSamplingOptions(SKCubicResampler.Mitchell)))
        {
            throw new InvalidOperationException(
                $"A picture of {source.Width} x {source.Height} cannot be scaled to {target.Width} x {target.Height}.");
        }
    }

    internal static SKImageInfo LayoutOf(int width, int height, TextureFormat format) => format switch
    {
        TextureFormat.Alpha => new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul),
        TextureFormat.Rgb => new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque),
        _ => new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul),
    };

    /// <summary>
    /// Gives each transparent pixel at the edge of a shape a neighbour's colour. Filtering blends those pixels in, and
    /// their usual black would draw a dark rim. False if there were none.
    /// </summary>
    public bool BleedEdges()
    {
        var changed = false;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (this[x, y].A > 0 || MostOpaqueAround(x, y) is not { A: > 0 } neighbour)
                    continue;

                this[x, y] = neighbour with { A = 0 };
                changed = true;
            }
        }

        return changed;
    }

    private static PixelImage DecodeKtx2(ReadOnlySpan<byte> file)
    {
        var layout = Ktx2.Open(file);
        using var turn = DecodingBudget.Take((long)layout.Width * layout.Height * 4);
        var image = new PixelImage(layout.Width, layout.Height);
        Ktx2.Decode(file, image.Data);
        return image;
    }

    private static unsafe PixelImage DecodeCommon(ReadOnlySpan<byte> file)
    {
        fixed (byte* bytes = file)
        {
            using var picture = PictureCodec.Open(bytes, file.Length);
            var (width, height) = Orientation.Turned(picture.Codec.EncodedOrigin, picture.Width, picture.Height);
            using var turn = DecodingBudget.Take(picture.HeldWhole + ((long)width * height * 4));
            var image = new PixelImage(width, height);
            fixed (byte* pixels = image.Data)
                Orientation.Decode(picture.Codec, pixels);
            return image;
        }
    }

    /// <summary>Decodes a picture's pixels as stored, top row first, into four bytes for each.</summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    internal static unsafe void GetPixels(SKCodec codec, byte* pixels) =>
        GetPixels(codec, LayoutOf(codec.Info.Width, codec.Info.Height, TextureFormat.Rgba), pixels);

    /// <summary>Decodes at the size of <paramref name="info"/>, which must be one that the library offers.</summary>
    /// <inheritdoc cref="GetPixels(SKCodec, byte*)" path="/exception"/>
    internal static unsafe void GetPixels(SKCodec codec, SKImageInfo info, byte* pixels)
    {
        var result = codec.GetPixels(info, (nint)pixels);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException(result == SKCodecResult.IncompleteInput ? "it is damaged or cut short." : "it is damaged.");
    }

    private Color32 MostOpaqueAround(int x, int y)
    {
        Color32 best = default;
        for (var row = Math.Max(0, y - 1); row <= Math.Min(Height - 1, y + 1); row++)
        {
            foreach (var color in Colors(row)[Math.Max(0, x - 1)..Math.Min(Width, x + 2)])
                best = color.A > best.A ? color : best;
        }

        return best;
    }

    private Span<Color32> Colors(int y) => MemoryMarshal.Cast<byte, Color32>(Row(y));

    private unsafe byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        var topDown = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                topDown[(Height - 1 - y) * Width + x] = this[x, y];
        }

        var alpha = Format == TextureFormat.Rgb ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        fixed (Color32* pixels = topDown)
        {
            using var pixmap = new SKPixmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, alpha), (nint)pixels);
            using var encoded = pixmap.Encode(format, quality)
                ?? throw new IOException($"The picture cannot be written as {format}.");
            return encoded.ToArray();
        }
    }
}
