namespace Velmora.Engine;

/// <summary>One laid-out line: a range of characters, and its place right and down from the text box's top left.</summary>
public record struct TextLine(int Start, int End, float Width, float Ascent, float Descent)
{
    public float Left { get; internal set; }

    public float Top { get; internal set; }

    public readonly float Height => Ascent + Descent;

    public readonly float Baseline => Top + Ascent;

    public readonly float Bottom => Top + Height;

    /// <summary>Where the characters end that count for the width; spaces after it hang.</summary>
    internal int InkEnd { get; set; }
}

/// <summary>Everything but the text itself that decides where characters go.</summary>
internal readonly record struct TextSettings(Vector2 Box, float FontSize)
{
    public bool Wrap { get; init; }

    /// <summary>The smallest size to which the text may shrink in order to fit; 0 keeps the size.</summary>
    public float MinFontSize { get; init; }

    public float LineSpacing { get; init; } = 1;

    public HorizontalAlignment Horizontal { get; init; }

    public VerticalAlignment Vertical { get; init; }

    public TextOverflow Overflow { get; init; }
}
