/*
 * Turns colour text into a Color by way of one packed uint, with red in the top byte and alpha in
 * the lowest. TryParse sends text that begins with "#" to FromDigits and the rest to FromName, and
 * either gives null for what it cannot read. Names and the forms without an alpha digit get 0xFF
 * there, so they come out opaque.
 */
using System.Globalization;

namespace Velmora.Engine;

/// <summary>Colours written as "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or by name.</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF,
        ["black"] = 0x000000,
        ["blue"] = 0x0000FF,
        ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF,
        ["darkblue"] = 0x00008B,
        ["fuchsia"] = 0xFF00FF,
        ["gray"] = 0x808080,
        ["green"] = 0x008000,
        ["grey"] = 0x808080,
        ["lightblue"] = 0xADD8E6,
        ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["orange"] = 0xFFA500,
        ["purple"] = 0x800080,
        ["red"] = 0xFF0000,
        ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080,
        ["white"] = 0xFFFFFF,
        ["yellow"] = 0xFFFF00,
    };

    /// <summary>A text that is no colour gives false and white.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        var rgba = text is ['#', .. var digits] ? FromDigits(digits) : FromName(text);
        color = rgba is { } v ? new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v) : Color.White;
        return rgba.HasValue;
    }

    /// <summary>
    /// Looking up by span makes no string, but works only with a comparer that supports it, as the
    /// ordinal ones do. Red, 0xFF0000, becomes 0xFF0000FF.
    /// </summary>
    private static uint? FromName(ReadOnlySpan<char> name) =>
        Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var rgb) ? rgb << 8 | 0xFF : null;

    private static uint? FromDigits(ReadOnlySpan<char> digits)
    {
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var value))
            return null;

        return digits.Length switch
        {
            3 => DoubleDigits(value << 4 | 0xF),
            4 => DoubleDigits(value),
            6 => value << 8 | 0xFF,
            8 => value,
            _ => null,
        };
    }

    /// <summary>
    /// Spreads four digits to one a byte; the product then repeats each of them. "#F80" arrives as
    /// 0xF80F, becomes 0x0F08000F and ends as 0xFF8800FF.
    /// </summary>
    private static uint DoubleDigits(uint v) => ((v & 0xF000) << 12 | (v & 0xF00) << 8 | (v & 0xF0) << 4 | v & 0xF) * 0x11;
}
