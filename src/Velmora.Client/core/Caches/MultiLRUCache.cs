namespace Korvex.Algorithms.Cache;

/// <summary>Several values for each key; when full, it evicts the oldest value of all.</summary>
public class MultiLRUCache<K, V>(int maxCapacity) : IKVCache<K, V> where K : notnull where V : class, Korvex.IDisposable
{
    private readonly int m_MaxCapacity = maxCapacity;

    // Both the list of each key and the list of all have the newest value first. Each entry knows its place in the
    // list of all, so that taking any entry out costs no search.
    private readonly Dictionary<K, LinkedList<Entry>> m_FastTable = [];
    private readonly LinkedList<LinkedListNode<Entry>> m_LinkedList = new();

    public int Count => m_LinkedList.Count;

    public bool Has(K key) => ValuesOf(key) is { Count: > 0 };

    public void Push(K key, V? value)
    {
        if (Count >= m_MaxCapacity)
            DisposeLast();
        if (ValuesOf(key) is not { } values)
            m_FastTable[key] = values = new();
        var entry = values.AddFirst(new Entry(value));
        entry.Value.Everywhere = m_LinkedList.AddFirst(entry);
    }

    /// <summary>The newest value of the key.</summary>
    public V? Peek(K key) => ValuesOf(key)?.First?.Value.Value;

    /// <summary>Takes the newest value of the key.</summary>
    public V? Pop(K key) => Take(ValuesOf(key)?.First);

    /// <summary>Takes the oldest value of the key.</summary>
    public V? Remove(K key) => Take(ValuesOf(key)?.Last);

    public V? RemoveFirst() => Take(m_LinkedList.First?.Value);

    public V? RemoveLast() => Take(m_LinkedList.Last?.Value);

    public void DisposeLast() => RemoveLast()?.Dispose();

    public void Dispose()
    {
        while (Count > 0)
            DisposeLast();
        m_FastTable.Clear();
    }

    private LinkedList<Entry>? ValuesOf(K key) => m_FastTable.GetValueOrDefault(key);

    private V? Take(LinkedListNode<Entry>? node)
    {
        if (node is null)
            return null;

        node.List!.Remove(node);
        m_LinkedList.Remove(node.Value.Everywhere!);
        return node.Value.Value;
    }

    private sealed class Entry(V? value)
    {
        public readonly V? Value = value;
        public LinkedListNode<LinkedListNode<Entry>>? Everywhere;
    }
}
