using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>Turns and mirrors pixels as a camera's file says they are meant to be seen.</summary>
internal static class Orientation
{
    // Stored rows decoded at a time: a turned picture is written band by band into its place, never held twice.
    private const int Band = 16;

    /// <summary>The size as seen: a quarter turn swaps the sides.</summary>
    public static (int Width, int Height) Turned(SKEncodedOrigin origin, int width, int height) =>
        origin >= SKEncodedOrigin.LeftTop ? (height, width) : (width, height);

    /// <summary>
    /// Decodes a picture into four bytes a pixel as it is meant to be seen, at the <see cref="Turned"/> size, bottom row
    /// first. A format that cannot be decoded row by row is decoded whole and turned from a copy.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    public static unsafe void Decode(SKCodec codec, byte* pixels)
    {
        var (width, height, origin) = (codec.Info.Width, codec.Info.Height, codec.EncodedOrigin);
        var seen = new Span<uint>(pixels, width * height);
        if (origin == SKEncodedOrigin.TopLeft)
        {
            PixelImage.GetPixels(codec, pixels);
            PixelImage.FlipRows(new Span<byte>(pixels, width * height * 4), width * 4);
            return;
        }

        var info = PixelImage.LayoutOf(width, height, TextureFormat.Rgba);
        var rows = Math.Min(Band, height);
        if (codec.StartScanlineDecode(info) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown)
            rows = height;
        var band = (uint*)NativeMemory.Alloc((nuint)rows * (nuint)width * 4);
        try
        {
            if (rows == height)
            {
                PixelImage.GetPixels(codec, (byte*)band);
                Place(new ReadOnlySpan<uint>(band, width * height), width, height, 0, origin, seen);
                return;
            }

            for (var top = 0; top < height; top += rows)
            {
                var count = Math.Min(rows, height - top);
                if (codec.GetScanlines((nint)band, count, width * 4) != count)
                    throw new InvalidDataException("it is damaged.");
                Place(new ReadOnlySpan<uint>(band, count * width), width, height, top, origin, seen);
            }
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    /// <summary>Writes stored rows, from the one at <paramref name="top"/> on, into their places in the picture as seen.</summary>
    internal static void Place(ReadOnlySpan<uint> rows, int width, int height, int top, SKEncodedOrigin origin, Span<uint> seen)
    {
        // A stored pixel is mirrored across the stored picture, then its sides are swapped for a quarter turn.
        var mirrorX = origin is SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight or SKEncodedOrigin.RightBottom
            or SKEncodedOrigin.LeftBottom;
        var mirrorY = origin is SKEncodedOrigin.BottomRight or SKEncodedOrigin.BottomLeft or SKEncodedOrigin.RightTop
            or SKEncodedOrigin.RightBottom;
        var swap = origin >= SKEncodedOrigin.LeftTop;
        var (seenWidth, seenHeight) = Turned(origin, width, height);
        for (var row = 0; row < rows.Length / width; row++)
        {
            var y = mirrorY ? height - 1 - (top + row) : top + row;
            var stored = rows.Slice(row * width, width);
            for (var x = 0; x < width; x++)
            {
                var (seenX, seenY) = swap ? (y, mirrorX ? width - 1 - x : x) : (mirrorX ? width - 1 - x : x, y);

                // Bottom row first.
                seen[((seenHeight - 1 - seenY) * seenWidth) + seenX] = stored[x];
            }
        }
    }
}
