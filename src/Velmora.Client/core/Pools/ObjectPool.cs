namespace Korvex.Caches;

/// <summary>An object that knows the pool it came from, and resets itself when it goes back.</summary>
public interface IPoolObject
{
    IObjectPool? Pool { get; set; }

    void Recycle();
}

/// <summary>A stack of spare objects, without their type.</summary>
public interface IObjectPool
{
    object Pop();

    void Push(object obj);
}

/// <summary>A stack of spare objects.</summary>
public interface IObjectPool<T>
{
    T Pop();

    void Push(T obj);
}

/// <summary>The simplest pool: no bound, and no check for an object that comes back twice.</summary>
public class ObjectPool<T> : IObjectPool, IObjectPool<T> where T : class, new()
{
    private readonly Stack<T> Stack = new(16);

    public static ObjectPool<T> Default { get; } = new();

    public T Pop()
    {
        if (Stack.TryPop(out var spare))
            return spare;

        var made = new T();
        if (made is IPoolObject pooled)
            pooled.Pool = this;
        return made;
    }

    public void Push(T obj)
    {
        (obj as IPoolObject)?.Recycle();
        Stack.Push(obj);
    }

    object IObjectPool.Pop() => Pop();

    void IObjectPool.Push(object obj) => Push((T)obj);
}

public static class CachesExtension
{
    /// <summary>Gives an object back to its pool, when it has one.</summary>
    public static void BackPool(this IPoolObject? poolObject) => poolObject?.Pool?.Push(poolObject);
}
