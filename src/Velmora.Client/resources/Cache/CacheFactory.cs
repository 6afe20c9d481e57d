/*
 * Wraps a loaded value in the cache object of its kind, drawn from a pool for archives and engine
 * objects, and takes wrappers back. A null value gives a null wrapper; a value of an unlisted kind
 * throws.
 */
using Korvex.ObjectPool;
using Korvex.Resources.Bundles;

namespace Korvex.Resources.Cache;

/// <summary>Gives each value the wrapper of its kind.</summary>
public static class CacheFactory
{
    private static readonly InstancePool<AssetBundleCache> assetBundleCache = new(100);
    private static readonly InstancePool<EngineObjectCache> engineObjectCache = new(100);

    public static CacheObject? Create(object? o)
    {
        CacheObject? cache = o switch
        {
            null => null,
            BundleArchive => assetBundleCache.Get(),
            EngineObject => engineObjectCache.Get(),
            EditorAssetBundle => new EditorAssetBundleCache(),
            _ => throw new ArgumentException("Not find cache type"),
        };
        cache?.SetValue(o);
        return cache;
    }

    public static void Recycle(CacheObject? cache)
    {
        // Each cast gives null for another kind, so a wrapper reaches only its own pool, and an
        // editor wrapper reaches neither.
        assetBundleCache.Recycle(cache as AssetBundleCache);
        engineObjectCache.Recycle(cache as EngineObjectCache);
    }
}
