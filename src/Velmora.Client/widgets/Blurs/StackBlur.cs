using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quillora;

/// <summary>Blurs pixels on the processor, at the same cost for every radius.</summary>
public static class StackBlur
{
    private const int MaxRadius = 254;

    // The weights of a radius add up to (radius + 1)². Multiplying and shifting stands in for dividing by that.
    public static readonly int[] ShgTable = ByWeight(weight => int.Log2(weight * 256) + 1);
    public static readonly int[] MulTable = ByWeight(weight => ((2 << int.Log2(weight * 256)) + weight - 1) / weight);

    /// <summary>An opaque, blurred copy, in which what was transparent is white.</summary>
    public static Texture2D Blur(Texture texture, int radius) => BlurArea(texture, new Rect(Vector2.Zero, texture.Size), radius);

    /// <summary>Like <see cref="Blur"/>, of a sprite's own part of its texture.</summary>
    public static Texture2D BlurByAtlas(Sprite sprite, int radius) => BlurArea(sprite.Texture, sprite.Rect, radius);

    public static void stackBlurRGBA(byte[] pixels, int width, int height, int radius) =>
        BlurBuffer(pixels, width, height, radius, withAlpha: true);

    /// <summary>The pixels have four bytes too; the fourth is left alone.</summary>
    public static void stackBlurRGB(byte[] pixels, int width, int height, int radius) =>
        BlurBuffer(pixels, width, height, radius, withAlpha: false);

    private static int[] ByWeight(Func<int, int> entry) =>
        [.. Enumerable.Range(1, MaxRadius + 1).Select(reach => entry(reach * reach))];

    private static Texture2D BlurArea(Texture texture, Rect area, int radius)
    {
        // Drawing it is the one way to the pixels of a texture that is not readable.
        var (active, copy) = (RenderTexture.Active, RenderTexture.GetTemporary(texture.Width, texture.Height));
        Graphics.Blit(texture, copy);
        var image = copy.Read(new PixelRect((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height));
        RenderTexture.Active = active;
        RenderTexture.ReleaseTemporary(copy);

        var pixels = image.Data;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] == 0)
                pixels.AsSpan(i, 3).Fill(255);
            pixels[i + 3] = 255;
        }

        stackBlurRGBA(pixels, image.Width, image.Height, radius);
        return new Texture2D(image);
    }

    private static void BlurBuffer(byte[] pixels, int width, int height, int radius, bool withAlpha)
    {
        if (radius <= 0 || width <= 0 || height <= 0)
            return;

        radius = Math.Min(radius, MaxRadius);
        var ring = BlurStack.CreateRing(2 * radius + 1);
        for (var y = 0; y < height; y++)
            BlurLine(pixels.AsSpan(y * width * 4), 4, width, radius, ring, withAlpha);
        for (var x = 0; x < width; x++)
            BlurLine(pixels.AsSpan(x * 4), width * 4, height, radius, ring, withAlpha);
    }

    /// <summary>
    /// The weights form a triangle. Moving it on by one pixel takes each pixel of its trailing half out of the sum once,
    /// and puts each of its leading half in once more.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlurLine(Span<byte> line, int stride, int length, int radius, BlurStack ring, bool withAlpha)
    {
        Vector128<uint> sum = default, trailing = default, leading = default;
        var (oldest, centre) = (ring, ring);
        for (var i = -radius; i <= radius; i++, oldest = oldest.Next)
        {
            oldest.Take(line[(Math.Clamp(i, 0, length - 1) * stride)..]);
            sum += oldest.Channels * (uint)(radius + 1 - Math.Abs(i));
            if (i > 0)
                leading += oldest.Channels;
            else
                (trailing, centre) = (trailing + oldest.Channels, oldest);
        }

        var (multiplier, shift) = ((uint)MulTable[radius], ShgTable[radius]);
        for (var i = 0; i < length; i++, oldest = oldest.Next)
        {
            // Unsigned: from a radius of 181 the product needs all 32 bits.
            Store(sum * multiplier >>> shift, line.Slice(i * stride, 4), withAlpha);

            sum -= trailing;
            trailing -= oldest.Channels;
            oldest.Take(line[(Math.Min(i + radius + 1, length - 1) * stride)..]);
            leading += oldest.Channels;
            sum += leading;

            centre = centre.Next;
            var middle = centre.Channels;
            (trailing, leading) = (trailing + middle, leading - middle);
        }
    }

    [NotPatchable]
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Vector128<uint> color, Span<byte> pixel, bool withAlpha)
    {
        if (withAlpha)
        {
            var alpha = color[3];
            pixel[3] = (byte)alpha;
            if (alpha < 128)
                color = Vector128.Min(color * (alpha == 0 ? 0 : 255 / alpha), Vector128.Create(255u));
        }

        (pixel[0], pixel[1], pixel[2]) = ((byte)color[0], (byte)color[1], (byte)color[2]);
    }
}
