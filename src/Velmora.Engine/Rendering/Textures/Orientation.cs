using SkiaSharp;

namespace Velmora.Engine;

/// <summary>Turns and mirrors pixels as a camera's file says they are meant to be seen.</summary>
internal static class Orientation
{
    /// <summary>The size as seen: a quarter turn swaps the sides.</summary>
    public static (int Width, int Height) Turned(SKEncodedOrigin origin, int width, int height) =>
        origin >= SKEncodedOrigin.LeftTop ? (height, width) : (width, height);

    /// <summary>Writes stored pixels, top row first, as they are meant to be seen, at the <see cref="Turned"/> size.</summary>
    public static void Apply(ReadOnlySpan<uint> from, int width, int height, SKEncodedOrigin origin, Span<uint> to)
    {
        // Where the first pixel seen was stored, and how far the stored index moves for each step right and each step down.
        var (last, lastRow) = (width - 1, (height - 1) * width);
        var (start, right, down) = origin switch
        {
            SKEncodedOrigin.TopRight => (last, -1, width),
            SKEncodedOrigin.BottomRight => (lastRow + last, -1, -width),
            SKEncodedOrigin.BottomLeft => (lastRow, 1, -width),
            SKEncodedOrigin.LeftTop => (0, width, 1),
            SKEncodedOrigin.RightTop => (lastRow, -width, 1),
            SKEncodedOrigin.RightBottom => (lastRow + last, -width, -1),
            SKEncodedOrigin.LeftBottom => (last, width, -1),
            _ => (0, 1, width),
        };

        var (seenWidth, seenHeight) = Turned(origin, width, height);
        for (var y = 0; y < seenHeight; y++)
        {
            var row = to.Slice(y * seenWidth, seenWidth);
            for (int x = 0, at = start + (y * down); x < seenWidth; x++, at += right)
                row[x] = from[at];
        }
    }
}
