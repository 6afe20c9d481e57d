/*
 * Loads a sound through the container's loader by the locator that FileAsset made, and marks its
 * cache file as used once a clip has come.
 */
namespace Quillora;

/// <summary>A sound file.</summary>
public class AudioClipAsset : FileAsset
{
    public AudioClip? AudioClip => Asset as AudioClip;

    public string? AssetUrl => m_AssetUrl;

    public bool IsExists() => Loader.IsExistsAudioClipFile(AssetLocator);

    public override void OnLoadFinished(object? asset, Exception? exception)
    {
        base.OnLoadFinished(asset, exception);
        if (asset is not null)
            MarkFileUsed();
    }

    protected override void OnLoadAsset() => Loader.LoadAsset<AudioClip>(AssetLocator, InterCallback);
}
