/*
 * Loads through the bundle service and keeps the bundle's count in step with the asset handle.
 * Request stores handle and bundle together when a load succeeds, OnRecover takes a count when the
 * base class finds the handle in memory, and OnRecycle gives the count back.
 */
using Korvex.Resources.Bundles;

namespace Korvex.Resources.Assets;

/// <summary>Takes an asset from a bundle, and holds one count on the bundle for as long as it holds the asset.</summary>
public sealed class BundleAssetLoader(ResUri key, string bundleName) : AssetLoaderBase(key)
{
    private IBundle? bundle;

    private static IBundleService Bundles => Container.Require<IBundleService>();

    public override bool Exists(ExistsOption op) => Bundles.Exists(bundleName, op);

    /// <summary>
    /// A bundle is asked for a TextAsset where the caller wants a string.
    /// </summary>
    protected override void OnLoadAssetASync(Type? t, LoadResult<object> promise) =>
        Request(promise, source => source.LoadAssetASync(uri.AssetUrl, t == typeof(string) ? typeof(TextAsset) : t));

    protected override void OnLoadAllAssets(Type t, LoadResult<object[]> promise) =>
        Request(promise, source => source.LoadAllAssetsASync(t));

    // The archive is open, so this only takes the count.
    protected override void OnRecover() => (bundle = Bundles.GetBundle(bundleName)).LoadBundleASync();

    protected override void OnRecycle()
    {
        // Still null while a load is running; Request then gives the count back when the load
        // ends.
        var held = bundle;
        bundle = null;
        held?.Reslase();
    }

    protected override ExtendParam GetAssetHandleKey() => new(uri.AssetUrl, bundleName);

    /// <summary>
    /// The base class sets LoadType before it asks for this key. The type's name stands in for an
    /// asset path, so textures and sounds from one bundle get separate handles.
    /// </summary>
    protected override ExtendParam GetAllAssetsHandleKey() => new(LoadType!.FullName, bundleName);

    private void Request<T>(LoadResult<T> promise, Func<IBundle, IProgressResult<float, IObjectHandle>> ask) where T : class
    {
        var source = Bundles.GetBundle(bundleName);
        var request = ask(source);
        promise.Follow(request, 0, 1, () =>
        {
            if (request.Exception is { } error)
            {
                promise.SetException(error);
            }
            else if (promise.IsDone)
            {
                // The promise was cancelled by Recycle while the bundle was loading, and OnRecycle
                // had no bundle to release, so the count goes back here.
                source.Reslase();
            }
            else
            {
                (handle, bundle) = (request.Result, source);
                // Asset reads from the handle, so the handle has to be stored first.
                promise.Complete((T?)Asset);
            }
        });
    }
}
