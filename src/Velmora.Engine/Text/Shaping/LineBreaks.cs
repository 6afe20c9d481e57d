/*
 * Decides for each character of a paragraph whether a line may begin with it. Mark first judges
 * every pair of neighbours with IsBreak, then hands each run of Thai, Lao, Khmer or Burmese to
 * DictionaryBreaks, which only adds breaks. The second pass has to follow the first, which
 * overwrites the flag.
 */
namespace Velmora.Engine;

/// <summary>Marks where a line may begin: after spaces and dashes, between ideographs, and between the words of Thai.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = "!%),.:;?]}’”…‥、。々〉》」』】〕〗〜ゝゞ・ーヽヾ！％），．：；？］｝～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    private const string NeverLast = "$([{£¥‘“〈《「『【〔〖＄（［｛￥";

    public static void Mark(Span<TextCharacter> paragraph)
    {
        for (var i = 1; i < paragraph.Length; i++)
            paragraph[i].CanBreakBefore = IsBreak(paragraph, i);

        for (var start = 0; start < paragraph.Length; start++)
        {
            var end = start;
            while (end < paragraph.Length && IsWrittenWithoutSpaces(paragraph[end].CodePoint))
                end++;
            if (end > start)
                DictionaryBreaks.Mark(paragraph[start..end]);
            // The character at end is known not to belong to a run, so the loop's own step may
            // skip it.
            start = end;
        }
    }

    private static bool IsBreak(ReadOnlySpan<TextCharacter> paragraph, int index)
    {
        var (before, after) = (paragraph[index - 1].CodePoint, paragraph[index].CodePoint);
        // The break comes after the last space, so spaces stay at the end of the upper line.
        if (paragraph[index].IsSpace)
            return false;
        if (paragraph[index - 1].IsSpace)
            return after is not ('!' or '?' or ':' or ';' or '»');
        if (IsIn(NeverFirst, after) || IsIn(NeverLast, before))
            return false;
        // "well-known" may break before the k, but "10-20", "--" and a dash after a space or at
        // the start hold together.
        if (before is '-' or '‐' or '–' or '—')
            return after != before && after is not ((>= '0' and <= '9') or '"') && index > 1 && !paragraph[index - 2].IsSpace;
        return IsIdeographic(before) || IsIdeographic(after);
    }

    /// <summary>
    /// Without the range check the cast would cut 0x10021 down to '!'.
    /// </summary>
    private static bool IsIn(string set, int codePoint) => codePoint <= char.MaxValue && set.Contains((char)codePoint);

    // Hangul is left out: Korean has spaces, and reads better broken at them.
    private static bool IsIdeographic(int codePoint) => codePoint is (>= 0x2E80 and <= 0x312F) or (>= 0x3190 and <= 0x9FFF)
        or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFF9F) or (>= 0x1F300 and <= 0x1FAFF) or (>= 0x20000 and <= 0x3FFFF);

    private static bool IsWrittenWithoutSpaces(int codePoint) =>
        codePoint is (>= 0xE00 and <= 0xEFF) or (>= 0x1000 and <= 0x109F) or (>= 0x1780 and <= 0x17FF);
}
