/*
 * Maps bundle names to bundles and chooses the loader behind each by asking a list of builders in
 * order. GetBundle makes a bundle on the first request and returns the same one until
 * ClearBundleForNotRef drops it, so its users share one count.
 */
using Korvex.Resources.Manifest;

namespace Korvex.Resources.Bundles;

/// <inheritdoc cref="IBundleService"/>
public sealed class BundleService : IBundleService
{
    private readonly List<IBundleLoaderBuilder> loaderBuilders =
        [new ManifestBunldeLoaderBuilder(), new LocalBunldeLoaderBuilder(), new RemoteBunldeLoaderBuilder()];

    private readonly Dictionary<string, IBundle> bundles = [];

    public IBundle GetBundle(string bundle)
    {
        if (bundles.TryGetValue(bundle, out var known))
            return known;

        // The query is lazy and stops at the first offer: a manifest's name wins over a path or
        // URL, and later builders are not asked.
        var loader = loaderBuilders.Select(builder => builder.CreateLoader(bundle)).FirstOrDefault(offer => offer is not null);
        if (loader is null)
            KorvexDebug.ResLogError("Bundle", $"not find bundle loader. {bundle}");
        // A name without a loader is kept too; its loads fail and its Exists is false.
        return bundles[bundle] = new Bundle(bundle, loader);
    }

    public IBundle[] GetBundles() => [.. bundles.Values];

    public bool Exists(string bundleName, ExistsOption op) => GetBundle(bundleName).Exists(op);

    public void ClearBundleForNotRef()
    {
        foreach (var (name, bundle) in bundles)
        {
            // A dictionary on current .NET allows Remove while it is enumerated, so no copy of the
            // keys is needed.
            if (bundle.RefCount <= 0)
                bundles.Remove(name);
        }
    }
}

public sealed class ManifestBunldeLoaderBuilder : IBundleLoaderBuilder
{
    public IBundleLoader? CreateLoader(string bunldeName)
    {
        Container.Require<IManifestService>().GetBundleInfoExtra(bunldeName, out var info, out var subset);
        return info is null ? null : new ManifestBunldeLoader(info, subset);
    }
}

public sealed class LocalBunldeLoaderBuilder : IBundleLoaderBuilder
{
    public IBundleLoader? CreateLoader(string bunldeName) =>
        Addresses.IsLocal(bunldeName) ? new LocalBundleLoader(bunldeName) : null;
}

public sealed class RemoteBunldeLoaderBuilder : IBundleLoaderBuilder
{
    public IBundleLoader? CreateLoader(string bunldeName) =>
        Addresses.IsRemote(bunldeName) ? new RemoteBunldeLoader(bunldeName) : null;
}
