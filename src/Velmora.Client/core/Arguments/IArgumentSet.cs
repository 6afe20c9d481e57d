namespace Korvex.Commons;

/// <summary>The named values that travel with a navigation, a panel or a script call.</summary>
public interface IArgumentSet : IEnumerable<KeyValuePair<string, object?>>, IOverridable, IOverridable<IArgumentSet>
{
    /// <summary>Null for a missing name.</summary>
    object? this[string key] { get; set; }

    void Set(string name, object? value);

    void Set<T>(string name, T value);

    object? Get(string name);

    /// <summary>The default is for a missing name only; a stored null comes back as null.</summary>
    object? Get(string name, object? defaultValue);

    void Remove(string name);

    bool Contains(string name);
}
