/*
 * Turns a source string into characters that each carry a code point, their source index and a
 * style. Parse walks the string once; TryApply changes the running style for a known tag, and the
 * two stacks remember what a closing color or size tag returns to. The stacks are static and
 * cleared at the start of each Parse, so calls must not overlap, and a tag left open does not
 * reach into the next text.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Engine;

/// <summary>Reads the tags b, i, u, s, color, size and br, and a written backslash-n. Anything else is text.</summary>
internal static class RichText
{
    private const int LongestTag = 64;
    private const float LargestSize = 1000;

    private static readonly Stack<Color32?> OuterColors = new();
    private static readonly Stack<(float Scale, float Extra)> OuterSizes = new();

    public static void Parse(string text, bool tags, FontStyles flags, List<TextCharacter> characters)
    {
        OuterColors.Clear();
        OuterSizes.Clear();
        var style = new TextStyle(flags);
        for (var i = 0; i < text.Length;)
        {
            var rest = text.AsSpan(i);
            // A lone surrogate decodes to the replacement character with length 1, so the loop
            // still moves on.
            Rune.DecodeFromUtf16(rest, out var rune, out var length);
            if (rest is ['\r', '\n', ..] || (tags && rest is ['\\', 'n', ..]))
            {
                (rune, length) = (new Rune('\n'), 2);
            }
            else if (rune.Value is '\r' or 0x2028 or 0x2029)
            {
                rune = new Rune('\n');
            }
            else if (tags && rune.Value == '<' && rest[..Math.Min(rest.Length, LongestTag)].IndexOf('>') is > 1 and var end)
            {
                if (Is(rest[1..end].TrimEnd("/ "), "br"))
                {
                    (rune, length) = (new Rune('\n'), end + 1);
                }
                else if (TryApply(rest[1..end], flags, ref style))
                {
                    // An applied tag adds no character, so source indices jump: in "<b>a</b>c" the
                    // a has 3 and the c has 8. A tag that is not understood falls through, and its
                    // '<' is added as text.
                    i += end + 1;
                    continue;
                }
            }

            if ((flags & FontStyles.UpperCase) != 0)
                rune = Rune.ToUpperInvariant(rune);
            else if ((flags & FontStyles.LowerCase) != 0)
                rune = Rune.ToLowerInvariant(rune);
            characters.Add(new TextCharacter(rune.Value, i, style));
            i += length;
        }
    }

    private static bool TryApply(ReadOnlySpan<char> tag, FontStyles ownFlags, ref TextStyle style)
    {
        if (tag is ['/', .. var closed])
            return TryClose(closed, ownFlags, ref style);

        if (FlagOf(tag) is var flag and not FontStyles.Normal)
        {
            style = style with { Flags = style.Flags | flag };
            return true;
        }

        var equals = tag.IndexOf('=');
        // A bare "#ff0000" has no equals sign, so the name is empty and the value is the whole
        // tag.
        var name = equals < 0 ? [] : tag[..equals];
        var value = tag[(equals + 1)..].Trim("\"' ");
        if ((Is(name, "color") || tag[0] == '#') && HtmlColor.TryParse(value, out var color))
        {
            // Pushed only once the value has parsed; otherwise the tag stays text and a later
            // closing tag would pop the wrong color.
            OuterColors.Push(style.Color);
            style = style with { Color = color };
            return true;
        }

        return Is(name, "size") && TryOpenSize(value, ref style);
    }

    private static bool TryOpenSize(ReadOnlySpan<char> value, ref TextStyle style)
    {
        var isNumber = float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out var number) && !float.IsNaN(number);
        if (!isNumber || MathF.Abs(number) > LargestSize)
            return false;

        OuterSizes.Push((style.Scale, style.Extra));
        // "150%" gives scale 1.5, "+4" scale 1 and 4 extra, "20" scale 0 and 20 extra. The percent
        // sign is checked first, so "+50%" is a scale of 0.5. Nested sizes replace the outer one
        // rather than add to it.
        style = value switch
        {
            [.., '%'] => style with { Scale = number / 100, Extra = 0 },
            ['+' or '-', ..] => style with { Scale = 1, Extra = number },
            _ => style with { Scale = 0, Extra = number },
        };
        return true;
    }

    private static bool TryClose(ReadOnlySpan<char> name, FontStyles ownFlags, ref TextStyle style)
    {
        // Flags are not counted: one closing tag ends several open ones of its kind. Flags that
        // the whole text was given survive it.
        if (FlagOf(name) is var flag and not FontStyles.Normal)
            style = style with { Flags = style.Flags & ~flag | ownFlags };
        else if (Is(name, "color"))
            style = style with { Color = OuterColors.TryPop(out var color) ? color : null };
        else if (!Is(name, "size"))
            return false;
        else if (OuterSizes.TryPop(out var size))
            style = style with { Scale = size.Scale, Extra = size.Extra };
        // A size tag closed without an open one changes nothing but is still swallowed.
        return true;
    }

    private static FontStyles FlagOf(ReadOnlySpan<char> name) => name switch
    {
        "b" or "B" => FontStyles.Bold,
        "i" or "I" => FontStyles.Italic,
        "u" or "U" => FontStyles.Underline,
        "s" or "S" => FontStyles.Strikethrough,
        _ => FontStyles.Normal,
    };

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);
}
