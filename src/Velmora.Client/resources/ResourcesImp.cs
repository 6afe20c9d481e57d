/*
 * Stands between the static Resources class and the services, choosing for each operation the one
 * that does the work. Asset loads and instantiations also pass through TakeOverPreloads, which
 * drops the preloader's hold on the same keys once the real load has started. Releases try the
 * instantiate service first and fall back to the asset service. Four services are fetched once at
 * construction; the others are looked up in the container at each use.
 */
using Korvex.Resources.Assets;
using Korvex.Resources.Bundles;
using Korvex.Resources.Cache;
using Korvex.Resources.Download;
using Korvex.Resources.HotUpdate;
using Korvex.Resources.Manifest;
using Korvex.Resources.PreLoad;
using Korvex.Resources.Scenes;

namespace Korvex.Resources;

/// <summary>Routes each operation to the service that does it.</summary>
public sealed class ResourcesImp : IResources
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these four services must be
    /// registered before an instance is made.
    /// </summary>
    private readonly IAssetService assetService = Container.Require<IAssetService>();
    private readonly IPreLoaderService preLoader = Container.Require<IPreLoaderService>();
    private readonly IDownloadManager downloadService = Container.Require<IDownloadManager>();
    private readonly IInstantiateService gameObjectConstructor = Container.Require<IInstantiateService>();

    public ResourcesImp()
    {
        ReleaseQueue.AddLowMemListener(preLoader.OnMemWaring);
        ReleaseQueue.AddLowMemListener(gameObjectConstructor.OnMemWaring);
    }

    private static ICacheService ReleaseQueue => Container.Require<ICacheService>();

    private static IManifestService Manifests => Container.Require<IManifestService>();

    public IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args) => LoadAssetASync(typeof(T), args);

    /// <summary>
    /// The load is an argument, so it has started before TakeOverPreloads runs and pops the key.
    /// </summary>
    public IProgressResult<float, object> LoadAssetASync(Type t, ExtendParam args) =>
        TakeOverPreloads(assetService.LoadAssetASync(t, args), args);

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(ExtendParam[] args) => LoadAssetsASync<object>(args);

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args) => LoadAssetsASync(typeof(T), args);

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type t, ExtendParam[] args) =>
        TakeOverPreloads(assetService.LoadAssetsASync(t, args), args);

    public IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args) =>
        TakeOverPreloads(assetService.LoadAllAssets(t, args), args);

    public IProgressResult<float, SceneObject> Instantiate(ExtendParam args, Transform? parent) =>
        TakeOverPreloads(gameObjectConstructor.Instantiate(args, parent), args);

    public IProgressResult<float, SceneObject> InstantiateByPath(ExtendParam args, Transform? parent) =>
        TakeOverPreloads(gameObjectConstructor.InstantiateByPath(args, parent), args);

    public IProgressResult<float, object> LoadSceneAsync(ExtendParam args, SceneLoadMode mode) =>
        Container.Require<ISceneService>().LoadSceneAsync(args, mode);

    public IProgressResult<float> UnloadSceneAsync(string name) => Container.Require<ISceneService>().UnloadSceneAsync(name);

    public void PreLoadAsset<T>(ExtendParam args) => preLoader.PreLoadAsset<T>(args);

    public void PreLoadAssets<T>(ExtendParam[] args) => preLoader.PreLoadAssets<T>(args);

    public IProgressResult<float, DownloadStatus> DownloadFile(DownloadFile args) => downloadService.DownloadFile(args);

    public IProgressResult<float, List<DownloadStatus>> DownloadFiles(List<DownloadFile> args) =>
        downloadService.DownloadFiles(args);

    public IProgressResult<float> DownloadBundlesByMainfest(List<string> files, DownloadPriority priority) =>
        Manifests.DownloadBundles(files, priority);

    public void SetMainfset(BundleManifest manifest)
    {
        // The old contents are cleared first, from the release queue to assets to bundles, while
        // the manifest service still answers from the old manifest.
        ClearCaches();
        assetService.ClearAssetsForNotRef();
        Container.Require<IBundleService>().ClearBundleForNotRef();
        Manifests.SetManifest(manifest);
    }

    public BundleManifest GetMainfset() => Manifests.Manifset;

    public void AddListenerLowMemory(Action<MemWaringLevel> lowMemCallback) => ReleaseQueue.AddLowMemListener(lowMemCallback);

    public void RemoveListenerLowMemory(Action<MemWaringLevel> lowMemCallback) =>
        ReleaseQueue.RemoveListenerLowMemory(lowMemCallback);

    /// <summary>
    /// The Uri constructor throws on null and on an address that is not absolute, such as
    /// bundles/list.
    /// </summary>
    public void SetMainfestRemoteAddress(string address) => Manifests.DownloadUri = new Uri(address);

    /// <summary>
    /// Looked up at call time, because the update service takes this object as a constructor
    /// argument and so is registered only after it.
    /// </summary>
    public IProgressResult<Progress, Progress> CheckUpdate(string? newVer, string? newManifestUrl) =>
        Container.Require<IUpdateManifestService>().CheckUpdate(newVer, newManifestUrl);

    public string GetMainfestVersion() => Manifests.Manifset.version;

    public bool IsActive(ExtendParam args) => assetService.IsActive(args);

    /// <summary>
    /// With a bundle but no asset, the question is about the bundle alone and t is ignored. An
    /// asset "hero" in bundle "units" goes to the asset service, and so does a key with both empty.
    /// </summary>
    public bool Exists(ExtendParam args, Type t, ExistsOption op) =>
        string.IsNullOrEmpty(args.Asset) && !string.IsNullOrEmpty(args.Bundle)
            ? ExistsBundle(args.Bundle, op)
            : assetService.Exists(args, t, op);

    public bool ExistsBundle(string bundle, ExistsOption op) => Container.Require<IBundleService>().Exists(bundle, op);

    /// <summary>
    /// The instantiate service is offered the object first, and the asset service gets it only when
    /// that returns false, so one call never releases in both.
    /// </summary>
    public void Relase(object? o)
    {
        if (o is null)
            EngineLog.Warning("release object is null.");
        else if (!gameObjectConstructor.Relase(o))
            assetService.Relase(o);
    }

    /// <summary>
    /// Same order as for an object: the asset service is reached only when the instantiate service
    /// returns false for the key.
    /// </summary>
    public void Release(ExtendParam args)
    {
        if (!gameObjectConstructor.Release(args))
            assetService.Release(args);
    }

    public bool Compare(object? o, ExtendParam args) => assetService.Compare(o, args);

    public void RelasePreLoadAll() => preLoader.RelaseAll();

    public void RelasePreLoad(ExtendParam args) => preLoader.Relase(args);

    public void ClearCaches() => ReleaseQueue.ImmediatelyRecycling(isGC: true);

    /// <summary>
    /// Expects the release queue's own name for the entry, as Resources.QueuedNameOf derives it
    /// from a key.
    /// </summary>
    public void DestroyCacheAsset(string name) => ReleaseQueue.DestroyCacheAsset(name);

    public void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2) =>
        ReleaseQueue.SetFastRelease(triggerType, count, maxCacheCount, p1, p2);

    public void CancleFastRelease() => ReleaseQueue.CancleFastRelease();

    /// <summary>The real load has its reference by now, so a preloaded asset is never without one.</summary>
    private TLoad TakeOverPreloads<TLoad>(TLoad started, params ReadOnlySpan<ExtendParam> keys)
    {
        // Pops without checking first whether a key was preloaded, and without waiting for the
        // load to end.
        foreach (var key in keys)
            preLoader.Pop(key);
        return started;
    }
}
