/*
 * Creates the services of the resource system and registers each in the container under its
 * interface, then returns the IResources that fronts them. The order matters: the scene, preload
 * and update services take earlier ones as constructor arguments, and ResourcesImp fetches others
 * from the container while it is being built.
 */
using Korvex.Resources.Assets;
using Korvex.Resources.Bundles;
using Korvex.Resources.Cache;
using Korvex.Resources.Cryptograph;
using Korvex.Resources.DelayService;
using Korvex.Resources.Download;
using Korvex.Resources.HotUpdate;
using Korvex.Resources.Manifest;
using Korvex.Resources.PreLoad;
using Korvex.Resources.Scenes;

namespace Korvex.Resources;

/// <summary>Puts the resource system together, once for the process.</summary>
public static class ResourcesBuilder
{
    public static IResources Build(BundleManifest? manifest, Algorithm algorithm, byte[] key, byte[] iv)
    {
        var host = new SceneObject("Resources");
        // Services that are components live on this object, so it must outlast scene changes or
        // they would go with it.
        host.KeepAcrossScenes();

        Add<IRepository>(new DefaultRepository());
        Add<ICryptographService>(new CryptographService(algorithm, key, iv));
        Add<ICacheService>(host.AddComponent<CacheService>());
        Add<IDelayService>(host.AddComponent<DefaultDelayService>());
        var downloads = Add<IDownloadManager>(host.AddComponent<DownloadManager>());
        var manifests = Add<IManifestService>(new ManifestService(manifest));
        var bundles = Add<IBundleService>(new BundleService());
        var assets = Add<IAssetService>(new AssetsService());
        Add<ISceneService>(new SceneService(bundles));
        Add<IPreLoaderService>(new PreLoaderService(assets));
        Add<IInstantiateService>(host.AddComponent<InstantiateService>());
        // Needs the cache, asset, preload, download and instantiate services registered by now.
        var resources = Add<IResources>(new ResourcesImp());
        Add<IUpdateManifestService>(new UpdateManifestService(resources, manifests, downloads));
        return resources;
    }

    private static T Add<T>(T service) where T : class
    {
        Container.Register(service);
        return service;
    }
}
