using Newtonsoft.Json;

namespace Korvex.Resources.Manifest;

/// <summary>
/// Reads a bundle manifest, downloaded or stored, within the build's bounds and off the main thread: a manifest comes from
/// the content network, and one of a million records would take seconds and gigabytes at every start.
/// </summary>
public static class ManifestFile
{
    private static JsonBounds Bounds => BuildSettings.Current.ManifestBounds;

    /// <summary>The most bytes of a manifest's file: a character takes at least one.</summary>
    public static long LargestFile => Bounds.Characters;

    /// <summary>A checked manifest, read on a worker; a file that is not there gives none.</summary>
    /// <remarks>The task fails with <see cref="InvalidDataException"/> for a manifest beyond the bounds or with bad records.</remarks>
    public static Task<BundleManifest?> ReadAsync(string path) => Task.Run(() => Read(path));

    /// <inheritdoc cref="ReadAsync"/>
    public static BundleManifest? Read(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return null;
        if (file.Length > LargestFile)
            throw new InvalidDataException($"The manifest '{path}' has {file.Length} bytes, more than {LargestFile}.");

        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>A manifest text that a bundle carries, read on the calling thread.</summary>
    /// <exception cref="InvalidDataException">The text is beyond the bounds, no JSON, or has bad records.</exception>
    public static BundleManifest? Parse(string? text, string source)
    {
        try
        {
            Json.Check(text ?? "", Bounds);
            var manifest = Json.Read<BundleManifest>(text);
            _ = new ManifestIndex(manifest?.bundleInfos);
            return manifest;
        }
        catch (JsonException refusal)
        {
            throw new InvalidDataException($"The manifest '{source}' cannot be used: {refusal.Message}", refusal);
        }
    }
}
