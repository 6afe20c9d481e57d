using Korvex.Resources.Manifest;

namespace Quillora.UI.Chapter;

/// <summary>Prefers an alternate skin's copy of an asset, where the manifest has one.</summary>
public class SockpuppetAssetRedirector(string tag) : IAssetRedirector
{
    public const string PREFIX = "Assets/";

    private readonly string REDIRECT_PREFIX = $"{PREFIX}Sockpuppet/{tag}/";

    public string? RedirectTo(string? asset)
    {
        if (asset is null || !asset.StartsWith(PREFIX, StringComparison.OrdinalIgnoreCase))
            return null;

        var candidate = REDIRECT_PREFIX + asset[PREFIX.Length..];
        return Container.Require<IManifestService>().CanAssetBeManifest(candidate) ? candidate : null;
    }
}
