/*
 * Fetches a bundle by URL into a folder of the persistent store, under a file name calculated from
 * the URL, and opens it from there. Load shares a live handle first, then tries the stored file,
 * and downloads only when both are absent. When the file gives no archive, Explain has it rejected
 * and wraps the error for the caller.
 */
using Korvex.Resources.Download;

namespace Korvex.Resources.Bundles;

/// <summary>Downloads a bundle that is named by its URL once, and opens the stored file.</summary>
public sealed class RemoteBunldeLoader : BundleLoader
{
    private readonly string url;
    private readonly string storeFullPath;
    private readonly Uri storeUri;

    /// <summary>
    /// The key is the stored file's URI, not the URL, so a LocalBundleLoader for that file shares
    /// the same handle.
    /// </summary>
    public RemoteBunldeLoader(string url) : base(Converters.GetUri(StoredFileOf(url)).AbsoluteUri)
    {
        (this.url, storeFullPath) = (url, StoredFileOf(url));
        storeUri = Converters.GetUri(storeFullPath);
        CommonTools.UpdateFileLastAccessTime(storeFullPath);
    }

    private static string StorePath => Path.Combine(Folders.Persistent, "otherBundles");

    public static string StoredFileOf(string url) => FileUtils.CalculateFileNameByUrl(url, StorePath);

    public override bool Exists(ExistsOption op) => File.Exists(storeFullPath);

    protected override void Load(LoadResult<IObjectHandle> load)
    {
        if (TryShare(load))
            return;

        if (File.Exists(storeFullPath))
        {
            Open(load, BundleArchive.OpenAsync(storeFullPath), from: 0);
            return;
        }

        // The name is passed on so that the download ends at storeFullPath, where the callback
        // opens it.
        var download = Container.Require<IDownloadManager>()
            .DownloadFile(url, StorePath, DownloadPriority.NowDownload, Path.GetFileName(storeFullPath), timeOut: 10);
        Fetch(load, download, () => Open(load, BundleArchive.OpenAsync(storeFullPath), from: 0.5f));
    }

    protected override void Hold(LoadResult<IObjectHandle> load, IAssetBundleProxy archive)
    {
        try
        {
            base.Hold(load, archive);
        }
        catch (Exception error)
        {
            KorvexDebug.ResLogError("Bundle", $"{error} => {storeUri}");
            throw;
        }
    }

    protected override Exception Explain(Exception error) =>
        new AssetException(Reject(storeFullPath, $"{url} download error,path:{storeFullPath} content is empty."), error);
}
