/*
 * Reads, writes, parses and prints the values of an argument set. Being extension methods, they
 * accept a null set: getters return their default, setters do nothing and hand the null back, and
 * ParseArgs alone may create a set. Setters keep the value in its own type, whereas ParseArgs
 * stores texts, so the getters convert on reading.
 */
using System.Diagnostics.CodeAnalysis;

namespace Korvex.Commons;

/// <summary>
/// Typed access to an argument set, which may be missing. A getter gives its default for a missing set, name or value;
/// any other value is converted, and one that does not convert is the caller's error.
/// </summary>
public static partial class ArgumentSetExtension
{
    /// <summary>
    /// Tells a missing set from an empty one, which prints as an empty text.
    /// </summary>
    private const string Missing = "<NULL>";

    /// <exception cref="InvalidCastException">The value is not a text.</exception>
    [return: NotNullIfNotNull(nameof(dValue))]
    public static string? GetString(this IArgumentSet? set, string name, string? dValue = null) =>
        (string?)set?.Get(name) ?? dValue;

    /// <summary>
    /// A number is true unless it is 0, but a text must be "true" or "false" in any letter case;
    /// the text "1" throws a FormatException.
    /// </summary>
    public static bool GetBool(this IArgumentSet? set, string name, bool dValue = false) =>
        set?.Get(name) is { } value ? Convert.ToBoolean(value) : dValue;

    /// <summary>
    /// Fractions round to the nearest whole number and halves to the even one, so 2.5 gives 2 and
    /// 3.5 gives 4. The text "2.5" throws a FormatException, and a number out of range an
    /// OverflowException.
    /// </summary>
    public static int GetInt(this IArgumentSet? set, string name, int dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToInt32(value) : dValue;

    /// <summary>
    /// A negative number throws an OverflowException instead of wrapping round.
    /// </summary>
    public static uint GetUInt(this IArgumentSet? set, string name, uint dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToUInt32(value) : dValue;

    public static long GetInt64(this IArgumentSet? set, string name, long dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToInt64(value) : dValue;

    public static ulong GetUInt64(this IArgumentSet? set, string name, ulong dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToUInt64(value) : dValue;

    /// <summary>
    /// Texts are parsed by the current culture, which OnLaunch sets to en-US, so "1.5" has a
    /// decimal point. A double beyond the float range becomes infinity.
    /// </summary>
    public static float GetFloat(this IArgumentSet? set, string name, float dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToSingle(value) : dValue;

    public static double GetDouble(this IArgumentSet? set, string name, double dValue = 0) =>
        set?.Get(name) is { } value ? Convert.ToDouble(value) : dValue;

    /// <summary>
    /// A null value is stored as well: Contains then says true, while GetString still gives its
    /// default.
    /// </summary>
    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetString(this IArgumentSet? set, string name, string? value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetBool(this IArgumentSet? set, string name, bool value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetInt(this IArgumentSet? set, string name, int value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetUInt(this IArgumentSet? set, string name, uint value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetInt64(this IArgumentSet? set, string name, long value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetUInt64(this IArgumentSet? set, string name, ulong value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetFloat(this IArgumentSet? set, string name, float value) => With(set, name, value);

    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? SetDouble(this IArgumentSet? set, string name, double value) => With(set, name, value);

    /// <summary>Adds the pairs of an address's query as texts, undecoded. A missing set is made when there is a query.</summary>
    [return: NotNullIfNotNull(nameof(set))]
    public static IArgumentSet? ParseArgs(this IArgumentSet? set, string? url)
    {
        // Only the first question mark splits, so "p?a=1?b" has the query "a=1?b". A null address
        // or one without a query returns the set untouched, even when it is null.
        if (url?.Split('?', 2) is not [_, var query])
            return set;

        // An address that ends in the question mark still gets a set, though an empty one.
        set ??= new ArgumentSet();
        foreach (var piece in query.Split('&'))
        {
            // Only the first equals sign splits: "k=a=b" stores "a=b", and "k=" stores an empty
            // text. A piece without the sign is skipped, and a repeated name keeps its last value.
            if (piece.Split('=', 2) is [var name, var value])
                set.Set(name, value);
        }

        return set;
    }

    /// <summary>Each pair as "name=value" and the separator, less the very last character.</summary>
    public static string OutputInfo(this IArgumentSet? set, string separator = "&") =>
        set is null ? Missing : WithoutLastCharacter(set.Select(pair => $"{pair.Key}={pair.Value}{separator}"));

    /// <summary>
    /// Numbers start at 1 and are padded to four places, so a first pair of id and 7 prints as "[
    /// 1] id:7".
    /// </summary>
    public static string OutputLineInfo(this IArgumentSet? set) =>
        set is null ? Missing : WithoutLastCharacter(set.Select((pair, index) => $"[{index + 1,4}] {pair.Key}:{pair.Value}\n"));

    /// <summary>
    /// Returns the same set, not a copy, so that calls can be chained.
    /// </summary>
    private static IArgumentSet? With<T>(IArgumentSet? set, string name, T value)
    {
        set?.Set(name, value);
        return set;
    }

    /// <summary>
    /// Exactly one character goes, whatever the separator's length: with ", " the result still ends
    /// in a comma. No pieces give an empty text.
    /// </summary>
    private static string WithoutLastCharacter(IEnumerable<string> pieces) =>
        string.Concat(pieces) is [.. var kept, _] ? kept : "";
}
