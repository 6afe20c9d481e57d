using HarfBuzzSharp;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>One font file, open for shaping and drawing. Its measures are in ems. Faces last as long as the process.</summary>
internal sealed class FontFace
{
    // The shaper reads the font through this mapping.
    private readonly SKStreamAsset _file;

    public FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        IsItalic = typeface.IsItalic;
        _file = typeface.OpenStream(out var index);
        using var blob = _file.GetMemoryBase() is var memory and not 0
            ? new Blob(memory, _file.Length, MemoryMode.ReadOnly)
            : Copy(_file);
        using var face = new Face(blob, index);
        Shaper = new HarfBuzzSharp.Font(face);
        Shaper.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        EmsPerUnit = 1f / face.UnitsPerEm;

        Shaper.TryGetHorizontalFontExtents(out var extents);
        Ascent = extents.Ascender * EmsPerUnit;
        Descent = -extents.Descender * EmsPerUnit;
    }

    public SKTypeface Typeface { get; }

    public HarfBuzzSharp.Font Shaper { get; }

    public bool IsItalic { get; }

    public float EmsPerUnit { get; }

    public float Ascent { get; }

    /// <summary>The depth below the baseline, as a positive number.</summary>
    public float Descent { get; }

    public bool Has(int codePoint) => Shaper.TryGetNominalGlyph(codePoint, out _);

    /// <summary>The glyph of a character that needs no shaping.</summary>
    public ShapedGlyph GlyphOf(int codePoint, out float advance)
    {
        Shaper.TryGetNominalGlyph(codePoint, out var glyph);
        advance = Shaper.GetHorizontalGlyphAdvance(glyph) * EmsPerUnit;
        return new ShapedGlyph(this, (ushort)glyph, Vector2.Zero);
    }

    private static Blob Copy(SKStreamAsset file)
    {
        var data = SKData.Create(file);
        return new Blob(data.Data, (int)data.Size, MemoryMode.ReadOnly, data.Dispose);
    }
}
