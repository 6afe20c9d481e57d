/*
 * Wraps a value and its notes so that callers can release it without knowing its type. SetValue
 * passes the value to OnChangeValue, where the typed subclass keeps its own reference, _held.
 * Reslase frees through that reference, while ReturnToPool drops both without freeing, so Reslase
 * has to come first if the value is to be freed.
 */
using Korvex.ObjectPool;
using Korvex.Resources.Bundles;

namespace Korvex.Resources.Cache;

/// <summary>A pooled wrapper that knows how to release one kind of value.</summary>
public abstract class CacheObject : IPoolable
{
    private object? value;
    private ICacheHandleOp? cacheHandle;

    public object? Value => value;

    public ICacheHandleOp? CacheHandle => cacheHandle;

    public void SetValue(object? o)
    {
        value = o;
        OnChangeValue(o);
    }

    public void SetCacheHandle(ICacheHandleOp? handle) => cacheHandle = handle;

    public virtual void ReturnToPool()
    {
        OnReturnToPool();
        (value, cacheHandle) = (null, null);
    }

    public virtual void Reslase()
    {
    }

    protected virtual void OnChangeValue(object? o)
    {
    }

    protected abstract void OnReturnToPool();
}

/// <summary>A wrapper that releases its value at most once.</summary>
public abstract class CacheObject<T> : CacheObject where T : class
{
    private T? _held;

    public override void Reslase()
    {
        if (_held is { } held)
            Free(held);
        // A second call finds null and frees nothing, though Value still returns the object until
        // the wrapper is pooled.
        _held = null;
    }

    protected abstract void Free(T held);

    /// <summary>
    /// A value of another type becomes null here, which leaves Reslase nothing to free.
    /// </summary>
    protected override void OnChangeValue(object? o) => _held = o as T;

    protected override void OnReturnToPool() => _held = null;
}

public sealed class AssetBundleCache : CacheObject<BundleArchive>
{
    protected override void Free(BundleArchive held) => held.Unload(destroyAssets: true);
}

public sealed class EngineObjectCache : CacheObject<EngineObject>
{
    protected override void Free(EngineObject held) => held.Destroy();
}

public sealed class EditorAssetBundleCache : CacheObject<EditorAssetBundle>
{
    protected override void Free(EditorAssetBundle held) => ObjectPool.RecycleEditorAssetBundle(held);
}
