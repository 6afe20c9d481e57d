namespace Velmora.Engine;

/// <summary>How a stretch of text looks. Its size is the label's times <see cref="Scale"/>, plus <see cref="Extra"/>.</summary>
internal readonly record struct TextStyle(FontStyles Flags, float Scale = 1, float Extra = 0, Color32? Color = null)
{
    public float SizeAt(float fontSize) => MathF.Max(0, fontSize * Scale + Extra);
}

/// <summary>A glyph, with its offset in ems from the left end of its cluster on the baseline.</summary>
internal readonly record struct ShapedGlyph(FontFace Face, ushort Id, Vector2 Offset);

/// <summary>One code point of a text without its tags. The first of a cluster carries the cluster's glyphs and width.</summary>
internal struct TextCharacter(int codePoint, int source, TextStyle style)
{
    public readonly int CodePoint = codePoint;

    /// <summary>The index in the string that it came from.</summary>
    public readonly int Source = source;

    public readonly TextStyle Style = style;

    /// <summary>The embedding level: odd runs from right to left.</summary>
    public byte Level;

    public byte ParagraphLevel;

    public bool StartsCluster;

    public bool CanBreakBefore;

    public int FirstGlyph;

    public int GlyphCount;

    /// <summary>In ems.</summary>
    public float Advance;

    public readonly bool IsNewLine => CodePoint == '\n';

    /// <summary>White space that may hang past the end of a line.</summary>
    public readonly bool IsSpace => CodePoint is ' ' or '\t' or '\n' or 0x200B or 0x3000;

    public readonly bool IsRightToLeft => (Level & 1) == 1;
}
