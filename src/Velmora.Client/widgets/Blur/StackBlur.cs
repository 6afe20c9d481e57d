using System.Runtime.InteropServices;

namespace Quillora;

/// <summary>A blur on the processor whose cost does not grow with its radius. Radii beyond 254 count as 254.</summary>
public static class StackBlur
{
    private const int MaxRadius = 254;
    private const int Alpha = 3;

    // A sum is divided by its weight, (radius + 1) squared, through a multiplier from 257 to 512 and a shift.
    public static readonly int[] ShgTable =
        [.. Enumerable.Range(1, MaxRadius + 1).Select(side => BitOperations.Log2((uint)(side * side)) + 9)];

    public static readonly int[] MulTable =
        [.. ShgTable.Select((shift, radius) => (int)Math.Ceiling((1 << shift) / Math.Pow(radius + 1, 2)))];

    /// <summary>An opaque copy, white where the texture is fully transparent.</summary>
    public static Texture2D Blur(Texture texture, int radius) =>
        BlurOpaque(Graphics.ReadBack(texture, texture.Width, texture.Height), radius);

    /// <summary>Like <see cref="Blur"/>, for the sprite's area of its atlas.</summary>
    public static Texture2D BlurByAtlas(Sprite sprite, int radius)
    {
        var atlas = Graphics.ReadBack(sprite.Texture, sprite.Texture.Width, sprite.Texture.Height);
        var cut = new PixelImage((int)sprite.Rect.Width, (int)sprite.Rect.Height);
        for (var y = 0; y < cut.Height; y++)
            atlas.Row((int)sprite.Rect.Y + y).Slice((int)sprite.Rect.X * 4, cut.Width * 4).CopyTo(cut.Row(y));
        return BlurOpaque(cut, radius);
    }

    public static void stackBlurRGBA(byte[] pixels, int width, int height, int radius) => Run(pixels, width, height, radius, true);

    /// <summary>The pixels have four bytes here too; their alpha stays.</summary>
    public static void stackBlurRGB(byte[] pixels, int width, int height, int radius) => Run(pixels, width, height, radius, false);

    private static Texture2D BlurOpaque(PixelImage image, int radius)
    {
        foreach (ref var pixel in PixelsOf(image.Data))
            pixel = pixel.A == 0 ? Color.White : pixel with { A = 255 };
        stackBlurRGBA(image.Data, image.Width, image.Height, radius);
        return new Texture2D(image);
    }

    private static Span<Color32> PixelsOf(byte[] bytes) => MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan());

    private static void Run(byte[] pixels, int width, int height, int radius, bool withAlpha)
    {
        if (radius <= 0)
            return;

        radius = Math.Min(radius, MaxRadius);
        var line = new byte[Math.Max(width, height)];
        Pass(lines: height, lineStep: width * 4, length: width, step: 4);
        Pass(lines: width, lineStep: 4, length: height, step: width * 4);

        void Pass(int lines, int lineStep, int length, int step)
        {
            for (var i = 0; i < lines; i++)
            {
                for (var channel = 0; channel < (withAlpha ? Alpha + 1 : Alpha); channel++)
                    BlurChannel(pixels.AsSpan(i * lineStep + channel), step, line.AsSpan(0, length), radius);
            }

            if (withAlpha)
                DivideByAlpha(PixelsOf(pixels)[..(width * height)]);
        }
    }

    /// <summary>Slides a triangle of weights along one line: its leading half adds to the sum, its trailing half takes away.</summary>
    private static void BlurChannel(Span<byte> values, int step, Span<byte> line, int radius)
    {
        var last = line.Length - 1;
        for (var i = 0; i <= last; i++)
            line[i] = values[i * step];

        long sum = 0, leading = 0, trailing = 0;
        for (var offset = -radius; offset <= radius; offset++)
        {
            var value = line[Math.Clamp(offset, 0, last)];
            sum += value * (radius + 1 - Math.Abs(offset));
            if (offset > 0)
                leading += value;
            else
                trailing += value;
        }

        for (var i = 0; i <= last; i++)
        {
            values[i * step] = (byte)Math.Min(255, sum * MulTable[radius] >> ShgTable[radius]);
            var middle = line[Math.Min(i + 1, last)];
            leading += line[Math.Min(i + radius + 1, last)];
            sum += leading - trailing;
            leading -= middle;
            trailing += middle - line[Math.Max(i - radius, 0)];
        }
    }

    private static void DivideByAlpha(Span<Color32> pixels)
    {
        foreach (ref var pixel in pixels)
        {
            var factor = pixel.A == 0 ? 0 : 255 / pixel.A;
            pixel = new Color32((byte)(pixel.R * factor), (byte)(pixel.G * factor), (byte)(pixel.B * factor), pixel.A);
        }
    }
}
