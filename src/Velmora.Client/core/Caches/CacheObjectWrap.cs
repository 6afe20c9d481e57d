namespace Korvex.Caches;

/// <summary>Holds a cached object.</summary>
public interface ICacheObject
{
    object? Object { get; }
}

/// <summary>The pooled holder that lets any object into a cache of disposable values.</summary>
public class CacheObjectWrap : ICacheObject, Korvex.IDisposable, IPoolObject
{
    public object? Object { get; set; }

    public IObjectPool? Pool { get; set; }

    public void Dispose()
    {
        Disposal.Dispose(Object);
        this.BackPool();
    }

    public void Recycle() => Object = null;

    internal static CacheObjectWrap Around(object? value)
    {
        var holder = ObjectPool<CacheObjectWrap>.Default.Pop();
        holder.Object = value;
        return holder;
    }

    /// <summary>Gives up the object undisposed, and returns to the pool.</summary>
    internal object? Unwrap()
    {
        var value = Object;
        this.BackPool();
        return value;
    }
}
