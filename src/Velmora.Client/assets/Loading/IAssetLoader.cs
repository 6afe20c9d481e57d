using Korvex.Resources.Download;

namespace Quillora;

/// <summary>What a loader makes of a URL; only that loader can read it.</summary>
public interface IAssetLocator;

/// <summary>Hears how a load ended.</summary>
public interface ILoadAssetCallback
{
    void OnLoadFinished(object? asset, Exception? exception);
}

/// <summary>Follows a download.</summary>
public interface IDownloadAssetCallback
{
    void OnDownloadProgress(float progress);
    void OnDownloadFinished(bool success, int statusCode);
}

/// <summary>Fetches, loads and unloads for the asset objects of one container.</summary>
public interface IAssetLoader
{
    void LoadSpriteAtlas(string atlasName, ILoadAssetCallback callback);
    void UnloadSpriteAtlas(string atlasName);
    bool IsExistsSpriteAtlas(string atlasName);
    bool IsExistsTextureFile(IAssetLocator? locator);
    bool IsExistsAudioClipFile(IAssetLocator? locator);
    string? GetLocalFilePath(IAssetLocator? locator);
    void LoadAsset<T>(IAssetLocator locator, ILoadAssetCallback callback);
    void UnloadAsset(IAssetLocator locator);

    /// <param name="exArgs">When it is a text, the folder of the store that keeps the file.</param>
    /// <exception cref="UriFormatException">The text looks like a URL and is none.</exception>
    IAssetLocator CreateLocator(string url, object? exArgs);

    IProgressResult<float>? Download(IAssetLocator? locator, DownloadPriority priority);
    void LoadSprite(string url, ILoadAssetCallback callback);
    void UnloadSprite(string url);
}
