/*
 * Cuts the image's rectangle into columns and rows with the same routine, then adds a quad for
 * each crossing. A strip carries both its place in the rectangle and its share of the sprite's
 * texture, so the two axes stay independent until they are paired.
 */
namespace Velmora.Engine;

/// <summary>The quads of sliced and tiled images: each axis is cut into strips, and every pair of strips is a quad.</summary>
internal static class ImageSlices
{
    // Beyond this the tiles grow, so that a tiny sprite on a huge rectangle cannot exhaust memory.
    private const int MaxTilesPerAxis = 128;

    public static void Add(VertexBuilder builder, Image image, Sprite sprite, float unitsPerPixel)
    {
        using var columnsLease = ListPool<Strip>.Rent(out var columns);
        using var rowsLease = ListPool<Strip>.Rent(out var rows);
        Cut(columns, 0, image, sprite, unitsPerPixel);
        Cut(rows, 1, image, sprite, unitsPerPixel);

        Color32 color = image.Color;
        // Without borders the middle is the whole picture, so it is kept even when the centre is
        // not to be filled.
        var hollow = !image.FillCenter && sprite.Border != Vector4.Zero;
        foreach (var x in columns)
        {
            foreach (var y in rows)
            {
                var area = new Rect(x.Start, y.Start, x.Length, y.Length);
                if (!(hollow && x.IsMiddle && y.IsMiddle))
                    builder.AddQuad(area, color, new Rect(x.Uv, y.Uv, x.UvLength, y.UvLength));
            }
        }
    }

    private static void Cut(List<Strip> strips, int axis, Image image, Sprite sprite, float unitsPerPixel)
    {
        var (start, length) = (image.RectTransform.Rect.Min[axis], image.RectTransform.Rect.Size[axis]);
        var (uv, texel) = (sprite.Uv.Min[axis], 1 / sprite.Texture.Size[axis]);
        // The border holds left, bottom, right, top, so an axis finds its far side two places on.
        var (low, high) = (sprite.Border[axis], sprite.Border[axis + 2]);
        var middle = sprite.Rect.Size[axis] - low - high;

        // Borders that do not fit shrink together.
        var scale = (low + high) * unitsPerPixel > length ? length / (low + high) : unitsPerPixel;
        // With borders of 20 and 20 at one unit per pixel on a length of 30, the scale becomes
        // 0.75 and nothing remains for the middle.
        var inner = length - (low + high) * scale;
        var tiled = image.Type == ImageType.Tiled && middle > 0;
        // A sliced middle is a single tile as long as the space between the borders.
        var tile = tiled ? MathF.Max(middle * unitsPerPixel, inner / MaxTilesPerAxis) : inner;

        if (low > 0)
            strips.Add(new Strip(start, low * scale, uv, low * texel));
        // The tolerance keeps rounding from adding a sliver of a tile at the end, and skips a
        // middle without length.
        for (var done = 0f; inner - done > 1e-3f; done += tile)
        {
            var part = MathF.Min(tile, inner - done);
            // The last tile is cut, not squeezed: tiles of 40 in a space of 100 give 40, 40 and
            // 20, the last showing half of the middle's texels.
            var uvLength = middle * texel * part / tile;
            strips.Add(new Strip(start + low * scale + done, part, uv + low * texel, uvLength, IsMiddle: true));
        }

        if (high > 0)
            strips.Add(new Strip(start + length - high * scale, high * scale, uv + (low + middle) * texel, high * texel));
    }

    private readonly record struct Strip(float Start, float Length, float Uv, float UvLength, bool IsMiddle = false);
}
