using System.Collections.Immutable;

namespace Velmora.Specimens;

/// <summary>Members whose last parameter is a params collection, beside others and among overloads.</summary>
public class Catalogue
{
    public Catalogue(params List<string> titles) => Said = $"titles:{string.Join('+', titles)}";

    public Catalogue(int shelf, params IEnumerable<int> pages) => Said = $"shelf {shelf}:{string.Join('+', pages)}";

    public string Said { get; }

    public static string Pages(string head, params ReadOnlySpan<int> pages) => $"{head}:{string.Join('+', pages.ToArray())}";

    public static string Titles(params IReadOnlyList<string> titles) => string.Join('+', titles);

    public static string Counts(params ImmutableArray<int> counts) => $"{counts.Length}:{string.Join('+', counts)}";

    public static string Tallies(string head, params Tally counts) => $"{head}:{string.Join('+', counts)}";

    public static string Shelved(params Shelf titles) => string.Join('+', titles);

    public static string Stacked(params IShelf titles) => string.Join('+', titles);

    /// <summary>The interface's builder makes a class of it.</summary>
    public static string Listed(params IImmutableList<string> titles) => $"{titles.GetType().Name}:{string.Join('+', titles)}";

    public static string Dealt(in int count = 3, params ReadOnlySpan<int> rest) => $"{count}:{string.Join('+', rest.ToArray())}";

    /// <summary>The collection is the callee's to fill, as a params collection of this kind may be.</summary>
    public static string Stamp(params ICollection<int> numbers)
    {
        numbers.Add(0);
        return string.Join('+', numbers);
    }
}
