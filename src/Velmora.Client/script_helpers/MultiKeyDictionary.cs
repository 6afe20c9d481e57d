namespace Quillora;

/// <summary>A dictionary with two keys: write <c>map[a][b] = value</c>.</summary>
public class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>> where K1 : notnull where K2 : notnull
{
    /// <summary>The inner dictionary, which is made on the first read.</summary>
    public new Dictionary<K2, V> this[K1 key] => TryGetValue(key, out var inner) ? inner : base[key] = [];

    /// <summary>Unlike the indexer, it stores nothing.</summary>
    public bool ContainsKey(K1 key1, K2 key2) => this.GetValueOrDefault(key1)?.ContainsKey(key2) == true;
}
