using System.Collections;
using System.Runtime.CompilerServices;

namespace Velmora.Specimens;

/// <summary>A collection that only its builder makes, and that has no empty one of its own.</summary>
[CollectionBuilder(typeof(Shelf), nameof(Create))]
public sealed class Shelf : IShelf
{
    private readonly string[] _titles;

    private Shelf(string[] titles) => _titles = titles;

    public static Shelf Create(ReadOnlySpan<string> titles) => new(titles.ToArray());

    public static IShelf Stack(ReadOnlySpan<string> titles) => Create(titles);

    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)_titles).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
