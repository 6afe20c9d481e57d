using Korvex.Resources.Download;

namespace Korvex.Resources.Manifest;

/// <summary>Knows which bundle holds what, which bundles are missing on disk and where to get them.</summary>
public interface IManifestService
{
    /// <summary>The address below which the main manifest's files lie.</summary>
    Uri? DownloadUri { get; set; }

    BundleManifest Manifset { get; }

    /// <summary>Asks the main manifest only.</summary>
    bool CanAssetBeManifest(string asset);

    BundleInfo? GetBundleInfoByAssetPath(string assetPath);
    BundleInfo? GetBundleInfo(string bundleName);
    void GetBundleInfoExtra(string bundleName, out BundleInfo? bundleInfo, out ISubsetManifest? subsetManifest);
    List<string> GetLocalBundles();
    void GetLocalBundlesNoGC(List<string> outList);

    /// <param name="local">Only the bundles that must be local, instead of all of the main manifest.</param>
    List<BundleInfo> GetLostBundles(bool local);

    IProgressResult<float> DownloadBundles(List<string> files, DownloadPriority priority);
    IProgressResult<float> DownloadBundles(List<BundleInfo> files, DownloadPriority priority);
    void GetBundleInfos(List<string>? bundleNames, List<BundleInfo> outInfos);
    void GetDependencies(string bundleName, bool recursive, List<BundleInfo> outInfos);
    void GetDependencies(BundleInfo info, bool recursive, List<BundleInfo> outInfos);

    /// <exception cref="InvalidDataException">The manifest is refused, and the old one stays.</exception>
    void SetManifest(BundleManifest manifset);

    void InstallSubset(ISubsetManifest subsetManifest);
    void UninstallSubset(ISubsetManifest subsetManifest, bool forceRelease);
}

/// <summary>A further manifest with an address and a folder of its own, such as a language package has.</summary>
public interface ISubsetManifest
{
    string Name { get; }
    Uri? DownloadBaseUri { get; }
    string? StorageBasePath { get; }
    BundleManifest? Manifest { get; }

    bool CanAssetBeManifest(string asset);
    BundleInfo? GetBundleInfoByAssetPath(string assetPath);
    BundleInfo? GetBundleInfo(string bundleName);
    List<BundleInfo> GetAllBundleInfo();
    void GetDependencies(string bundleName, bool recursive, List<BundleInfo>? outInfos);
}
