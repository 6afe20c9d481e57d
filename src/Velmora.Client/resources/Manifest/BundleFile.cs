using Korvex.Resources.Download;

namespace Korvex.Resources.Manifest;

/// <summary>Where the file of a record lies, and where it comes from.</summary>
internal readonly record struct BundleFile(BundleInfo Info, ISubsetManifest? Subset)
{
    public string StoragePath => Path.Combine(StoreFolder, Info.filename);

    /// <summary>The downloaded file, else the packaged one, else the empty text.</summary>
    public string LoadPath => LoadPathFrom(StoragePath);

    public bool Exists => LoadPath.Length > 0;

    private string StoreFolder =>
        Subset?.StorageBasePath is { Length: > 0 } own
            ? Path.Combine(Folders.Persistent, own)
            : BundleManifestSetting.DefalutBundleSavePath;

    public string LoadPathFrom(string storagePath) =>
        FileUtils.FirstExisting(storagePath, $"{BundleManifestSetting.DefalutBundleLocalPath}/{Info.filename}");

    /// <summary>Without any base address the request fails as one with a bad URL does.</summary>
    public DownloadFile Request(Uri? mainAddress, DownloadPriority priority) => new()
    {
        url = $"{(Subset?.DownloadBaseUri ?? mainAddress)?.AbsoluteUri.TrimEnd('/')}/{Info.filename}",
        timeOut = DownloadEntity.TimeOutSeconds,
        storePath = StoreFolder,
        storeFile = Info.filename,
        priority = priority,
        requiredMd5 = Info.fileMd5,
    };
}
