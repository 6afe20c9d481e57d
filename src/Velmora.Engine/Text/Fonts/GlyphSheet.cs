namespace Velmora.Engine;

/// <summary>A ready-made sheet of glyphs, plain or distance-field, for code that builds its own text meshes.</summary>
public sealed class GlyphFont : GlyphSheet
{
    /// <summary>The lowest reach of the font, in the units of its metrics; negative below the baseline.</summary>
    public float DescentLine;
}

/// <summary>A sheet of small pictures, such as emoji, by code point.</summary>
public sealed class SpriteFont : GlyphSheet;

/// <summary>A texture with a table of the characters on it.</summary>
public abstract class GlyphSheet : DataAsset
{
    public Texture? Atlas;

    public List<SheetGlyph> Glyphs = [];

    public SheetGlyph? Find(int codePoint)
    {
        foreach (var glyph in Glyphs)
        {
            if (glyph.CodePoint == codePoint)
                return glyph;
        }

        return null;
    }
}

/// <summary>One character of a sheet.</summary>
public sealed class SheetGlyph
{
    public int CodePoint;

    /// <summary>In pixels of the atlas.</summary>
    public Rect Rect;

    /// <summary>In the font's units.</summary>
    public Vector2 Size;

    /// <summary>The top-left corner from the pen's place on the baseline, in the font's units.</summary>
    public Vector2 Bearing;
}
