using System.Collections;

namespace Velmora.Specimens;

/// <summary>A collection that is only made empty and added to, as a params collection may be.</summary>
public class Tally : IEnumerable<int>
{
    private readonly List<int> _counts = [];

    public void Add(int count) => _counts.Add(count);

    public IEnumerator<int> GetEnumerator() => _counts.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
