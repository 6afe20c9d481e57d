/*
 * Counts the users of one named bundle and hands out its assets as handles kept under the bundle's
 * own handle. A load takes a count, opens the archive through the loader when no valid handle is
 * held, asks the archive for the asset and keeps the answer, so that a later load can be served
 * without a request. The last Reslase drops the handle and recycles the loader.
 */
namespace Korvex.Resources.Bundles;

/// <inheritdoc cref="IBundle"/>
public class Bundle(string name, IBundleLoader? loader) : IBundle
{
    private int refCount;
    private BundleHandle? handle;

    public string Name => name;

    public int RefCount => refCount;

    internal BundleHandle? Handle => handle;

    public void Retain() => refCount++;

    public void Reslase()
    {
        // A call at zero does nothing, so the count never turns negative. From 2 it falls to 1 and
        // returns; from 1 it reaches 0 and goes on to recycle. The guard also stops a load that
        // Recycle cancels, which gives its count back through Counted.
        if (RefCount <= 0 || --refCount > 0)
            return;

        handle = null;
        loader?.Recycle();
    }

    public bool Exists(ExistsOption op) => loader?.Exists(op) ?? false;

    public IProgressResult<float> LoadBundleASync()
    {
        var result = Counted<object>();
        Open(result, share: 1, () => result.Complete(null));
        return result;
    }

    public IProgressResult<float, IObjectHandle> LoadAssetASync<T>(string name) => LoadAssetASync(name, typeof(T));

    public IProgressResult<float, IObjectHandle> LoadAssetASync(string name, Type? t) => Load(
        name,
        archive => archive.LoadAssetAsync(name, t),
        request => (name, request.Value ?? throw new AssetException($"Not found the asset {name}")));

    /// <summary>The array is kept under the type name of its first asset.</summary>
    public IProgressResult<float, IObjectHandle> LoadAllAssetsASync(Type t) => Load(
        t.FullName!,
        archive => archive.LoadAllAssetsAsync(t),
        request => request.AllValues is { } all
            ? (all.FirstOrDefault()?.GetType().FullName ?? "", all)
            : throw new AssetException($"Not found the asset in bundle {Name}"));

    private LoadResult<T> Counted<T>()
    {
        // Taken before loading starts, so that another user's Reslase cannot reach zero and
        // recycle the loader under this load.
        Retain();
        var result = new LoadResult<T>();
        result.OnCompleted(ended =>
        {
            if (ended.Exception is not null)
                Reslase();
        });
        return result;
    }

    private void Open<T>(LoadResult<T> result, float share, Action opened)
    {
        var load = loader?.LoadASync() ?? LoadResult<IObjectHandle>.Failed(new AssetException($"not find bundle loader. {Name}"));
        result.Follow(load, 0, share, () =>
        {
            if (load.Exception is { } error)
            {
                result.SetException(error);
                return;
            }

            handle = (BundleHandle?)load.Result;
            opened();
        });
    }

    private LoadResult<IObjectHandle> Load(
        string subName,
        Func<IAssetBundleProxy, IBundleAsyncProgress> ask,
        Func<IBundleAsyncProgress, (string Name, object Value)> take)
    {
        var result = Counted<IObjectHandle>();
        // With an open bundle the asset request has the whole progress range; otherwise opening
        // fills 0 to 0.5 and the request 0.5 to 1.
        if (HandleExtend.IsValid(handle))
            Request(from: 0);
        else
            Open(result, share: 0.5f, () => Request(from: 0.5f));
        return result;

        void Request(float from)
        {
            if (handle!.FindSubHandle(subName) is { Value: not null } known)
            {
                result.Complete(known);
                return;
            }

            var request = ask(handle.Value!);
            result.Follow(request.Request, from, 1, () =>
            {
                // Disposal waits until take has read the values, because a recycled view no longer
                // has its request.
                using (request)
                    result.Complete(request.Request.Exception is { } error ? throw error : Keep(take(request)));
            });
        }
    }

    private BundleAssetHandle Keep((string Name, object Value) asset)
    {
        // The last count may have been given back while the request ran, which leaves no handle to
        // keep the asset under.
        if (!HandleExtend.IsValid(handle))
            throw new AssetException($"asset {asset.Name}'s bundle is release, ref count : {RefCount}");
        // Two loads of one asset can both miss in Request; the second to finish gets the first
        // one's handle.
        if (handle.FindSubHandle(asset.Name) is { } known)
            return known;

        var sub = new BundleAssetHandle(new ExtendParam(asset.Name, Name), asset.Value, mem: 0);
        handle.AddSubHandle(asset.Name, sub);
        return sub;
    }
}
