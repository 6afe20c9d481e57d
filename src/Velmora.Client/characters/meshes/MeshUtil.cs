/*
 * Builds coloured quads, frames, triangles, font glyphs and sprites, and appends them to a
 * VertexBuilder without clearing what it holds. Frames are made of four quads, and free quads of
 * two triangles. Glyphs and sprites take their texture area from an atlas and then bind their last
 * four vertices to that area.
 */
namespace Quillora;

/// <summary>Appends coloured shapes and single glyphs to the mesh of a graphic.</summary>
public static class MeshUtil
{
    private const int WhiteSquare = 0x25A1;
    private const float ItalicShear = 0.3f;

    // Pixels of the atlas around a glyph, which its distance field reaches into.
    private const float GlyphPadding = 4;

    /// <summary>
    /// Scratch space shared by all calls of AddCharMesh, which therefore must not run on two
    /// threads at once.
    /// </summary>
    private static readonly Vertex[] s_CharVerts = new Vertex[4];

    public static void AddQuad(float left, float bottom, float right, float top, Color c, VertexBuilder vh) =>
        vh.AddQuad(Rect.FromCorners(new Vector2(left, bottom), new Vector2(right, top)), c, default);

    /// <summary>
    /// The points must go around the outline, because the two triangles share the diagonal from p1
    /// to p3.
    /// </summary>
    public static void AddQuad(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, Color c, VertexBuilder vh)
    {
        AddTriangle(p1, p2, p3, c, vh);
        AddTriangle(p3, p4, p1, c, vh);
    }

    /// <summary>A frame just inside the rectangle.</summary>
    public static void AddRect(float left, float bottom, float right, float top, float w, Color c, VertexBuilder vh)
    {
        AddQuad(left, bottom, left + w, top, c, vh);
        AddQuad(right - w, bottom, right, top, c, vh);
        AddQuad(left, bottom, right, bottom + w, c, vh);
        AddQuad(left, top - w, right, top, c, vh);
    }

    /// <summary>A frame just outside the rectangle.</summary>
    public static void AddRectOut(float left, float bottom, float right, float top, float w, Color c, VertexBuilder vh) =>
        AddRect(left - w, bottom - w, right + w, top + w, w, c, vh);

    public static void AddTriangle(Vector2 p1, Vector2 p2, Vector2 p3, Color c, VertexBuilder vh)
    {
        // Indices count from the vertices already in the mesh, so this is read before the three
        // are added.
        var first = vh.VertexCount;
        foreach (var point in (ReadOnlySpan<Vector2>)[p1, p2, p3])
            vh.AddVertex(point.AsVector3(), c, default);
        vh.AddTriangle(first, first + 1, first + 2);
    }

    /// <summary>Both coordinates in one number, as distance-field shaders take them.</summary>
    public static float PackUV(Vector2 uv) => (float)((int)(uv.Y * 511) + (int)(uv.X * 511) * 4096.0);

    /// <param name="pos">The bottom-left corner of the character's cell.</param>
    public static void AddCharMesh(char c, Vector2 pos, VertexBuilder vh, CharMeshConfig config)
    {
        // A character missing from the font is shown as the white square. One that is there with
        // an empty area, as a space may be, draws nothing.
        if (config.font is not { Atlas: { } atlas } font
            || (font.Find(c) ?? font.Find(WhiteSquare)) is not { Rect: { Width: > 0, Height: > 0 } } glyph)
            return;

        // The negative inset enlarges the area by 4 pixels on each side, so 20 by 30 becomes 28 by
        // 38.
        var padded = glyph.Rect.Inset(new Vector4(-GlyphPadding));
        // The quad grows in the same ratio, so the glyph itself keeps its size. With the area
        // above, a glyph of 10 by 15 at scale 1 gets a quad of 14 by 19.
        var size = padded.Size / glyph.Rect.Size * glyph.Size * config.font_scale;
        // A descent line of -5 at scale 2 puts the baseline 10 above the bottom of the cell.
        var baseline = pos.Y - font.DescentLine * config.font_scale;
        var top = baseline + glyph.Bearing.Y * config.font_scale;
        var origin = new Vector2(pos.X + (config.char_width - size.X) / 2, top - size.Y);
        (s_CharVerts[0], s_CharVerts[1]) = (Corner(Vector2.Zero), Corner(Vector2.UnitY));
        (s_CharVerts[2], s_CharVerts[3]) = (Corner(Vector2.One), Corner(Vector2.UnitX));
        // The corners go from bottom left to top left, top right and bottom right.
        vh.AddQuad(s_CharVerts[0], s_CharVerts[1], s_CharVerts[2], s_CharVerts[3]);
        vh.HoldToUvs(vh.VertexCount - 4, new Rect(padded.Min / atlas.Size, padded.Size / atlas.Size));

        Vertex Corner(Vector2 corner)
        {
            var (point, uv) = (origin + corner * size, (padded.Min + corner * padded.Size) / atlas.Size);
            // Slants around the baseline: a point 10 above it moves 3 to the right, and one below
            // it moves to the left.
            if (config.italic)
                point.X += (point.Y - baseline) * ItalicShear;
            // The second channel packs the atlas position, so (0.5, 0.25) becomes 255 * 4096 + 127
            // = 1044607, and the sign of the sharpness tells bold from regular.
            return new Vertex(point.AsVector3(), config.color, uv)
            {
                Uv1 = new Vector4(PackUV(uv), config.bold ? -config.sharpen : config.sharpen, 0, 0),
            };
        }
    }

    /// <param name="pos">The middle of the sprite's bottom edge.</param>
    public static void AddSpriteMesh(int unicode, Vector2 pos, float size, SpriteFont sprite_asset, VertexBuilder vh)
    {
        if (sprite_asset.Atlas is not { } sheet || sprite_asset.Find(unicode) is not { Rect: var area })
            return;

        var uv = new Rect(area.Min / sheet.Size, area.Size / sheet.Size);
        // Drawn as a square of the given size, whatever the proportions of the sprite's area.
        vh.AddQuad(new Rect(pos.X - size / 2, pos.Y, size, size), Color.White, uv);
        vh.HoldToUvs(vh.VertexCount - 4, uv);
    }
}
