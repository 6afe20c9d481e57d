namespace Korvex.ObjectPool;

/// <summary>An object that resets itself when its pool takes it back.</summary>
public interface IPoolable
{
    void ReturnToPool();
}

/// <summary>Spare objects of one type on a stack, for one thread.</summary>
public class InstancePool<T> where T : class, IPoolable, new()
{
    public readonly InstancePoolInfo m_Info = new() { mType = typeof(T) };

    private readonly Stack<T> pool = new();

    public InstancePool(int preSize = 0)
    {
        SetPreSzie(preSize);
        m_Info.total_spawn = preSize;
    }

    /// <summary>Makes so many more spare objects.</summary>
    public void SetPreSzie(int size)
    {
        for (var i = 0; i < size; i++)
            pool.Push(new T());
        m_Info.presize += size;
        m_Info.Left_min += size;
    }

    public T Get()
    {
        if (!pool.TryPop(out var spare))
        {
            m_Info.total_spawn++;
            return new T();
        }

        m_Info.reuse_times++;
        m_Info.Left_min = Math.Min(m_Info.Left_min, pool.Count);
        return spare;
    }

    public bool IsEmpty() => pool.Count == 0;

    public bool Contains(T obj) => pool.Contains(obj);

    /// <exception cref="InvalidOperationException">The object is in the pool already.</exception>
    public void Recycle(T? instance)
    {
        if (instance is null)
            return;

        m_Info.recyle_times++;
        if (Contains(instance))
            throw new InvalidOperationException($"{instance.GetType().FullName} 重复入池");

        instance.ReturnToPool();
        pool.Push(instance);
    }

    public void ClearAll() => pool.Clear();
}
