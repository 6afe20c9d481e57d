/*
 * Passes requests to download, load, cancel or check assets on to the container for the given
 * folder. The picture methods first run the URL and scale arguments through ScaledUrl, and the
 * container sees only the result. A cancel or check must therefore repeat the scale arguments of
 * the request it refers to, or it asks about another entry.
 */
namespace Quillora;

// Getting assets ready ahead of their use. "subDir" names the container, and a scaled picture is an entry of its own.
public static partial class CommonTools
{
    public static void PreDownloadTexture2D(
        string? subDir, string? url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0) =>
        AssetContainer.GetContainer(subDir).PreDownloadTexture2D(ScaledUrl(url, scaleType, widthOrScale, heightScale));

    /// <summary>
    /// Audio has no scale, so the URL itself identifies the entry.
    /// </summary>
    public static void PreDownloadAudioClip(string? subDir, string? url) =>
        AssetContainer.GetContainer(subDir).PreDownloadAudioClip(url);

    public static void PreDownloadBundle(string? subDir, string? url) =>
        AssetContainer.GetContainer(subDir).PreDownloadBundle(url);

    /// <summary>
    /// To cancel a clip or bundle, leave the scale type at None, so that the URL stays the one it
    /// was requested with.
    /// </summary>
    public static void CancelPreDownload(
        string? subDir, string? url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0) =>
        AssetContainer.GetContainer(subDir).CancelPreDownload(ScaledUrl(url, scaleType, widthOrScale, heightScale));

    public static void PreLoadTexture2D(
        string? subDir, string? url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0) =>
        AssetContainer.GetContainer(subDir).PreLoadTexture2D(ScaledUrl(url, scaleType, widthOrScale, heightScale));

    public static void CancelPreLoad(
        string? subDir, string? url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0) =>
        AssetContainer.GetContainer(subDir).CancelPreLoad(ScaledUrl(url, scaleType, widthOrScale, heightScale));

    /// <summary>Whether the picture's file is on the device.</summary>
    public static bool IsExistsTexture2D(
        string? subDir, string? url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0)
    {
        var scaled = ScaledUrl(url, scaleType, widthOrScale, heightScale);
        // No entry from the container counts as no file.
        return AssetContainer.GetContainer(subDir).GetOrNew<Texture2DAsset>(scaled)?.IsExists() ?? false;
    }

    /// <summary>The number of an <see cref="AssetObject.EStatus"/>; -1 for a URL that the container does not know.</summary>
    public static int GetAssetStatus(string? subDir, string? url) => AssetContainer.GetContainer(subDir).Get(url) switch
    {
        null => -1,
        { IsAliveAsset: true } => (int)AssetObject.EStatus.Obtain,
        var asset => (int)asset.Status,
    };

    /// <summary>
    /// The result can be passed as a URL with the scale type left at None, which keeps it from
    /// being scaled twice.
    /// </summary>
    public static string? ToScaleUrlWidth(string? url, int width) => ScaledUrl(url, EScaleType.Width, width, 0);

    /// <summary>
    /// With None the sizes are ignored. A null URL stays null, but an empty one with a scale type
    /// still reaches GenerateScaleUrl.
    /// </summary>
    private static string? ScaledUrl(string? url, EScaleType type, int widthOrScale, int height) =>
        type == EScaleType.None || url is null ? url : AssetUtils.GenerateScaleUrl(url, type, widthOrScale, height);
}
