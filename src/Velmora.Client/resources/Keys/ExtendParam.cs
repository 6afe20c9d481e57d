namespace Korvex.Resources;

/// <summary>
/// Names what a request wants. A null text and an empty one make different keys; the system's own keys use null.
/// </summary>
public struct ExtendParam : IEquatable<ExtendParam>
{
    /// <summary>A path inside the bundles, a URL or a local file.</summary>
    public string? Asset;

    /// <summary>
    /// The name or the URL of the bundle that holds the asset. Without an asset the key means the bundle itself.
    /// </summary>
    public string? Bundle;

    /// <summary>The folder below <see cref="StoreRoot"/> that keeps a remote asset.</summary>
    public string? StorePath;

    public string? StoreRoot;
    public bool isToLower;
    public string? SubAsset;

    /// <summary>
    /// For a picture, the device's pixels of the frame that shows it, which is all of it that is kept; null keeps as much as
    /// a screen shows. Each size is a texture of its own.
    /// </summary>
    public (int Width, int Height)? Shown;

    public ExtendParam(string? asset, string? bundle = null) =>
        (Asset, Bundle) = (asset, string.IsNullOrEmpty(bundle) ? null : bundle);

    public static bool operator ==(ExtendParam a, ExtendParam b) => a.Equals(b);

    public static bool operator !=(ExtendParam a, ExtendParam b) => !a.Equals(b);

    public readonly string? GetAssetPath() => string.IsNullOrEmpty(Bundle) ? Asset : Bundle;

    /// <summary>Lower-cases a path inside the bundles; URLs and files keep their case.</summary>
    public void ToLower()
    {
        if (!isToLower && Asset is ['A' or 'a', 's', 's', 'e', 't', 's', ..])
            (Asset, isToLower) = (Converters.GetLower(Asset), true);
    }

    [NotPatchable]
    public readonly bool Equals(ExtendParam other) =>
        Asset == other.Asset && Bundle == other.Bundle && StorePath == other.StorePath && StoreRoot == other.StoreRoot
        && SubAsset == other.SubAsset && Shown == other.Shown;

    public override readonly bool Equals(object? obj) => obj is ExtendParam other && Equals(other);

    [NotPatchable]
    public override readonly int GetHashCode() => HashCode.Combine(Asset, Bundle, StorePath, StoreRoot, SubAsset, Shown);

    public override readonly string ToString() => $"{Asset},{Bundle},{StorePath},{StoreRoot},{SubAsset}";

    internal static ExtendParam[] ForAssets(string[] assets) => Array.ConvertAll(assets, asset => new ExtendParam(asset));
}

/// <summary>Compares keys by their five texts.</summary>
public sealed class EqualityComparer : IEqualityComparer<ExtendParam>
{
    public bool Equals(ExtendParam x, ExtendParam y) => x.Equals(y);

    public int GetHashCode(ExtendParam obj) => obj.GetHashCode();
}

/// <summary>As the type of a load, asks for a texture that does not repeat.</summary>
public sealed class TextureWrapModeClamp;
