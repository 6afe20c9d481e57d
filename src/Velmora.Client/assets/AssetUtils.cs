using System.Security.Cryptography;
using System.Text;

namespace Quillora;

/// <summary>Which size the content network is asked for.</summary>
public enum EScaleType
{
    None = 0,
    Scale = 1,
    Width = 2,
    Height = 3,
    WidthAndHeight = 4,
}

/// <summary>Addresses and sizes of downloaded assets.</summary>
public static class AssetUtils
{
    /// <summary>The share of their full size at which images are requested; it follows the device's tier.</summary>
    public static float ImageScale = 1;

    public static string UrlScaleQueryKey = "x-oss-process=image/resize";

    /// <summary>
    /// The most screens' worth of pixels kept of a picture from the content network: covers, banners, avatars and notices
    /// are never shown larger than the screen, so a dozen of them that each claim thousands of pixels a side cost no more
    /// than a dozen screens.
    /// </summary>
    public const int DownloadedPictureScreens = 1;

    // Above this, a smaller copy is not worth a second file on the content network.
    private const int LargestScaledPercent = 90;

    public static bool IsSchame(string? url, string? schame) =>
        !string.IsNullOrEmpty(schame) && url is not null && url.StartsWith(schame, StringComparison.Ordinal);

    public static bool IsHttpSchame(string? url) => IsSchame(url, "http://") || IsSchame(url, "https://");

    public static bool IsRemoteSchame(string? url) => IsHttpSchame(url);

    public static bool IsFileSchame(string? url) => IsSchame(url, "file://");

    public static bool IsJarSchame(string? url) => IsSchame(url, "jar:file://");

    public static bool IsLocalSchame(string? url) => IsFileSchame(url) || IsJarSchame(url);

    public static bool IsAtlasSchame(string? url) => IsSchame(url, SpriteAtlasAsset.ATLAS_SCHAME);

    public static bool IsScaleUrl(string? url) => !string.IsNullOrEmpty(url) && url.Contains(UrlScaleQueryKey);

    /// <summary>Adds the query that asks for an image at this device's scale, unless the URL has one.</summary>
    public static string GenerateScaleUrl(
        string url, EScaleType scaleType = EScaleType.None, int widthOrScale = 0, int heightScale = 0)
    {
        if (!IsHttpSchame(url) || IsScaleUrl(url))
            return url;

        var (width, height, percent) = (Scaled(widthOrScale), Scaled(heightScale), Scaled(100));
        var size = scaleType switch
        {
            EScaleType.Scale => width > 0 ? $"p_{width}" : null,
            EScaleType.Width => width > 0 ? $"w_{width}" : null,
            EScaleType.Height => height > 0 ? $"h_{height}" : null,
            EScaleType.WidthAndHeight => width > 0 && height > 0 ? $"w_{width},h_{height}" : null,
            _ => percent <= LargestScaledPercent ? $"p_{percent}" : null,
        };
        return size is null ? url : $"{url}{(url.Contains('?') ? '&' : '?')}{UrlScaleQueryKey},{size}";
    }

    /// <summary>A local name for a URL: the MD5 of the URL without its query, the size it asks for, and its extension.</summary>
    public static string ConvertPath(string? url, string baseDir, string? subDir, bool isCheckScale)
    {
        if (string.IsNullOrEmpty(url))
            return "";

        var parts = url.Split('?');
        var size = isCheckScale && parts.Length > 1 ? SizeIn(parts[1]) : "";
        var extension = Path.GetExtension(parts[0]);
        var hash = MD5.HashData(Encoding.ASCII.GetBytes(extension.Length > 0 ? parts[0] : url));
        return Path.Join(baseDir, subDir, Convert.ToHexStringLower(hash) + size + extension);
    }

    public static string ConvertPathToStreaming(string? url, string? subDir) =>
        ConvertPath(url, AssetPathHelper.streamingAssetsPath, subDir, isCheckScale: false);

    public static string ConvertPathToPersistent(string? url, string? subDir) =>
        ConvertPath(url, AssetPathHelper.AssetStorePath, subDir, isCheckScale: true);

    /// <summary>The file that an image is downloaded to.</summary>
    public static string ConvertPathToPersistent2(string url, string? subDir) =>
        Path.Join(AssetPathHelper.AssetStorePath, subDir, FileUtils.CalculateFileNameByUrl(GenerateScaleUrl(url)));

    public static string GetDirToStreaming(string subDir) =>
        Path.Join(AssetPathHelper.streamingAssetsPath, subDir.ToLowerInvariant());

    public static string? ConvertToRemoteUrl(string? url) => IsRemoteSchame(url) || IsAtlasSchame(url) ? url : null;

    public static string? ConvertToStreamingUrl(string? url, string? subDir)
    {
        if (IsLocalSchame(url) || IsAtlasSchame(url))
            return url;

        return IsRemoteSchame(url) ? ConvertPathToStreaming(url, subDir) : null;
    }

    public static string? ConvertAndCheckToLocalUrl(string? url, string? subDir) =>
        IsRemoteSchame(url) ? ConvertPathToPersistent(url, subDir) : url;

    /// <summary>A file inside the installed package cannot be tested, and counts as missing.</summary>
    public static bool IsExistsInStream(string? url) => !IsJarSchame(url) && File.Exists(url);

    private static int Scaled(int size) => (int)MathF.Floor(ImageScale * size);

    private static string SizeIn(string query)
    {
        var item = Array.Find(query.Split('&'), item => item.StartsWith(UrlScaleQueryKey, StringComparison.Ordinal));
        return item?.Length > UrlScaleQueryKey.Length ? item[(UrlScaleQueryKey.Length + 1)..] : "";
    }
}
