using Korvex.Devices;

namespace Korvex.Resources.Bundles;

/// <summary>Opens a bundle that is named by its path or file URL.</summary>
public sealed class LocalBundleLoader(string path) : BundleLoader(Converters.GetUri(path).AbsoluteUri)
{
    private readonly string _file = Addresses.PathOf(path);

    public override bool Exists(ExistsOption op) => DevicesUtils.ExistsFile(_file);

    protected override void Load(LoadResult<IObjectHandle> load)
    {
        if (!TryShare(load))
            DoLoadBundle(load);
    }

    private void DoLoadBundle(LoadResult<IObjectHandle> load) => Open(load, BundleArchive.OpenAsync(_file), from: 0);
}
