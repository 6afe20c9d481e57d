using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Engine;

/// <summary>What stands in for the characters that a text tween has not reached.</summary>
public enum ScrambleMode
{
    None,
    All,
    Uppercase,
    Lowercase,
    Numerals,
    Custom,
}

/// <summary>How a text tween uncovers its text. With <paramref name="RichText"/> a tag takes no time and is never cut.</summary>
public sealed partial record TextReveal(
    bool RichText = true, ScrambleMode Scramble = ScrambleMode.None, string? CustomCharacters = null)
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    private string Filler => Scramble switch
    {
        ScrambleMode.Uppercase => Upper,
        ScrambleMode.Lowercase => Lower,
        ScrambleMode.Numerals => Digits,
        ScrambleMode.Custom when !string.IsNullOrEmpty(CustomCharacters) => CustomCharacters,
        _ => Upper + Lower + Digits,
    };

    public string Blend(string? start, string end, float progress)
    {
        var total = Plain(end).EnumerateRunes().Count();
        var shown = (int)MathF.Round(total * Maths.Clamp01(progress));
        var text = new StringBuilder().Append(end, 0, LengthOf(end, shown, RichText));

        if (Scramble != ScrambleMode.None)
            return text.Append(Random.Shared.GetString(Filler, total - shown)).ToString();

        // The old text gives way at the same pace, so both ends are exact.
        var old = Plain(start ?? "");
        var gone = (int)MathF.Round(old.EnumerateRunes().Count() * Maths.Clamp01(progress));
        return text.Append(old.AsSpan(LengthOf(old, gone, skipTags: false))).ToString();
    }

    private static int LengthOf(string text, int characters, bool skipTags)
    {
        var length = 0;
        while (characters > 0 && length < text.Length)
        {
            if (skipTags && text[length] == '<' && Tag.Match(text, length) is { Success: true } tag && tag.Index == length)
            {
                length += tag.Length;
                continue;
            }

            length += char.IsSurrogatePair(text, length) ? 2 : 1;
            characters--;
        }

        return length;
    }

    private string Plain(string text) => RichText ? Tag.Replace(text, "") : text;

    [GeneratedRegex("</?[A-Za-z#][^<>]*>")]
    private static partial Regex Tag { get; }
}
