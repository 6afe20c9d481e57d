using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

// A picture that is kept smaller than it comes is decoded smaller: a WebP at that size by the library itself, the rows
// of a JPEG, PNG or BMP a band at a time, each band taken into the mean over the source pixels that each pixel
// kept covers. So a file of 8192 x 8192 never needs its 256 MB of pixels at once, and its thin strokes stay. A kind whose
// rows the library gives only all at once, such as GIF, is decoded whole within a bound.
public sealed unsafe partial class DevicePicture
{
    // Rows read from the library at a time.
    private const int BandRows = 16;

    private static DevicePicture DecodeShrunk(PictureCodec picture, (int Width, int Height) fitted, (int Width, int Height) seen)
    {
        var codec = picture.Codec;
        var origin = codec.EncodedOrigin;
        (int Width, int Height) target = origin >= SKEncodedOrigin.LeftTop ? (fitted.Height, fitted.Width) : fitted;
        // The library shrinks a WebP to any size by the mean of its pixels, as the area filter does, so it is read at the size
        // kept: read a pixel or so larger and filtered again, its strokes would blur over two pixels. A JPEG's smooth strokes
        // over the blocks of the file and ring beside them, and the library picks every so many pixels of other kinds: those
        // are read whole, a band at a time.
        var decoded = !picture.RowsComeWhole && codec.EncodedFormat == SKEncodedImageFormat.Webp ? target : (picture.Width, picture.Height);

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

        var cost = picture.HeldWhole + Bytes(decoded.Width, inBands ? Math.Min(BandRows, decoded.Height) : decoded.Height)
            + Bytes(fitted.Width, fitted.Height);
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

        var placed = (byte*)NativeMemory.Alloc((nuint)Bytes(fitted.Width, fitted.Height));
        try
        {
            // A bottom-up file, as most BMPs are, gives its last row first.
            var bottomUp = rows is not null && codec.ScanlineOrder == SKCodecScanlineOrder.BottomUp;
            Filtered(picture, decoded, target, rows, bottomUp, Placing(placed, target, origin, bottomUp));
        }
        catch
        {
            NativeMemory.Free(placed);
            throw;
        }

        return new DevicePicture((nint)placed, TextureFormat.Rgba, fitted.Width, fitted.Height, seen.Width, seen.Height);
    }

    /// <summary>Reads the next rows of a picture into a band, four bytes a pixel; false when the picture ends first.</summary>
    private delegate bool RowReader(byte* band, int count);

    /// <summary>
    /// Reads the rows a band at a time, or all at once when there is no <paramref name="rows"/>, through an area filter to the
    /// target's size, and hands each row of that to the sink as it is made.
    /// </summary>
    private static void Filtered(
        PictureCodec picture, (int Width, int Height) decoded, (int Width, int Height) target, RowReader? rows, bool bottomUp,
        AreaFilter.RowSink sink)
    {
        var codec = picture.Codec;
        var bandRows = rows is null ? decoded.Height : Math.Min(BandRows, decoded.Height);
        var band = (byte*)NativeMemory.Alloc((nuint)Bytes(decoded.Width, bandRows));
        try
        {
            using var filter = new AreaFilter(decoded, target, TextureFormat.Rgba, sink);
            if (rows is null)
                PixelImage.GetPixels(codec, PixelImage.LayoutOf(decoded.Width, decoded.Height, TextureFormat.Rgba), band);
            var rowBytes = decoded.Width * 4;
            for (var first = 0; first < decoded.Height; first += bandRows)
            {
                var count = Math.Min(bandRows, decoded.Height - first);
                if (rows is not null && !rows(band, count))
                    throw new InvalidDataException("it is damaged or cut short.");
                // The library puts a band of rows that come bottom-up in the band top row first all the same.
                var from = rows is null ? band + Bytes(decoded.Width, first) : band;
                for (var row = 0; row < count; row++)
                    filter.Add(new ReadOnlySpan<byte>(from + Bytes(decoded.Width, bottomUp ? count - 1 - row : row), rowBytes));
            }
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    /// <summary>
    /// Puts each stored row, of the picture kept at its stored size, into its place in the picture as seen, bottom row first,
    /// as the file turns it. Rows that come bottom-up are counted from the last.
    /// </summary>
    private static AreaFilter.RowSink Placing(byte* seen, (int Width, int Height) stored, SKEncodedOrigin origin, bool bottomUp)
    {
        if (origin == SKEncodedOrigin.TopLeft)
            return AreaFilter.Into(seen, stored.Height, reversed: !bottomUp);

        var (at, (width, height)) = ((nint)seen, stored);
        var length = width * height;
        return (row, pixels) => Orientation.Place(
            MemoryMarshal.Cast<byte, uint>(pixels), width, height, bottomUp ? height - 1 - row : row, origin,
            new Span<uint>((void*)at, length));
    }

    private static bool ReadPng(PngRows png, byte* band, int count, int width)
    {
        for (var row = 0; row < count; row++)
            png.Read(new Span<byte>(band + Bytes(width, row), width * 4));
        return true;
    }

    private static long Bytes(int width, int height) => (long)width * height * 4;
}
