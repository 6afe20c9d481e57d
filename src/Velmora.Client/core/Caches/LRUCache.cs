/*
 * Pairs a dictionary with a linked list whose nodes carry their own key, so finding, removing or
 * evicting an entry needs no search. New entries go to the front and eviction takes the back.
 * Every removal runs through Take, which keeps the two collections in step. Nothing locks, so one
 * instance must not be used from several threads at once.
 */
namespace Korvex.Algorithms.Cache;

/// <summary>One value for each key; when full, it evicts the value pushed longest ago.</summary>
public class LRUCache<K, V>(int argMaxCapacity) : IKVCache<K, V> where K : notnull where V : class, Korvex.IDisposable
{
    private readonly int m_MaxCapacity = argMaxCapacity;
    private readonly Dictionary<K, LinkedListNode<(K Key, V? Value)>> m_LookUp = [];
    private readonly LinkedList<(K Key, V? Value)> m_LinkedList = new();

    public int MaxCapacity => m_MaxCapacity;

    public int Count => m_LinkedList.Count;

    public bool Has(K key) => m_LookUp.ContainsKey(key);

    public void Push(K key, V? value)
    {
        // Taking the old entry out first means that replacing a key in a full cache evicts no
        // other key. The same object pushed again just moves to the front, undisposed.
        if (Pop(key) is { } old && !ReferenceEquals(old, value))
            old.Dispose();
        if (Count >= m_MaxCapacity)
            DisposeLast();
        m_LookUp.Add(key, m_LinkedList.AddFirst((key, value)));
    }

    public V? Pop(K key) => Take(m_LookUp.GetValueOrDefault(key));

    public V? Peek(K key) => m_LookUp.GetValueOrDefault(key)?.Value.Value;

    public V? Remove(K key) => Pop(key);

    public V? RemoveFirst() => Take(m_LinkedList.First);

    public V? RemoveLast() => Take(m_LinkedList.Last);

    public void DisposeLast() => RemoveLast()?.Dispose();

    public void Dispose()
    {
        while (Count > 0)
            DisposeLast();
    }

    private V? Take(LinkedListNode<(K Key, V? Value)>? node)
    {
        if (node is null)
            return null;

        m_LookUp.Remove(node.Value.Key);
        m_LinkedList.Remove(node);
        return node.Value.Value;
    }
}
