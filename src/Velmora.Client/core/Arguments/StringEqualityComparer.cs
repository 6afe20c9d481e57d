/*
 * Adapts a StringComparison for use as a dictionary's key comparer, as in ArgumentSet. Equals and
 * GetHashCode must share one Comparison, or equal keys could land under different hashes.
 */
namespace Korvex.Algorithms;

/// <summary>Compares texts by one kind of comparison; a missing text hashes to 0.</summary>
public class StringEqualityComparer(StringComparison comparison = StringComparison.InvariantCultureIgnoreCase)
    : IEqualityComparer<string>
{
    /// <summary>
    /// The culture is read at each call, so a dictionary filled under one culture may miss its keys
    /// under another.
    /// </summary>
    public static readonly StringEqualityComparer CurrentCulture = new(StringComparison.CurrentCulture);
    public static readonly StringEqualityComparer CurrentCultureIgnoreCase = new(StringComparison.CurrentCultureIgnoreCase);
    public static readonly StringEqualityComparer InvariantCulture = new(StringComparison.InvariantCulture);
    public static readonly StringEqualityComparer InvariantCultureIgnoreCase = new(StringComparison.InvariantCultureIgnoreCase);
    public static readonly StringEqualityComparer Ordinal = new(StringComparison.Ordinal);
    public static readonly StringEqualityComparer OrdinalIgnoreCase = new(StringComparison.OrdinalIgnoreCase);

    public StringComparison Comparison { get; } = comparison;

    /// <summary>
    /// Two nulls are equal; null and an empty text are not.
    /// </summary>
    public bool Equals(string? x, string? y) => string.Equals(x, y, Comparison);

    public int GetHashCode(string? obj) => obj?.GetHashCode(Comparison) ?? 0;
}
