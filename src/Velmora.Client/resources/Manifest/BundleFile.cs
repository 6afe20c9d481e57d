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

    /// <summary>The packaged twin of the store folder; none for a folder outside the persistent one.</summary>
    private string? PackagedFolder => SafePath.IsInside(Folders.Persistent, StoreFolder)
        ? Path.Combine(Folders.Packaged, Path.GetRelativePath(Folders.Persistent, StoreFolder))
        : null;

    public string LoadPathFrom(string storagePath) =>
        FileUtils.FirstExisting(storagePath, PackagedFolder is { } packaged ? Path.Combine(packaged, Info.filename) : storagePath);

    /// <summary>Without any base address the request fails as one with a bad URL does.</summary>
    public DownloadFile Request(Uri? mainAddress, DownloadPriority priority) => new()
    {
        url = $"{(Subset?.DownloadBaseUri ?? mainAddress)?.AbsoluteUri.TrimEnd('/')}/{Info.filename}",
        timeOut = DownloadEntity.TimeOutSeconds,
        storePath = StoreFolder,
        storeFile = Info.filename,
        priority = priority,
        requiredMd5 = Info.fileMd5,
        knownSize = Info.fileSize,
    };
}
