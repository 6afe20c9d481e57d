using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Shrinks a KTX2 picture band by band as its rows are unpacked, so that it never needs the whole picture in memory: a
/// header may claim 8192 pixels a side for a level that deflate made tiny.
/// </summary>
internal static unsafe class Ktx2Shrinker
{
    // Rows unpacked at a time, and rows kept on each side of them for the filter, which reaches two rows out.
    private const int Band = 64;
    private const int Margin = 3;

    /// <summary>Writes the picture at the fitted size, bottom row first, as a whole one shrunk with the same filter.</summary>
    public static void Shrink(ReadOnlySpan<byte> file, Ktx2Layout layout, (int Width, int Height) fitted, byte* target)
    {
        var (width, height, rowBytes) = (layout.Width, layout.Height, layout.Width * 4);
        var scale = (double)fitted.Height / height;
        var window = (byte*)NativeMemory.Alloc((nuint)((Band + (2 * Margin)) * rowBytes));
        try
        {
            // Both sides unpremultiplied, as a whole picture is scaled.
            using var surface = SKSurface.Create(
                new SKImageInfo(fitted.Width, fitted.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)target, fitted.Width * 4)
                ?? throw new InvalidOperationException($"A picture of {fitted.Width} x {fitted.Height} cannot be drawn into.");
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);

            fixed (byte* bytes = file)
            {
                using var rows = new Ktx2Rows(bytes, layout);
                var (top, held, done) = (0, 0, 0);
                while (done < fitted.Height)
                {
                    var wanted = Math.Min(Band + (2 * Margin) - held, height - top - held);
                    rows.Read(new Span<byte>(window + (held * rowBytes), wanted * rowBytes));
                    held += wanted;

                    // The rows whose filter reaches no row beyond those held, unless there are none beyond.
                    var end = done;
                    while (end < fitted.Height && (top + held == height || Reach(end, scale) + Margin <= top + held))
                        end++;

                    using (var image = SKImage.FromPixels(new SKImageInfo(width, held, SKColorType.Rgba8888, SKAlphaType.Unpremul),
                        (nint)window, rowBytes))
                    {
                        var canvas = surface.Canvas;
                        canvas.Save();
                        canvas.ClipRect(new SKRect(0, done, fitted.Width, end));
                        canvas.DrawImage(image, new SKRect(0, 0, width, held),
                            new SKRect(0, (float)(top * scale), fitted.Width, (float)((top + held) * scale)), sampling, paint);
                        canvas.Restore();
                    }

                    // Keep the rows that the next ones still reach.
                    var keep = Math.Clamp(Reach(end, scale) - Margin, top, top + held);
                    var dropped = keep - top;
                    Buffer.MemoryCopy(window + (dropped * rowBytes), window, (long)held * rowBytes, (long)(held - dropped) * rowBytes);
                    (top, held, done) = (keep, held - dropped, end);
                }

                rows.End();
            }

            surface.Canvas.Flush();
        }
        finally
        {
            NativeMemory.Free(window);
        }

        if (!layout.IsBottomRowFirst)
            PixelImage.FlipRows(new Span<byte>(target, fitted.Width * fitted.Height * 4), fitted.Width * 4);
    }

    /// <summary>The source row at the middle of a target row.</summary>
    private static int Reach(int row, double scale) => (int)Math.Floor(((row + 0.5) / scale) - 0.5);
}
