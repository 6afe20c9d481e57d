using Korvex.Devices;
using Korvex.Resources.Download;
using Korvex.Resources.Exceptions;
using Quillora;

namespace Korvex.Resources.Assets;

/// <summary>Loads an asset that is a file of its own; a remote one is downloaded into its cache file first.</summary>
public abstract class FileAssetLoader(ResUri key, bool remote) : AssetLoaderBase(key)
{
    private IAsyncResult? downloadProgress;

    // Whether the file being read came in this load: a refusal then tells of what the address serves, not of the disk.
    private bool fetchedNow;

    /// <summary>The address that is read, which also names the asset and its handle.</summary>
    protected virtual string Source => remote ? uri.CacheFile : uri.AssetUrl;

    /// <summary>Whether the file comes from the content network.</summary>
    protected bool Remote => remote;

    public override bool Exists(ExistsOption op) => DevicesUtils.ExistsFile(Addresses.PathOf(Source));

    protected override ExtendParam GetAssetHandleKey() => new(Source) { Shown = uri.Shown };

    protected sealed override void OnLoadAssetASync(Type? t, LoadResult<object> promise)
    {
        if (!remote || Exists(ExistsOption.self))
        {
            LoadFile(Source, promise);
            return;
        }

        // The same content would come again.
        if (RefusedAddresses.RefusalOf(uri.AssetUrl) is { } refusal)
        {
            promise.SetException(new RefusedContentException(refusal));
            return;
        }

        var file = uri.CacheFile;
        var (folder, name) = (Path.GetDirectoryName(file)!, Path.GetFileName(file));
        var download = downloadProgress = Container.Require<IDownloadManager>()
            .DownloadFile(uri.AssetUrl, folder, DownloadPriority.NowDownload, name, timeOut: 10);
        promise.Await(download, () =>
        {
            if (download.Exception is { } error)
            {
                OnDownloadFailed(Refused(error), promise);
            }
            else if (!promise.IsDone)
            {
                fetchedNow = true;
                LoadFile(file, promise);
            }
        });
    }

    protected override void OnRecycle()
    {
        var running = downloadProgress;
        downloadProgress = null;
        running?.Cancel();
    }

    protected virtual void OnDownloadFailed(Exception error, IPromise promise) => promise.SetException(error);

    protected abstract void LoadFile(string path, LoadResult<object> promise);

    /// <param name="decode">
    /// Runs on a worker. A cache file that it refuses is deleted; one that is no content of its kind keeps its address from
    /// being fetched again in this run.
    /// </param>
    /// <param name="make">Makes the asset on the main thread.</param>
    protected void Read<T>(string path, LoadResult<object> promise, Func<byte[], T> decode, Func<T, object> make) =>
        ReadFile(path, promise, file => decode(File.ReadAllBytes(file)), make);

    /// <summary>As <see cref="Read"/>, for a decoder that reads the file itself, given its path on disk.</summary>
    protected void ReadFile<T>(string path, LoadResult<object> promise, Func<string, T> decode, Func<T, object> make)
    {
        var reading = AssetWork.OnWorker(() => decode(Addresses.PathOf(path)));
        promise.Await(reading, () =>
        {
            if (reading.Exception is { } error)
            {
                if (remote && error is not IOException)
                    FileUtils.Discard(path);
                promise.SetException(remote && fetchedNow ? Refused(error) : error);
            }
            else if (promise.IsDone)
            {
                Drop(reading.Result);
            }
            else
            {
                // Another key may have led to the same file meanwhile.
                var key = new ExtendParam(path) { Shown = uri.Shown };
                if (HandleExtend.Take(key) is { } held)
                {
                    Drop(reading.Result);
                    handle = held;
                }
                else
                {
                    handle = Hold(key, make(reading.Result!));
                }

                promise.Complete(Asset);
            }
        });
    }

    /// <summary>A failure that came of what the address serves keeps the address from being fetched again.</summary>
    private Exception Refused(Exception error)
    {
        if (!RefusedAddresses.IsRefusal(error))
            return error;

        var reason = (error.InnerException ?? error).Message;
        RefusedAddresses.Refuse(uri.AssetUrl, reason);
        // The reason says it all; the failure's own chain would only lengthen every line that logs it.
        return new RefusedContentException(reason);
    }

    /// <summary>A picture for the device holds native memory, which must not wait for a collection.</summary>
    private static void Drop(object? unused) => (unused as DevicePicture)?.Dispose();

    private static IObjectHandle Hold(ExtendParam key, object asset) =>
        asset is EngineObject engineObject
            ? new UObjectHandle(key, null, engineObject, 0)
            : new UniversalObjectHandle(key, null, asset, 0);
}
