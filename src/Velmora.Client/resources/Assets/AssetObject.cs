/*
 * Shares one load of a key among its requesters. Join starts the loader for the first request,
 * hands the same result to later ones and adds a count for each; Reslase takes one off, and the
 * last one recycles the loader. OnEnded enters a loaded asset in the shared holders, through which
 * AssetsService finds this object from the asset alone.
 */
namespace Korvex.Resources.Assets;

/// <summary>Counts the requests for one key, and recycles its loader after the last.</summary>
public sealed class AssetObject : IAssetObject, IRef
{
    private readonly ExtendParam data;
    private readonly IAssetLoader loader;
    private string? group;
    private int refCount;
    private readonly Holders<AssetObject> _holders;
    private IAsyncResult? _load;

    internal AssetObject(ExtendParam data, IAssetLoader loader, Holders<AssetObject> holders) =>
        (this.data, this.loader, _holders) = (data, loader, holders);

    public string? Group
    {
        get => group;
        set => group = value;
    }

    public int RefCount => refCount;

    public object? Asset => Loader.Asset;

    public Type? AssetType => Loader.Type;

    public IAssetLoader Loader => loader;

    public ExtendParam Data => data;

    public IProgressResult<float, object> LoadAssetASync(Type? t) => Join(() => Loader.LoadAssetASync(t));

    public IProgressResult<float, object[]> LoadAllAssets(Type t) => Join(() => Loader.LoadAllAssets(t));

    public bool Exists(ExistsOption op) => Loader.Exists(op);

    public void Retain() => refCount++;

    public void Reslase()
    {
        // A failed load has already set the count to 0, so a late release does nothing here and
        // cannot push it below zero.
        if (RefCount > 0 && --refCount == 0)
            Recycle();
    }

    private IProgressResult<float, T> Join<T>(Func<IProgressResult<float, T>> start)
    {
        // Refused before Retain, so this caller has no count to give back.
        if (_load is not (null or IProgressResult<float, T>))
            return LoadResult<T>.Failed(new InvalidOperationException($"{Data} is in use both as one asset and as all assets."));

        var load = (IProgressResult<float, T>?)_load ?? start();
        Retain();
        if (_load is null)
        {
            // Must be set before OnCompleted, since OnEnded ignores a load that is not the current
            // one.
            _load = load;
            load.OnCompleted(_ => OnEnded(load));
        }

        return load;
    }

    /// <summary>
    /// Runs before any requester hears of the end, so a failure gives back exactly the counts of those who waited.
    /// </summary>
    private void OnEnded(IAsyncResult load)
    {
        // Recycle clears _load before the loader cancels its promise, so a cancelled load stops
        // here instead of recycling again.
        if (load != _load)
            return;

        if (load.Exception is not null)
            Recycle();
        else if (load.Result is { } asset)
            _holders.Add(asset, this);
    }

    private void Recycle()
    {
        // Needs the result, so it comes before _load is cleared.
        _holders.Remove(_load?.Result, this);
        (refCount, _load) = (0, null);
        Loader.Recycle();
    }
}
