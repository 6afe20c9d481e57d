namespace Korvex.Resources.Manifest;

/// <summary>Checked records by bundle name and by asset path. It is built whole or not at all.</summary>
internal sealed class ManifestIndex
{
    /// <exception cref="InvalidDataException">A name or a path is repeated, or a record could lead out of its folder.</exception>
    public ManifestIndex(IEnumerable<BundleInfo?>? records)
    {
        foreach (var info in records ?? [])
        {
            // Both come from a server and both become file names.
            if (info?.name is null || info.filename is null || !IsPlainName(info.filename) || !IsPlainName(info.fileMd5 ?? ""))
                throw new InvalidDataException($"The manifest has a bad record: {info}");
            if (!Bundles.TryAdd(info.name, info))
                throw new InvalidDataException($"The manifest repeats the bundle '{info.name}'.");

            info.dependencies ??= [];
            foreach (var asset in info.assets ??= [])
            {
                if (asset is null || !Assets.TryAdd(asset, info))
                    throw new InvalidDataException($"The manifest repeats the asset '{asset}'.");
            }
        }
    }

    public Dictionary<string, BundleInfo> Bundles { get; } = [];

    public Dictionary<string, BundleInfo> Assets { get; } = [];

    private static bool IsPlainName(string name) => !name.Contains("..") && !name.AsSpan().ContainsAny("/\\:\0");
}
