namespace Korvex.Algorithms.Cache;

/// <summary>A bounded stack. When full it evicts the newest value, so those pushed first stay.</summary>
public class ListLRUCache<T>(uint maxCapacity) : ICache<T> where T : class, Korvex.IDisposable
{
    private readonly uint m_MaxCapacity = maxCapacity;
    private readonly Stack<T?> _values = new();

    public int Count => _values.Count;

    public bool IsEmpty => Count == 0;

    public void Push(T? value)
    {
        if (Count >= m_MaxCapacity)
            DisposeLast();
        _values.Push(value);
    }

    public T? Pop() => IsEmpty ? null : _values.Pop();

    public T? Peek() => IsEmpty ? null : _values.Peek();

    public void DisposeLast() => Pop()?.Dispose();

    public void Dispose()
    {
        while (!IsEmpty)
            DisposeLast();
    }
}
