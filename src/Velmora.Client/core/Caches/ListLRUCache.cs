/*
 * Keeps the values in a linked list whose tail is the top of the stack, where pushing, popping and
 * evicting all happen.
 */
namespace Korvex.Algorithms.Cache;

/// <summary>A bounded stack. When full it evicts the newest value, so those pushed first stay.</summary>
public class ListLRUCache<T>(uint maxCapacity) : ICache<T> where T : class, Korvex.IDisposable
{
    private readonly uint m_MaxCapacity = maxCapacity;
    private readonly LinkedList<T?> m_LinkedList = new();

    public int Count => m_LinkedList.Count;

    public bool IsEmpty => Count == 0;

    public void Push(T? value)
    {
        if (Count >= m_MaxCapacity)
            DisposeLast();
        m_LinkedList.AddLast(value);
    }

    public T? Pop()
    {
        // Null can mean an empty stack or a stored null, so IsEmpty decides whether a node goes.
        // Stored nulls are thus removed too, which lets the loop in Dispose end.
        var value = Peek();
        if (!IsEmpty)
            m_LinkedList.RemoveLast();

        return value;
    }

    public T? Peek() => m_LinkedList.Last?.Value;

    public void DisposeLast() => Pop()?.Dispose();

    public void Dispose()
    {
        while (!IsEmpty)
            DisposeLast();
    }
}
