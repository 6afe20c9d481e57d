/*
 * Finds, compares and tests text by character code, without regard to culture. The forward
 * searches for a text meet in the overload with a start index, which StrIndexOfAny calls
 * repeatedly to collect positions. The backward ones meet in the overloads with "num", which step
 * from one hit to the one before it.
 */
namespace FrameWork;

// Searches give -1 for what is not found, and an empty text is never found. "num" counts occurrences from the end, from 1.
public static partial class StringTool
{
    public static int StrIndexOf(string? source, string? value) => source is null ? -1 : StrIndexOf(source, value, 0);

    /// <summary>
    /// A start equal to the length is allowed and finds nothing; one beyond it would make IndexOf
    /// throw, so it is caught here.
    /// </summary>
    public static int StrIndexOf(string source, string? value, int startIndex) =>
        string.IsNullOrEmpty(value) || startIndex > source.Length
            ? -1
            : source.IndexOf(value, startIndex, StringComparison.Ordinal);

    public static int StrIndexOf(string source, char c) => source.IndexOf(c);

    public static int StrIndexOf(string source, char c1, char c2) => source.AsSpan().IndexOfAny(c1, c2);

    public static int StrLastIndexOf(string source, char c) => source.LastIndexOf(c);

    public static int StrLastIndexOf(string source, char c1, char c2) => StrLastIndexOf(source, c1, c2, 1);

    public static int StrLastIndexOf(string source, char c, int num) => StrLastIndexOf(source, c, c, num);

    public static int StrLastIndexOf(string source, char c1, char c2, int num)
    {
        // Each round searches only what stands before the last hit. For the second slash from the
        // end of "a/b/c", the position goes from 5 to 3 to 1. A "num" below 1 gives -1.
        var at = num > 0 ? source.Length : -1;
        for (; num > 0 && at >= 0; num--)
            at = source.AsSpan(0, at).LastIndexOfAny(c1, c2);
        return at;
    }

    public static int StrLastIndexOf(string source, string? value) => StrLastIndexOf(source, value, 1);

    public static int StrLastIndexOf(string source, string? value, int num)
    {
        // An empty text has to be turned away here, since the span search would report it as
        // found.
        if (string.IsNullOrEmpty(value) || num <= 0)
            return -1;

        var at = source.AsSpan().LastIndexOf(value);
        // The window leaves out just the last character of the previous hit, so overlapping hits
        // count: "aa" in "aaaa" is found at 2, then at 1.
        while (--num > 0 && at >= 0)
            at = source.AsSpan(0, at + value.Length - 1).LastIndexOf(value);
        return at;
    }

    /// <summary>Searches forwards from a position, despite its name.</summary>
    public static int StrLastIndexOf(string source, int start, char c) => start > source.Length ? -1 : source.IndexOf(c, start);

    /// <summary>Every position of a text, overlapping ones included.</summary>
    public static List<int> StrIndexOfAny(string source, string? value)
    {
        var positions = new List<int>();
        // Moves on by one character and not by the length of the text, so "aa" in "aaa" gives 0
        // and 1. A null source gives an empty list.
        for (var at = StrIndexOf(source, value); at >= 0; at = StrIndexOf(source, value, at + 1))
            positions.Add(at);
        return positions;
    }

    /// <summary>
    /// A null value equals nothing, not even a null source, whereas the two tests below hold for a
    /// pair of nulls.
    /// </summary>
    public static bool StrEquals(string? source, string? value) => value is not null && source == value;

    /// <summary>
    /// Unlike in the searches, an empty part matches any text that is not null.
    /// </summary>
    public static bool StrStartsWith(string? str, string? part) =>
        str == part || (str is not null && part is not null && str.StartsWith(part, StringComparison.Ordinal));

    public static bool StrEndsWith(string? str, string? part) =>
        str == part || (str is not null && part is not null && str.EndsWith(part, StringComparison.Ordinal));

    public static int CompareOrdinal(string? strA, string? strB) => string.CompareOrdinal(strA, strB);

    public static int CompareOrdinal(string? strA, int indexA, string? strB, int indexB, int length) =>
        string.CompareOrdinal(strA, indexA, strB, indexB, length);
}
