using System.Collections;
using Korvex.Algorithms;

namespace Korvex.Commons;

/// <summary>
/// Values by name in any letter case, in the order of adding. A new name takes the place of the last one removed.
/// </summary>
public class ArgumentSet(IEqualityComparer<string> comparer) : IArgumentSet
{
    private readonly Dictionary<string, object?> m_Table = new(comparer);

    public ArgumentSet() : this(StringEqualityComparer.OrdinalIgnoreCase)
    {
    }

    public ArgumentSet(IDictionary<string, object?> values) : this() => Assign(values);

    public ArgumentSet(IArgumentSet? other) : this() => Override(other);

    public object? this[string key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    /// <summary>The entry keeps its place, and takes the name as it is spelt here.</summary>
    public void Set(string name, object? value)
    {
        m_Table.Remove(name);
        m_Table.Add(name, value);
    }

    public void Set<T>(string name, T value) => Set(name, (object?)value);

    public object? Get(string name) => Get(name, null);

    public object? Get(string name, object? defaultValue) => m_Table.GetValueOrDefault(name, defaultValue);

    public void Remove(string name) => m_Table.Remove(name);

    public bool Contains(string name) => m_Table.ContainsKey(name);

    /// <summary>Takes every value of another set; a name that is here keeps its spelling and place.</summary>
    public void Override(IArgumentSet? other) => Assign(other);

    public void Override(object? other) => Assign(other as IArgumentSet);

    /// <summary>Takes the values whose names are not here yet.</summary>
    public void Merge(IArgumentSet? other)
    {
        if (other is null)
            return;

        foreach (var (name, value) in other)
            m_Table.TryAdd(name, value);
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => m_Table.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => this.OutputInfo("&");

    private void Assign(IEnumerable<KeyValuePair<string, object?>>? pairs)
    {
        foreach (var (name, value) in pairs ?? [])
            m_Table[name] = value;
    }
}
