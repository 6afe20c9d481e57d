namespace Korvex.Resources.Manifest.Subset;

/// <summary>Several subset manifests searched as one. Only the search by bundle name is offered.</summary>
public sealed class SubsetManifestChain
{
    private readonly HashSet<ISubsetManifest> subsetManifests = [];
    private readonly Dictionary<BundleInfo, ISubsetManifest> bundle2Subset = [];

    public void AddSubset(ISubsetManifest subsetManifest)
    {
        subsetManifests.Add(subsetManifest);
        foreach (var info in subsetManifest.GetAllBundleInfo())
            bundle2Subset.Add(info, subsetManifest);
    }

    public void RemoveSubset(ISubsetManifest subsetManifest)
    {
        subsetManifests.Remove(subsetManifest);
        foreach (var info in subsetManifest.GetAllBundleInfo())
            bundle2Subset.Remove(info);
    }

    public bool CanAssetBeManifest(string asset) => false;

    public BundleInfo? GetBundleInfo(string bundleName) => bundle2Subset.Keys.FirstOrDefault(info => info.name == bundleName);

    public BundleInfo? GetBundleInfoByAssetPath(string assetPath) => throw new NotImplementedException();

    public void GetBundleInfos(List<string> bundleNames, List<BundleInfo> outInfos) => throw new NotImplementedException();

    public void GetDependencies(string bundleName, bool recursive, List<BundleInfo> outInfos) =>
        throw new NotImplementedException();

    public void GetDependencies(BundleInfo info, bool recursive, List<BundleInfo> outInfos) =>
        throw new NotImplementedException();
}
