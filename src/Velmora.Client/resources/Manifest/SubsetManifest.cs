using System.Collections;

namespace Korvex.Resources.Manifest.Subset;

/// <inheritdoc cref="ISubsetManifest"/>
public sealed class SubsetManifest(string name, string downloadPath, string? storageBasePath) : ISubsetManifest
{
    private Dictionary<string, BundleInfo> assetPath2BundleInfo = [];
    private Dictionary<string, BundleInfo> bundleName2BundleInfo = [];

    public string Name { get; set; } = name;

    public Uri? DownloadBaseUri { get; set; } = new(downloadPath);

    public string? StorageBasePath { get; set; } = storageBasePath;

    public BundleManifest? Manifest { get; set; }

    /// <summary>Adds the manifest's records to those that the subset has.</summary>
    /// <exception cref="InvalidDataException">The manifest is refused, and nothing changes.</exception>
    public void InitializeManifest(BundleManifest? manifest)
    {
        var index = new ManifestIndex(bundleName2BundleInfo.Values.Concat(manifest?.bundleInfos ?? []));
        (bundleName2BundleInfo, assetPath2BundleInfo, Manifest) = (index.Bundles, index.Assets, manifest);
    }

    /// <summary>Reads a manifest from a file or a web address, held to the manifest bounds and parsed on a worker.</summary>
    public IEnumerator CoLoadManifestFile(string configPath)
    {
        if (PlainHttp.IsRefused(configPath))
        {
            Log.ResLog.Error(PlainHttp.Refusal(configPath));
            InitializeManifest(null);
            yield break;
        }

        var request = UrlRequest.Get(configPath, largest: ManifestFile.LargestFile);
        yield return request;
        var read = request.Error is null ? Task.Run(() => ManifestFile.Parse(request.Text, configPath)) : null;
        yield return read;
        if (read is { IsCompletedSuccessfully: false })
            Log.ResLog.Error(read.Exception!.GetBaseException().Message);
        else if (read is null)
            KorvexDebug.LogError($"load json is fail path: {configPath} error:{request.Error}");
        InitializeManifest(read is { IsCompletedSuccessfully: true } ? read.Result : null);
    }

    public bool CanAssetBeManifest(string asset) => assetPath2BundleInfo.ContainsKey(Converters.GetLower(asset));

    public BundleInfo? GetBundleInfoByAssetPath(string assetPath) => assetPath2BundleInfo.GetValueOrDefault(assetPath);

    public BundleInfo? GetBundleInfo(string bundleName) => bundleName2BundleInfo.GetValueOrDefault(bundleName);

    public List<BundleInfo> GetAllBundleInfo() => [.. bundleName2BundleInfo.Values];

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
