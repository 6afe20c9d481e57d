namespace Korvex.Resources;

/// <summary>A key with the defaults of its store filled in.</summary>
public readonly struct ResUri(ExtendParam data)
{
    private readonly ExtendParam data = data;

    public string AssetUrl => data.Asset ?? "";

    public string? Bundle => data.Bundle;

    public string? SubAsset => data.SubAsset;

    /// <inheritdoc cref="ExtendParam.Shown"/>
    public (int Width, int Height)? Shown => data.Shown;

    public string StoreRoot => string.IsNullOrEmpty(data.StoreRoot) ? Folders.Persistent : data.StoreRoot;

    public string StorePath => string.IsNullOrEmpty(data.StorePath) ? "res" : data.StorePath;

    /// <summary>Where a remote asset is kept.</summary>
    public string CacheFile => Path.Combine(StoreRoot, StorePath, FileUtils.CalculateFileNameByUrl(AssetUrl));
}
