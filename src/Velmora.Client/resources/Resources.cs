/*
 * Gives the rest of the program static calls for loading, instantiating and preloading assets and
 * for opening scenes. They mostly build an ExtendParam key or fix the asset type, then pass the
 * request to the IResources in Imp, so the typed shortcuts differ from LoadAssetASync in nothing
 * but the type. Loads return a progress result to wait on; LoadAssetSync instead drives the load
 * to its end before it returns. ResourcesBuilder.Build has to run before the first load.
 */
using Korvex.Resources.Assets;

namespace Korvex.Resources;

/// <summary>
/// The way to the resource system. Each successful load takes one reference, which the caller gives back with
/// <see cref="Relase"/> or <see cref="Release"/>; a load that fails or is cancelled leaves none.
/// </summary>
public static partial class Resources
{
    /// <summary>
    /// Looked up on first use and then kept, so a later registration of another IResources is not
    /// noticed here.
    /// </summary>
    private static IResources Imp => field ??= Container.Require<IResources>();

    public static IProgressResult<float, object> LoadAssetASync(ExtendParam args) => Imp.LoadAssetASync<object>(args);

    public static IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args) => Imp.LoadAssetASync<T>(args);

    public static IProgressResult<float, object> LoadAssetASync<T>(string url) => Imp.LoadAssetASync<T>(new(url));

    public static IProgressResult<float, object> LoadAssetASync(Type t, ExtendParam args) => Imp.LoadAssetASync(t, args);

    public static IProgressResult<float, object> LoadAssetASync(Type t, string url) => Imp.LoadAssetASync(t, new(url));

    /// <summary>
    /// Same request as the overload above, with the arguments the other way round.
    /// </summary>
    public static IProgressResult<float, object> LoadAssetASync(string url, Type t) => Imp.LoadAssetASync(t, new(url));

    public static IProgressResult<float, object> LoadTexture2DASync(ExtendParam args) => LoadAssetASync<Texture2D>(args);

    public static IProgressResult<float, object> LoadTexture2DASync(string url) => LoadAssetASync<Texture2D>(url);

    public static IProgressResult<float, object> LoadAudioClipASync(ExtendParam args) => LoadAssetASync<AudioClip>(args);

    public static IProgressResult<float, object> LoadAudioClipASync(string url) => LoadAssetASync<AudioClip>(url);

    public static IProgressResult<float, object> LoadGameObjectASync(ExtendParam args) => LoadAssetASync<SceneObject>(args);

    public static IProgressResult<float, object> LoadGameObjectASync(string url) => LoadAssetASync<SceneObject>(url);

    public static IProgressResult<float, object> LoadSpriteAtlasASync(ExtendParam args) => LoadAssetASync<SpriteAtlas>(args);

    public static IProgressResult<float, object> LoadSpriteAtlasASync(string url) => LoadAssetASync<SpriteAtlas>(url);

    public static IProgressResult<float, object> LoadSpriteASync(string url, string? bundle = null) =>
        Imp.LoadAssetASync<Sprite>(new(url, bundle));

    public static IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(ExtendParam[] args) => Imp.LoadAssetsASync(args);

    public static IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args) =>
        Imp.LoadAssetsASync<T>(args);

    public static IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type t, ExtendParam[] args) =>
        Imp.LoadAssetsASync(t, args);

    public static IProgressResult<float, List<IAssetObject?>> LoadSpriteAtlasesASync(ExtendParam[] args) =>
        LoadAssetsASync<SpriteAtlas>(args);

    public static IProgressResult<float, List<IAssetObject?>> LoadSpriteAtlasesASync(string[] url) =>
        LoadAssetsASync<SpriteAtlas>(ExtendParam.ForAssets(url));

    public static IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args) => Imp.LoadAllAssets(t, args);

    /// <summary>
    /// Finishes a load from local files inside the call. A failure, or the need of a download, is logged and gives null.
    /// </summary>
    public static object? LoadAssetSync<T>(ExtendParam args)
    {
        var load = Imp.LoadAssetASync<T>(args);
        // A load that is already done is taken as it is. Otherwise it must be an IFinishable that
        // manages to finish now; the comparison with true also catches a load that is not
        // IFinishable, where the cast gives null.
        if (!load.IsDone && (load as IFinishable)?.TryFinish() != true)
        {
            KorvexDebug.LogError($"LoadAssetSync cannot wait for a download. asset:{args}");
            // The caller gets null and has nothing to give back, so the reference is dropped here.
            // It goes to the asset service directly, because Imp.Release asks the instantiate
            // service first and stops there if that one accepts the key.
            Container.Require<IAssetService>().Release(args);
            return null;
        }

        // A finished load may still have failed. Its error is logged and not thrown, so callers
        // have to test the result for null.
        if (load.Exception is { } error)
            KorvexDebug.LogError(error.ToString());
        return load.Result;
    }

    /// <inheritdoc cref="LoadAssetSync{T}(ExtendParam)"/>
    public static object? LoadAssetSync<T>(string url, string? bundle = null) => LoadAssetSync<T>(new ExtendParam(url, bundle));

    /// <summary>
    /// Scene loads go to the scene service and, unlike asset loads, do not take over a preload of
    /// the same key.
    /// </summary>
    public static IProgressResult<float, object> LoadSceneAsync(string scene, SceneLoadMode mode = SceneLoadMode.Single) =>
        Imp.LoadSceneAsync(new(scene), mode);

    public static IProgressResult<float, object> LoadSceneAsync(ExtendParam args, SceneLoadMode mode = SceneLoadMode.Single) =>
        Imp.LoadSceneAsync(args, mode);

    public static IProgressResult<float> UnloadSceneAsync(string name) => Imp.UnloadSceneAsync(name);

    public static IProgressResult<float, SceneObject> InstantiateAsync(
        string asset, string? bundle = null, Transform? parent = null) =>
        Imp.Instantiate(new(asset, bundle), parent);

    public static IProgressResult<float, SceneObject> InstantiateAsync(ExtendParam args, Transform? parent = null) =>
        Imp.Instantiate(args, parent);

    /// <summary>Instantiates the first template of a bundle.</summary>
    public static IProgressResult<float, SceneObject> InstantiateAsyncByPath(string bundle, Transform? parent = null) =>
        Imp.InstantiateByPath(new(null, bundle), parent);

    public static IProgressResult<float, SceneObject> InstantiateAsyncByPath(ExtendParam args, Transform? parent = null) =>
        Imp.InstantiateByPath(args, parent);

    /// <summary>
    /// Returns nothing to wait on or give back, since the preloader holds the reference. A later
    /// load or instantiation of the same key takes it over; RelasePreLoad and RelasePreLoadAll drop
    /// preloads that nobody used.
    /// </summary>
    public static void PreLoadAsset<T>(ExtendParam args) => Imp.PreLoadAsset<T>(args);

    public static void PreLoadAssets<T>(ExtendParam[] args) => Imp.PreLoadAssets<T>(args);

    public static void PreLoadAssets<T>(string[] urls) => Imp.PreLoadAssets<T>(ExtendParam.ForAssets(urls));

    public static void PreLoadPrefab(ExtendParam args) => Imp.PreLoadAsset<SceneObject>(args);

    public static void PreLoadPrefab(string asset, string? bundle = null) => Imp.PreLoadAsset<SceneObject>(new(asset, bundle));
}
