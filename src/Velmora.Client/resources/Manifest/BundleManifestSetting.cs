/*
 * Builds both bundle folders from Folders at each read, one below the persistent folder and one
 * below the packaged folder, with the same subfolder name.
 */
namespace Korvex.Resources.Manifest;

/// <summary>Where bundles and their manifest lie.</summary>
public static class BundleManifestSetting
{
    public const string DefaultManifestName = "manifest.dat";
    public const string BaseBundlePath = "bundles";
    public const string BunldeConfigName = "BunldeConfig.json";

    public static string DefalutBundleSavePath => $"{Folders.Persistent}/{BaseBundlePath}";

    public static string DefalutBundleLocalPath => $"{Folders.Packaged}/{BaseBundlePath}";
}
