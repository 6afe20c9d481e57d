using System.Security.Cryptography;
using System.Text;

namespace Velmora.Packer;

/// <summary>Makes bundles, each named by the MD5 of its file, and the manifest that lists them.</summary>
internal sealed class ManifestStep : PackStep
{
    private readonly List<BundleRule> _rules = [];

    /// <summary>Unless it is given, it follows from the bundles, so that any change is a new version.</summary>
    public string? Version { get; set; }

    public string Name { get; set; } = "manifest.dat";

    public void Add(BundleRule rule) => _rules.Add(rule);

    public override void Run(PackRun run)
    {
        var bundles = Divide(run);
        List<BundleEntry> entries = [.. bundles.Values.SelectMany(bundle => bundle.Entries)];
        foreach (var bundle in bundles.Values)
            bundle.Entries.ForEach(entry => run.BundleOf[entry.Path] = bundle.Name);

        var uses = run.Check(From, entries);
        foreach (var bundle in bundles.Values)
        {
            var holders = bundle.Entries.SelectMany(entry => uses[entry.Path]).Select(run.BundleOf.GetValueOrDefault);
            bundle.Dependencies.UnionWith(holders.OfType<string>().Where(name => name != bundle.Name));
        }

        RefuseCycles(bundles);
        if (run.Options.Cipher is null && _rules.Find(rule => rule.Encrypted) is { } encrypted)
            throw encrypted.Place.Error("The bundle is to be encrypted, but no key was given.");

        var records = bundles.Values.Select(bundle => Write(bundle, run)).ToArray();
        var version = Version ?? Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(Json.Write(records))))[..8];
        var manifest = new { defaultVariant = "", version, bundleInfos = records };
        run.Output.Add($"{To}/{Name}", Encoding.UTF8.GetBytes(Json.WriteIndented(manifest)));
    }

    private static void RefuseCycles(SortedDictionary<string, Planned> bundles)
    {
        var cleared = new HashSet<string>();
        foreach (var name in bundles.Keys)
            Walk(name, []);

        void Walk(string name, string[] trail)
        {
            if (cleared.Contains(name) || !bundles.TryGetValue(name, out var bundle))
                return;
            if (trail.Contains(name))
                throw bundle.Rule.Place.Error($"Bundles depend on each other: {string.Join(" -> ", trail)} -> {name}.");

            foreach (var next in bundle.Dependencies)
                Walk(next, [.. trail, name]);
            cleared.Add(name);
        }
    }

    private SortedDictionary<string, Planned> Divide(PackRun run)
    {
        var bundles = new SortedDictionary<string, Planned>(StringComparer.Ordinal);
        var folders = _rules.Select(rule => rule.From ?? From).Append(From).Distinct();
        foreach (var (folder, entry) in folders.SelectMany(folder => run.Sources(folder).Read().Select(entry => (folder, entry))))
        {
            var rule = _rules.Find(rule => (rule.From ?? From) == folder && rule.BundleFor(entry.Path) is not null)
                ?? throw new AssetException($"{folder}/{entry.Path}: No Bundle: line takes this asset.");
            var name = rule.BundleFor(entry.Path)!;
            bundles.TryAdd(name, new Planned(name, rule));
            bundles[name].Entries.Add(entry);
        }

        return bundles;
    }

    private object Write(Planned bundle, PackRun run)
    {
        var plain = BundleFormat.Write(bundle.Entries);
        var cipher = bundle.Rule.Encrypted ? run.Options.Cipher : null;
        var file = cipher?.Encrypt(plain) ?? plain;
        var md5 = Convert.ToHexStringLower(MD5.HashData(file));
        run.Output.Add($"{bundle.Rule.To ?? To}/{md5}.bundle", file);
        return new
        {
            name = bundle.Name,
            variant = "",
            crc = BundleFormat.Checksum(plain),
            fileSize = file.Length,
            filename = $"{md5}.bundle",
            fileMd5 = md5,
            encoding = cipher?.Name ?? "",
            published = true,
            dependencies = bundle.Dependencies,
            assets = bundle.Entries.Select(entry => entry.Path.ToLowerInvariant()),
        };
    }

    private sealed record Planned(string Name, BundleRule Rule)
    {
        public List<BundleEntry> Entries { get; } = [];

        public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);
    }
}
