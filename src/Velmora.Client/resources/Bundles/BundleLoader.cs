namespace Korvex.Resources.Bundles;

/// <summary>What the loaders share: one result at a time, and one reference on the handle of their key.</summary>
public abstract class BundleLoader(string handleName) : IBundleLoader
{
    private LoadResult<IObjectHandle>? promise;
    private IObjectHandle? handle;

    protected ExtendParam Key { get; } = new(null, handleName);

    public abstract bool Exists(ExistsOption op);

    public IProgressResult<float, IObjectHandle> LoadASync()
    {
        if (promise is not null)
            return promise;

        // This callback is the first, so the loader is idle again before anybody can retry.
        var load = promise = new LoadResult<IObjectHandle>();
        load.OnCompleted(ended =>
        {
            if (ended.Exception is not null && promise == load)
                Recycle();
        });
        Load(load);
        return load;
    }

    public virtual void Recycle()
    {
        var (abandoned, held) = (promise, handle);
        (promise, handle) = (null, null);
        HandleExtend.Reslase(held);
        abandoned?.SetCancelled();
    }

    /// <summary>
    /// Logs why a file gave no archive and deletes it, unless it is packaged, so that the next load fetches it again.
    /// </summary>
    protected static string Reject(string path, string problem)
    {
        KorvexDebug.LogError(problem);
        return SafePath.IsInside(Folders.Persistent, path) ? problem + FileUtils.Discard(path) : problem;
    }

    protected abstract void Load(LoadResult<IObjectHandle> load);

    /// <summary>Completes a load with the handle of a bundle that is in use or waits in the release queue.</summary>
    protected bool TryShare(LoadResult<IObjectHandle> load)
    {
        if ((handle = HandleExtend.Take(Key)) is null)
            return false;

        load.Complete(handle);
        return true;
    }

    protected void Open(LoadResult<IObjectHandle> load, AssetRequest<BundleArchive> opening, float from) =>
        load.Follow(opening, from, 1, () =>
        {
            if (opening.Exception is { } error)
            {
                load.SetException(Explain(error));
            }
            else if (load.IsDone || TryShare(load))
            {
                // The load was abandoned, or another loader of the same key was faster.
                opening.Result!.Unload(destroyAssets: true);
            }
            else
            {
                Hold(load, Wrap(opening.Result!));
            }
        });

    protected virtual void Hold(LoadResult<IObjectHandle> load, IAssetBundleProxy archive) =>
        load.Complete(handle = new BundleHandle(Key, archive, mem: 0));

    /// <summary>Waits for a download as the first half of a load.</summary>
    protected static void Fetch(LoadResult<IObjectHandle> load, IProgressResult<float> download, Action fetched) =>
        load.Follow(download, 0, 0.5f, () =>
        {
            if (download.Exception is { } error)
                load.SetException(error);
            else if (!load.IsDone)
                fetched();
        });

    /// <summary>What callers are told when the archive does not open.</summary>
    protected virtual Exception Explain(Exception error) => error;

    protected virtual IAssetBundleProxy Wrap(BundleArchive archive)
    {
        var proxy = ObjectPool.GetRuntimeBundle();
        proxy.SetAssetBundle(archive);
        return proxy;
    }
}
