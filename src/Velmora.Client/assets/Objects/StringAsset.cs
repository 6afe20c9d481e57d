/*
 * Loads its file as a string through the loader, which gets InterCallback for the result.
 */
namespace Quillora;

/// <summary>A text file.</summary>
public class StringAsset : FileAsset
{
    public string? obj => Asset as string;

    public string? AssetUrl => m_AssetUrl;

    protected override void OnLoadAsset() => Loader.LoadAsset<string>(AssetLocator, InterCallback);
}
