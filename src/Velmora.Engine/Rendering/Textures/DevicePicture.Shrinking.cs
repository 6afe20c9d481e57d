using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

// A picture that is kept smaller than it comes is decoded smaller: a JPEG or WebP at a reduced size of the library's own,
// the rows of a JPEG, PNG or BMP a band at a time, each band averaged into a copy of at most twice the kept size a side.
// Only that copy is then filtered down as a whole picture is, so a file of 8192 x 8192 never needs its 256 MB of pixels at
// once. A kind whose rows the library gives only all at once, such as GIF, is decoded whole within a bound.
public sealed unsafe partial class DevicePicture
{
    private static DevicePicture DecodeShrunk(PictureCodec picture, (int Width, int Height) fitted, (int Width, int Height) seen)
    {
        var codec = picture.Codec;
        var origin = codec.EncodedOrigin;
        (int Width, int Height) target = origin >= SKEncodedOrigin.LeftTop ? (fitted.Height, fitted.Width) : fitted;
        // Only a JPEG's and a WebP's reduced sizes are filtered; the library picks every so many pixels of other kinds.
        var decoded = !picture.RowsComeWhole && codec.EncodedFormat is SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp
            ? ReducedSize(codec, target)
            : (picture.Width, picture.Height);
        var box = Math.Max(1, Math.Min(decoded.Width / target.Width, decoded.Height / target.Height));
        var averaged = (Width: Ceiling(decoded.Width, box), Height: Ceiling(decoded.Height, box));

        // Counted before the library starts, which for a progressive JPEG means reading the whole file. The library gives
        // the rows of a JPEG a band at a time, and a PNG's rows are read so here. Other kinds it reads by rows where it can,
        // which costs a row to find out; the rest come all at once.
        using var png = picture.PngRows();
        var info = PixelImage.LayoutOf(decoded.Width, decoded.Height, TextureFormat.Rgba);
        var isJpeg = codec.EncodedFormat == SKEncodedImageFormat.Jpeg;
        var byRows = png is null && !isJpeg && !picture.RowsComeWhole && codec.StartScanlineDecode(info) == SKCodecResult.Success;
        var inBands = png is not null || isJpeg || byRows;
        if (!inBands)
            picture.CheckWhole(decoded);

        var cost = picture.HeldWhole + Bytes(decoded.Width, inBands ? box : decoded.Height)
            + Bytes(averaged.Width, averaged.Height) + (2 * Bytes(fitted.Width, fitted.Height));
        using var turn = DecodingBudget.Take(cost);
        RowReader? rows = null;
        if (png is not null)
        {
            rows = (band, count) => ReadPng(png, band, count, decoded.Width);
        }
        else if (isJpeg)
        {
            // The library will not start the rows of a progressive JPEG whose scans are cut short, which would have to be
            // decoded whole, in more than was counted.
            if (codec.StartScanlineDecode(info) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown)
                throw new InvalidDataException("it is damaged or cut short.");
            rows = (band, count) => codec.GetScanlines((nint)band, count, decoded.Width * 4) == count;
        }
        else if (byRows)
        {
            rows = (band, count) => codec.GetScanlines((nint)band, count, decoded.Width * 4) == count;
        }

        // A bottom-up file, as most BMPs are, gives its last row first.
        var bottomUp = rows is not null && codec.ScanlineOrder == SKCodecScanlineOrder.BottomUp;
        var small = Averaged(picture, decoded, box, averaged, rows, bottomUp);

        // The library's hold on the whole picture goes before the copies below are made.
        picture.Dispose();
        return Placed(small, averaged, target, origin, seen);
    }

    /// <summary>Reads the next rows of a picture into a band, four bytes a pixel; false when the picture ends first.</summary>
    private delegate bool RowReader(byte* band, int count);

    /// <summary>
    /// Reads the rows a band at a time, or all at once when there is no <paramref name="rows"/>, into a copy whose pixels each
    /// average a square of <paramref name="box"/> of them. Whoever gets the copy frees it.
    /// </summary>
    private static byte* Averaged(
        PictureCodec picture, (int Width, int Height) decoded, int box, (int Width, int Height) averaged, RowReader? rows,
        bool bottomUp)
    {
        var codec = picture.Codec;
        var band = (byte*)NativeMemory.Alloc((nuint)Bytes(decoded.Width, rows is null ? decoded.Height : box));
        var small = (byte*)NativeMemory.Alloc((nuint)Bytes(averaged.Width, averaged.Height));
        try
        {
            if (rows is null)
                PixelImage.GetPixels(codec, PixelImage.LayoutOf(decoded.Width, decoded.Height, TextureFormat.Rgba), band);
            for (var row = 0; row < averaged.Height; row++)
            {
                var count = Math.Min(box, decoded.Height - (row * box));
                var from = rows is null ? band + Bytes(decoded.Width, row * box) : band;
                if (rows is not null && !rows(band, count))
                    throw new InvalidDataException("it is damaged or cut short.");
                Average(from, decoded.Width, count, box, small + Bytes(averaged.Width, bottomUp ? averaged.Height - 1 - row : row));
            }

            return small;
        }
        catch
        {
            NativeMemory.Free(small);
            throw;
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    private static bool ReadPng(PngRows png, byte* band, int count, int width)
    {
        for (var row = 0; row < count; row++)
            png.Read(new Span<byte>(band + Bytes(width, row), width * 4));
        return true;
    }

    /// <summary>The smallest size at which the library decodes the picture that is still at least the target's.</summary>
    private static (int Width, int Height) ReducedSize(SKCodec codec, (int Width, int Height) target)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var best = (width, height);
        var exact = MathF.Max((float)target.Width / width, (float)target.Height / height);
        foreach (var scale in Enumerable.Range(1, 8).Select(eighths => eighths / 8f).Prepend(exact))
        {
            var size = codec.GetScaledDimensions(scale);
            if (size.Width >= target.Width && size.Height >= target.Height && (long)size.Width * size.Height < (long)best.width * best.height)
                best = (size.Width, size.Height);
        }

        return best;
    }

    /// <summary>Each pixel of the row out is the mean of a square of <paramref name="box"/> pixels, fewer at the edges.</summary>
    private static void Average(byte* rows, int width, int count, int box, byte* output)
    {
        Span<uint> sums = stackalloc uint[4];
        for (int left = 0, x = 0; left < width; left += box, x++)
        {
            sums.Clear();
            var columns = Math.Min(box, width - left);
            for (var row = 0; row < count; row++)
            {
                var pixel = rows + Bytes(width, row) + (left * 4);
                for (var column = 0; column < columns * 4; column += 4)
                {
                    sums[0] += pixel[column];
                    sums[1] += pixel[column + 1];
                    sums[2] += pixel[column + 2];
                    sums[3] += pixel[column + 3];
                }
            }

            var area = (uint)(columns * count);
            for (var channel = 0; channel < 4; channel++)
                output[(x * 4) + channel] = (byte)((sums[channel] + (area / 2)) / area);
        }
    }

    /// <summary>
    /// Filters the averaged copy to the kept size and turns it as the file says, bottom row first, freeing each copy as soon
    /// as the next is made.
    /// </summary>
    private static DevicePicture Placed(
        byte* averaged, (int Width, int Height) size, (int Width, int Height) target, SKEncodedOrigin origin, (int Width, int Height) seen)
    {
        var scaled = averaged;
        try
        {
            if (size != target)
            {
                scaled = (byte*)NativeMemory.Alloc((nuint)Bytes(target.Width, target.Height));
                PixelImage.Scale(averaged, size, scaled, target, TextureFormat.Rgba);
                NativeMemory.Free(averaged);
                averaged = null;
            }

            var (width, height) = Orientation.Turned(origin, target.Width, target.Height);
            var placed = scaled;
            if (origin == SKEncodedOrigin.TopLeft)
            {
                PixelImage.FlipRows(new Span<byte>(scaled, (int)Bytes(width, height)), width * 4);
            }
            else
            {
                placed = (byte*)NativeMemory.Alloc((nuint)Bytes(width, height));
                Orientation.Place(
                    new ReadOnlySpan<uint>(scaled, target.Width * target.Height), target.Width, target.Height, 0, origin,
                    new Span<uint>(placed, width * height));
                NativeMemory.Free(scaled);
            }

            averaged = scaled = null;
            return new DevicePicture((nint)placed, TextureFormat.Rgba, width, height, seen.Width, seen.Height);
        }
        finally
        {
            NativeMemory.Free(averaged);
            if (scaled != averaged)
                NativeMemory.Free(scaled);
        }
    }

    private static int Ceiling(int value, int unit) => (value + unit - 1) / unit;

    private static long Bytes(int width, int height) => (long)width * height * 4;
}
