/*
 * Keeps one AssetObject per lower-cased key and sends loads and releases to it. A load goes
 * through GetAssetObject, which finds the entry or has the builders make its loader, and the
 * AssetObject then counts the request. Release goes by key, Relase by the asset itself through the
 * holders. An entry whose count falls to 0 is recycled but stays in the table, ready to load
 * again, until a further Release or ClearAssetsForNotRef drops it.
 */
namespace Korvex.Resources.Assets;

/// <inheritdoc cref="IAssetService"/>
public sealed class AssetsService : IAssetService
{
    private const string NoLoader = "The asset not find loader! asset:";

    private readonly List<IAssetLoaderBuilder> loaderBuilders =
        [new BundleAssetLoaderBuilder(), new RemoteAssetLoaderBuilder(), new LocalAssetLoaderBuilder()];

    private readonly Dictionary<ExtendParam, AssetObject> assetObjs = new(100);
    private readonly Holders<AssetObject> assetToObj = new();
    private readonly Dictionary<int, List<AssetObject>> labelToAssetObj = new(15);

    public IReadOnlyCollection<AssetObject> AssetObjects => assetObjs.Values;

    public IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args) => LoadAssetASync(typeof(T), args);

    public IProgressResult<float, object> LoadAssetASync(Type? t, ExtendParam args) =>
        GetAssetObject(t, ref args)?.LoadAssetASync(t) ?? LoadResult<object>.Failed(new AssetException(NoLoader + args.Asset));

    public IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args) =>
        GetAssetObject(t, ref args)?.LoadAllAssets(t) ?? LoadResult<object[]>.Failed(new AssetException(NoLoader + args.Asset));

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(ExtendParam[] args) => LoadAssetsASync<object>(args);

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args) => LoadAssetsASync(typeof(T), args);

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type? t, ExtendParam[] args)
    {
        foreach (ref var key in args.AsSpan())
            key.ToLower();

        // Loads are started first, so that Find then meets an entry for each key that has a
        // loader, and gives null for the others. A key listed twice takes two counts.
        var loads = Array.ConvertAll(args, key => LoadAssetASync(t, key));
        return AssetBatch.Of(loads, [.. args.Select(Find)], load => load.Exception);
    }

    /// <summary>
    /// Asking about an unknown key creates its entry, with a count of 0, if a builder takes it.
    /// </summary>
    public bool Exists(ExtendParam args, Type? t, ExistsOption op) => GetAssetObject(t, ref args)?.Exists(op) ?? false;

    public bool IsActive(ExtendParam args) => Find(args)?.Asset is not null;

    public void Relase(object? o) => assetToObj.Find(o)?.Reslase();

    /// <summary>No load gives its asset a label, so there is never anything to release by one.</summary>
    public void Relase(int label) => labelToAssetObj.Remove(label);

    public void Release(ExtendParam args)
    {
        if (Find(args) is not { } known)
            return;

        // Tests the count from before this release: at 1, this call recycles the loader and keeps
        // the entry, and the next call removes it.
        if (known.RefCount <= 0)
            assetObjs.Remove(known.Data);
        known.Reslase();
    }

    public bool Compare(object? o, ExtendParam args) => Find(args) is { } known && assetToObj.Contains(o, known);

    public void ClearAssetsForNotRef()
    {
        foreach (var (key, known) in assetObjs)
        {
            // A Dictionary in current .NET allows removal while it is enumerated; adding here
            // would throw.
            if (known.RefCount <= 0)
                assetObjs.Remove(key);
        }
    }

    private AssetObject? Find(ExtendParam args)
    {
        args.ToLower();
        return assetObjs.GetValueOrDefault(args);
    }

    private AssetObject? GetAssetObject(Type? t, ref ExtendParam args)
    {
        args.ToLower();
        // The type is no part of the key. A key first asked for as Texture2D keeps its image
        // loader when it is later asked for as string.
        if (assetObjs.TryGetValue(args, out var known))
            return known;
        if (CreateAssetLoader(t, args) is { } loader)
            return assetObjs[args] = new AssetObject(args, loader, assetToObj);

        KorvexDebug.ResLogError("asset", NoLoader + args.Asset);
        return null;
    }

    private IAssetLoader? CreateAssetLoader(Type? t, ExtendParam args)
    {
        // Select is lazy, so the builders after the first offer are not run. That is why a null
        // type works for a bundled key, although the later builders throw on it.
        var loader = loaderBuilders.Select(builder => builder.CreateLoader(t, new ResUri(args)))
            .FirstOrDefault(offer => offer is not null);
        if (loader is null)
            KorvexDebug.ResLogError("Asset", $"The asset not find loader.{args}");
        return loader;
    }
}
