using Korvex.Devices;

namespace Korvex.Resources.Assets;

/// <summary>What the loaders share: one result at a time, and the search for an asset that is in memory already.</summary>
public abstract class AssetLoaderBase(ResUri uri, string group = "") : IAssetLoader
{
    protected readonly ResUri uri = uri;
    protected readonly string group = group;
    protected IObjectHandle? handle;

    private Type? loadtype;
    private IPromise? promise;

    public Type? Type => Asset?.GetType();

    /// <summary>The type that the last load of all assets asked for.</summary>
    public Type? LoadType => loadtype;

    public object? Asset => HandleExtend.GetValue(handle);

    public IProgressResult<float, object> LoadAssetASync(Type? t) =>
        Load<object>(cancelable: true, GetAssetHandleKey(), load => OnLoadAssetASync(t, load));

    public IProgressResult<float, object[]> LoadAllAssets(Type t)
    {
        loadtype = t;
        return Load<object[]>(cancelable: false, GetAllAssetsHandleKey(), load => OnLoadAllAssets(t, load));
    }

    /// <summary>Lets go of the asset. A load that is still running has nobody left to wait for it, and is cancelled.</summary>
    public void Recycle()
    {
        var (abandoned, held) = (promise, handle);
        (promise, handle) = (null, null);
        HandleExtend.Reslase(held);
        OnRecycle();
        abandoned?.SetCancelled();
    }

    public virtual bool Exists(ExistsOption op) => DevicesUtils.ExistsFile(Addresses.PathOf(uri.AssetUrl));

    protected abstract void OnLoadAssetASync(Type? t, LoadResult<object> promise);

    protected virtual void OnLoadAllAssets(Type t, LoadResult<object[]> promise) =>
        promise.SetException(new NotSupportedException("Load all assets method not implemented"));

    /// <summary>The asset was found in memory.</summary>
    protected virtual void OnRecover()
    {
    }

    protected virtual void OnRecycle()
    {
    }

    protected abstract ExtendParam GetAssetHandleKey();

    protected virtual ExtendParam GetAllAssetsHandleKey() => new(uri.AssetUrl);

    private LoadResult<T> Load<T>(bool cancelable, ExtendParam key, Action<LoadResult<T>> start) where T : class
    {
        if (promise is LoadResult<T> { Exception: null } current)
            return current;

        var load = new LoadResult<T>(cancelable);
        promise = load;
        if (handle is null && (handle = HandleExtend.Take(key)) is not null)
            OnRecover();

        if (Asset is T known)
            load.Complete(known);
        else
            start(load);
        return load;
    }
}
