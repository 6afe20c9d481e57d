namespace Velmora.Packer;

/// <summary>What the steps of one run share.</summary>
internal sealed class PackRun(PackOptions options)
{
    // Newest first, as the app looks them up.
    private readonly List<BundleArchive> _earlier =
        [.. options.With.Select(path => new BundleArchive(path, BundleFormat.Read(path, File.ReadAllBytes(path))))];

    public PackOptions Options => options;

    public PackOutput Output { get; } = new(options);

    /// <summary>The bundle that holds each asset, over all manifests so far.</summary>
    public Dictionary<string, string> BundleOf { get; } = new(StringComparer.OrdinalIgnoreCase);

    public SourceFolder Sources(string folder) => new(Path.Join(Path.GetDirectoryName(options.Description), folder), options);

    /// <summary>Builds every asset that can refer to others, and gives the paths that each one uses.</summary>
    public ILookup<string, string> Check(string folder, List<BundleEntry> entries)
    {
        var uses = new List<(string From, string To)>();
        var archive = new BundleArchive(folder, entries) { Neighbours = [.. _earlier] };
        archive.Referenced += (from, to) => uses.Add((from, to));

        // A fault in a shared template comes back from each one that includes it.
        var faults = new HashSet<string>();
        foreach (var entry in entries)
        {
            try
            {
                if (!AssetReader.For(entry.Path, null)!.IsSlow)
                    archive.Load(entry.Path);
                else if (PictureFiles.SettingsOf(entry).Atlas is { } atlas)
                    uses.Add((entry.Path, atlas));
            }
            catch (AssetException fault)
            {
                faults.Add($"{folder}/{fault.Message}");
            }
        }

        archive.Unload(destroyAssets: true);
        _earlier.Insert(0, new BundleArchive(folder, entries) { Neighbours = [.. _earlier] });
        return faults.Count == 0
            ? uses.ToLookup(use => use.From, use => use.To)
            : throw new AssetException(string.Join('\n', faults));
    }
}
