/*
 * Splits shaped characters into half-open ranges, each starting where the one before ended. Wrap
 * has FindEnd choose a line's end and Describe measure the result; Measure runs the same loop on a
 * rented list and keeps only the size.
 */
namespace Velmora.Engine;

/// <summary>Cuts shaped text into lines.</summary>
internal static class LineWrapper
{
    /// <summary>A box given exactly the text's preferred size must hold it, whatever the rounding on the way.</summary>
    public const float Tolerance = 0.02f;

    public static Vector2 Measure(ShapedText text, float fontSize, float width, float lineSpacing)
    {
        using var _ = ListPool<TextLine>.Rent(out var lines);
        return Wrap(text, fontSize, width, lineSpacing, lines);
    }

    /// <summary>Fills the list, from the top at 0, and gives the size of the block.</summary>
    public static Vector2 Wrap(ShapedText text, float fontSize, float width, float lineSpacing, List<TextLine> lines)
    {
        lines.Clear();
        var characters = text.Characters;
        // Empty text gives no lines and a zero size. "ab\n" gives 0..3 and then 3..3, whose equal
        // ends stop the loop.
        var (start, top, size) = (0, 0f, Vector2.Zero);

        // A final line break opens one more, empty line.
        while (start < characters.Length || (lines is [.., var last] && last.End > last.Start && characters[^1].IsNewLine))
        {
            var line = Describe(text, start, FindEnd(characters, start, fontSize, width), fontSize) with { Top = top };
            lines.Add(line);
            // The height ends at the last line's bottom, so line spacing counts only between
            // lines.
            size = new Vector2(MathF.Max(size.X, line.Width), line.Bottom);
            top += line.Height * lineSpacing;
            start = line.End;
        }

        return size;
    }

    public static TextLine Describe(ShapedText text, int start, int end, float fontSize)
    {
        var characters = text.Characters;
        // Trailing spaces stay in the line's range but add nothing to its width.
        var inkEnd = end;
        while (inkEnd > start && characters[inkEnd - 1].IsSpace)
            inkEnd--;

        // An empty line has no characters to take a height from, so it uses the base font size.
        var (width, tallest) = (0f, start == end ? fontSize : 0);
        for (var i = start; i < end; i++)
        {
            var size = characters[i].Style.SizeAt(fontSize);
            tallest = MathF.Max(tallest, size);
            if (i < inkEnd)
                width += characters[i].Advance * size;
        }

        return new TextLine(start, end, width, text.Primary.Ascent * tallest, text.Primary.Descent * tallest) { InkEnd = inkEnd };
    }

    private static int FindEnd(ReadOnlySpan<TextCharacter> characters, int start, float fontSize, float width)
    {
        var (used, lastBreak) = (0f, start);
        for (var i = start; i < characters.Length; i++)
        {
            ref readonly var character = ref characters[i];
            if (character.IsNewLine)
                return i + 1;
            // Only the start of a cluster can begin a line, which keeps clusters whole.
            if (!character.StartsCluster)
                continue;
            if (character.CanBreakBefore)
                lastBreak = i;

            used += character.Advance * character.Style.SizeAt(fontSize);
            // With advances of 10 and a width of 45, "ab cd" overflows at d and breaks before c if
            // allowed there, while "abcde" is cut before e. Spaces never overflow, and i > start
            // leaves each line at least one cluster, so Wrap moves on.
            if (used > width + Tolerance && !character.IsSpace && i > start)
                return lastBreak > start ? lastBreak : i;
        }

        return characters.Length;
    }
}
