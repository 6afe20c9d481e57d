using Quillora.ResourceCleanup;

namespace Quillora;

// Asset addresses, and the marks of use that the clean-up goes by.
public static partial class CommonTools
{
    /// <summary>The query that asks the content network for a smaller picture.</summary>
    public static string UrlImgScale = "?x-oss-process=image/resize";

    /// <summary>How far pictures are scaled down on this device.</summary>
    public static float ImageCommonScale => AssetUtils.ImageScale;

    public static string GetAtlasSchemaUrl(string atlasName, string spriteName, string? reserve = null) =>
        $"atlas://{atlasName}?sprite={spriteName}" + (string.IsNullOrEmpty(reserve) ? "" : $"&reserve={reserve}");

    public static IProgressResult<float, object> LoadTextASync(string url) => Resources.LoadAssetASync<string>(url);

    /// <summary>Cuts at the last dot, also at one in a folder's name.</summary>
    public static string GetFilePathWithoutExtension(string path) =>
        path.LastIndexOf('.') is >= 0 and var dot ? path[..dot] : path;

    /// <summary>Marks a file as used now, so that the clean-up spares it. It never fails.</summary>
    public static void UpdateFileLastAccessTime(string? filepath)
    {
        try
        {
            if (IOCompatibility.IsSupportFileSetLastAccessTime && File.Exists(filepath))
                File.SetLastAccessTime(filepath, Clock.Now);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // At worst the file is cleaned up early and downloaded again.
        }
    }

    public static void UpdateRecentUnusedDirectoryAccessTime(string? dirpath) =>
        CleanupExtension.UpdateLastAccessTime(dirpath, Clock.Now);
}
