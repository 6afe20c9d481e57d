namespace Velmora.Engine;

[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    LowerCase = 8,
    UpperCase = 16,
    Strikethrough = 64,
}

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,

    /// <summary>Wrapped lines fill the width; a paragraph's last line does not.</summary>
    Justified,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What becomes of text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    Overflow,
    Ellipsis,
    Truncate,
}
