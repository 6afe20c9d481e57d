namespace Korvex.ObjectPool;

/// <summary>One pool for each type.</summary>
public interface IPoolFactory
{
    PoolBase AddPool<T>(int size) where T : class, IPoolable, new();

    T Get<T>() where T : class, IPoolable, new();

    void Claer();

    void Recycle(IPoolable? t);
}

/// <summary>Makes a type's pool at its first use; an object whose type has no pool is dropped.</summary>
public class DefaultPoolFactory : IPoolFactory
{
    private const int DefaultSize = 5;

    private readonly Dictionary<Type, PoolBase> _dicPool_type = [];

    public PoolBase AddPool<T>(int size) where T : class, IPoolable, new()
    {
        var pool = new PoolInstance<T>(size);
        _dicPool_type.Add(typeof(T), pool);
        return pool;
    }

    public T Get<T>() where T : class, IPoolable, new() =>
        (T)(_dicPool_type.GetValueOrDefault(typeof(T)) ?? AddPool<T>(DefaultSize)).Get()!;

    public void Claer() => _dicPool_type.Clear();

    public void Recycle(IPoolable? t)
    {
        if (t is not null)
            _dicPool_type.GetValueOrDefault(t.GetType())?.Recycle(t);
    }
}
