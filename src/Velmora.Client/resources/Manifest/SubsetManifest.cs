using System.Collections;

namespace Korvex.Resources.Manifest.Subset;

/// <inheritdoc cref="ISubsetManifest"/>
public sealed class SubsetManifest(string name, string downloadPath, string? storageBasePath) : ISubsetManifest
{
    private ManifestIndex index = new(null);

    public string Name { get; set; } = name;

    public Uri? DownloadBaseUri { get; set; } = new(downloadPath);

    public string? StorageBasePath { get; set; } = storageBasePath;

    public BundleManifest? Manifest { get; set; }

    /// <summary>Adds the manifest's records to those that the subset has.</summary>
    /// <exception cref="InvalidDataException">The manifest is refused, and nothing changes.</exception>
    public void InitializeManifest(BundleManifest? manifest) =>
        (index, Manifest) = (new ManifestIndex(index.Bundles.Values.Concat(manifest?.bundleInfos ?? [])), manifest);

    public IEnumerator CoLoadManifestFile(string configPath) =>
        FileUtils.LoadJsonAsync<BundleManifest>(configPath, InitializeManifest);

    public bool CanAssetBeManifest(string asset) => index.Assets.ContainsKey(Converters.GetLower(asset));

    public BundleInfo? GetBundleInfoByAssetPath(string assetPath) => index.Assets.GetValueOrDefault(assetPath);

    public BundleInfo? GetBundleInfo(string bundleName) => index.Bundles.GetValueOrDefault(bundleName);

    public List<BundleInfo> GetAllBundleInfo() => [.. index.Bundles.Values];

    /// <summary>Only the subset's own bundles count.</summary>
    public void GetDependencies(string bundleName, bool recursive, List<BundleInfo>? outInfos)
    {
        if (GetBundleInfo(bundleName) is not { } root)
            return;

        var found = new HashSet<BundleInfo>();
        Walk(root);
        outInfos?.AddRange(found);

        void Walk(BundleInfo current)
        {
            foreach (var next in current.dependencies.Select(GetBundleInfo).OfType<BundleInfo>())
            {
                if (next != root && found.Add(next) && recursive)
                    Walk(next);
            }
        }
    }
}
