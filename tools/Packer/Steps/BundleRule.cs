using System.Text.RegularExpressions;

namespace Velmora.Packer;

/// <summary>Says which assets make a bundle. An asset belongs to the first rule that matches it.</summary>
internal sealed class BundleRule(SourcePlace place)
{
    private Regex[]? _patterns;

    /// <summary>
    /// "$1", "$2" stand for what the wildcards matched, so that one rule can make a bundle of each file or folder.
    /// </summary>
    public string Name { get; set; } = "";

    /// <summary>Paths in which "*" matches within a name and "**" across folders.</summary>
    public List<string> Assets { get; set; } = [];

    /// <summary>Another folder of sources than the manifest's.</summary>
    public string? From { get; set; }

    public bool Encrypted { get; set; }

    /// <summary>Another folder for the file than the manifest's, such as one that is served instead of shipped.</summary>
    public string? To { get; set; }

    public SourcePlace Place => place;

    /// <summary>The name of the bundle that takes an asset, or null.</summary>
    public string? BundleFor(string path) => (_patterns ??= [.. Assets.Select(ToRegex)])
        .Select(pattern => pattern.Match(path))
        .FirstOrDefault(match => match.Success)?.Result(Name).ToLowerInvariant();

    private static Regex ToRegex(string wildcards) =>
        new($"^{Regex.Escape(wildcards).Replace(@"\*\*", "(.*)").Replace(@"\*", "([^/]*)")}$", RegexOptions.IgnoreCase);
}
