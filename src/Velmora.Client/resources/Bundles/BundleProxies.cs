/*
 * Gives a bundle's handle one way to load from and unload what stands behind it, be it an engine
 * archive or loose objects. An archive proxy must be filled by SetAssetBundle before a load, wraps
 * each request in a pooled progress, and lets go of the archive on Unload. ReturnToPool only
 * forgets the contents, so Unload has to come first if they are to be freed.
 */
using Korvex.ObjectPool;
using Korvex.Resources.Manifest;

namespace Korvex.Resources.Bundles;

/// <summary>Stands between a bundle's handle and the engine's archive.</summary>
public interface IAssetBundleProxy
{
    IBundleAsyncProgress LoadAllAssetsAsync(Type? type);
    IBundleAsyncProgress LoadAssetAsync(string name, Type? type);
    void Unload(bool unloadAllLoadedObjects);
}

/// <summary>A pooled wrapper of an open archive.</summary>
public abstract class ArchiveProxy : IAssetBundleProxy, IPoolable
{
    private BundleArchive? assetBundle;

    public BundleArchive? Bundle => assetBundle;

    public virtual void SetAssetBundle(BundleArchive? ab) => assetBundle = ab;

    public IBundleAsyncProgress LoadAllAssetsAsync(Type? type) => Track(Bundle!.LoadAllAsync(type));

    public IBundleAsyncProgress LoadAssetAsync(string name, Type? type) => Track(Bundle!.LoadAsync(name, type));

    public void Unload(bool unloadAllLoadedObjects)
    {
        Bundle?.Unload(unloadAllLoadedObjects);
        // The null left behind makes a second Unload do nothing.
        assetBundle = null;
    }

    public virtual void ReturnToPool() => assetBundle = null;

    private static RuntimeAssetProgress Track(IProgressResult<float> request)
    {
        var progress = ObjectPool.GetRuntimeProgress();
        progress.SetAssetBundleRequest(request);
        return progress;
    }
}

/// <summary>The archive of a bundle that is named by a path or a URL.</summary>
public sealed class RuntimeAssetBundle : ArchiveProxy
{
    public override void SetAssetBundle(BundleArchive? ab)
    {
        // Null is reported here, where it is set, since it would otherwise surface only as a null
        // reference at the first load.
        if (ab is null)
            KorvexDebug.LogError("RuntimeAssetBundle set null");
        base.SetAssetBundle(ab);
    }
}

/// <summary>The archive of a manifest's bundle.</summary>
public sealed class ManifestAssetBundle : ArchiveProxy
{
    private BundleInfo? info;

    public override void SetAssetBundle(BundleArchive? ab)
    {
        if (ab is null)
            Log.AppLog.Fatal("RuntimeAssetBundle set null");
        base.SetAssetBundle(ab);
    }

    public void SetAssetBundleInfo(BundleInfo? info) => this.info = info;

    /// <summary>
    /// Appends to the caller's list without emptying it, and adds nothing while no info is set.
    /// </summary>
    public void GetDepsNonGC(List<string> dep) => dep.AddRange(info?.dependencies ?? []);

    public override void ReturnToPool()
    {
        base.ReturnToPool();
        info = null;
    }
}

/// <summary>What an authoring tool puts in an archive's place: loose objects, and nothing to load.</summary>
public sealed class EditorAssetBundle : IAssetBundleProxy, IPoolable
{
    public List<EngineObject> Objects { get; } = [];

    public IBundleAsyncProgress LoadAllAssetsAsync(Type? type) => throw new NotSupportedException();

    public IBundleAsyncProgress LoadAssetAsync(string name, Type? type) => throw new NotSupportedException();

    public void Unload(bool unloadAllLoadedObjects)
    {
        // Text and data assets are not destroyed, only dropped from the list; the argument has no
        // influence.
        foreach (var loose in Objects.Where(loose => loose is not (TextAsset or DataAsset)))
            loose.Destroy();
        Objects.Clear();
    }

    public void ReturnToPool() => Objects.Clear();
}
