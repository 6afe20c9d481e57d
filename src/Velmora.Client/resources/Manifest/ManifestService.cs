using System.Diagnostics.CodeAnalysis;
using Korvex.Resources.Assets;
using Korvex.Resources.Bundles;
using Korvex.Resources.Cache;
using Korvex.Resources.Download;

namespace Korvex.Resources.Manifest;

/// <inheritdoc cref="IManifestService"/>
public sealed class ManifestService : IManifestService
{
    private readonly BundleConfig config;
    private readonly HashSet<ISubsetManifest> subsetManifests = [];
    private readonly Dictionary<BundleInfo, ISubsetManifest> bundle2Subset = [];
    private Uri? downloadUri;
    private BundleManifest manifset;
    private Dictionary<string, BundleInfo> bundles;
    private Dictionary<string, BundleInfo> bundleAsset;

    public ManifestService(BundleManifest? manifest)
    {
        SetManifest(manifest ?? new BundleManifest());
        config = FileUtils.LoadJsonSync<BundleConfig>($"{Folders.Packaged}/{BundleManifestSetting.BunldeConfigName}")
            ?? new BundleConfig();
    }

    public Uri? DownloadUri
    {
        get => downloadUri;
        set => downloadUri = value;
    }

    public BundleManifest Manifset => manifset;

    [MemberNotNull(nameof(bundles), nameof(bundleAsset), nameof(manifset))]
    public void SetManifest(BundleManifest manifset)
    {
        var index = new ManifestIndex(manifset.bundleInfos);
        (bundles, bundleAsset, this.manifset) = (index.Bundles, index.Assets, manifset);
    }

    public bool CanAssetBeManifest(string asset) => bundleAsset.ContainsKey(Converters.GetLower(asset));

    public BundleInfo? GetBundleInfoByAssetPath(string assetPath)
    {
        var path = Converters.GetLower(assetPath);
        var found = bundleAsset.GetValueOrDefault(path);
        foreach (var subset in subsetManifests)
            found ??= subset.GetBundleInfoByAssetPath(path);
        return found;
    }

    public BundleInfo? GetBundleInfo(string bundleName)
    {
        GetBundleInfoExtra(bundleName, out var info, out _);
        return info;
    }

    public void GetBundleInfoExtra(string bundleName, out BundleInfo? bundleInfo, out ISubsetManifest? subsetManifest)
    {
        subsetManifest = null;
        if (bundles.TryGetValue(Converters.GetLower(bundleName), out bundleInfo))
            return;

        foreach (var subset in subsetManifests)
        {
            if ((bundleInfo = subset.GetBundleInfo(bundleName)) is not null)
            {
                subsetManifest = bundle2Subset[bundleInfo] = subset;
                return;
            }
        }
    }

    public List<string> GetLocalBundles() => [.. config.GetLocalBundles()];

    public void GetLocalBundlesNoGC(List<string> outList) => outList.AddRange(config.GetLocalBundles());

    public List<BundleInfo> GetLostBundles(bool local)
    {
        var wanted = local ? config.GetLocalBundles().Select(GetBundleInfo).OfType<BundleInfo>() : bundles.Values;
        return [.. wanted.Where(info => !BundleExist(info))];
    }

    public IProgressResult<float> DownloadBundles(List<string> files, DownloadPriority priority)
    {
        var known = new List<BundleInfo>();
        foreach (var name in files)
        {
            if (GetBundleInfo(name) is { } info)
                known.Add(info);
            else
                KorvexDebug.ResLogError("Mainfset", $"BundleInfo is null {name}");
        }

        return DownloadBundles(known, priority);
    }

    public IProgressResult<float> DownloadBundles(List<BundleInfo> files, DownloadPriority priority)
    {
        var requests = files.Where(info => !BundleExist(info)).Select(info => FileOf(info).Request(DownloadUri, priority))
            .ToList();
        if (requests.Count > 0)
            return Container.Require<IDownloadManager>().DownloadFiles(requests);

        var nothing = new LoadResult<object>();
        nothing.Complete(null);
        return nothing;
    }

    public void GetBundleInfos(List<string>? bundleNames, List<BundleInfo> outInfos)
    {
        foreach (var name in bundleNames ?? [])
        {
            if (bundles.TryGetValue(Converters.GetLower(name), out var info) && !outInfos.Contains(info))
                outInfos.Add(info);
        }
    }

    public void GetDependencies(string bundleName, bool recursive, List<BundleInfo> outInfos)
    {
        if (GetBundleInfo(Converters.GetLower(bundleName)) is { } info)
            GetDependencies(info, recursive, outInfos);
    }

    /// <summary>Appends them depth first, each once. A name that no manifest knows is passed over; loading reports it.</summary>
    public void GetDependencies(BundleInfo info, bool recursive, List<BundleInfo> outInfos)
    {
        Walk(info);

        void Walk(BundleInfo current)
        {
            foreach (var next in current.dependencies.Select(GetBundleInfo).OfType<BundleInfo>())
            {
                if (next == info)
                {
                    Log.ResLog.Error($"It has an loop reference between '{info.name}' and '{current.name}',"
                        + "it is recommended to redistribute their assets.");
                }
                else if (!outInfos.Contains(next))
                {
                    outInfos.Add(next);
                    if (recursive)
                        Walk(next);
                }
            }
        }
    }

    public void InstallSubset(ISubsetManifest subsetManifest)
    {
        subsetManifests.Add(subsetManifest);
        foreach (var info in subsetManifest.GetAllBundleInfo())
            bundle2Subset[info] = subsetManifest;
    }

    public void UninstallSubset(ISubsetManifest subsetManifest, bool forceRelease)
    {
        subsetManifests.Remove(subsetManifest);
        foreach (var info in subsetManifest.GetAllBundleInfo())
            bundle2Subset.Remove(info);
        if (!forceRelease)
            return;

        Container.Require<IAssetService>().ClearAssetsForNotRef();
        Container.Require<IBundleService>().ClearBundleForNotRef();
        Container.Require<ICacheService>().ImmediatelyRecycling(isGC: false);
    }

    private bool BundleExist(BundleInfo info) => FileOf(info).Exists;

    private BundleFile FileOf(BundleInfo info) => new(info, bundle2Subset.GetValueOrDefault(info));
}
