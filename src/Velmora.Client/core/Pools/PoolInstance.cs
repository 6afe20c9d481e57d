namespace Korvex.ObjectPool;

/// <summary>A pool without its type. This base holds nothing.</summary>
public class PoolBase
{
    public virtual IPoolable? Get() => null;

    public virtual void Recycle(IPoolable? v)
    {
    }

    public virtual void ClearAll()
    {
    }
}

/// <summary>The untyped face of an <see cref="InstancePool{T}"/>.</summary>
public class PoolInstance<T>(int size) : PoolBase where T : class, IPoolable, new()
{
    private readonly InstancePool<T> _pool = new(size);

    public override IPoolable Get() => _pool.Get();

    public override void Recycle(IPoolable? v) => _pool.Recycle((T?)v);

    public override void ClearAll() => _pool.ClearAll();
}
