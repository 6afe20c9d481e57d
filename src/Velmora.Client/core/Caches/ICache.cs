namespace Korvex.Algorithms.Cache;

/// <summary>A bounded store that disposes what it evicts or clears, and never what a caller takes out.</summary>
public interface ICache<T> : Korvex.IDisposable
{
    int Count { get; }

    bool IsEmpty { get; }

    void Push(T? value);

    T? Pop();

    T? Peek();

    void DisposeLast();
}

/// <summary>Like <see cref="ICache{T}"/>, by key. "First" is the value pushed most recently; reading changes no order.</summary>
public interface IKVCache<in K, V> : Korvex.IDisposable where V : class, Korvex.IDisposable
{
    int Count { get; }

    bool Has(K key);

    void Push(K key, V? value);

    V? Pop(K key);

    V? Peek(K key);

    V? Remove(K key);

    V? RemoveFirst();

    V? RemoveLast();

    void DisposeLast();
}
