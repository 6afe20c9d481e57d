using System.Collections;
using System.Collections.Concurrent;
using Korvex.Devices;
using Newtonsoft.Json;

namespace Korvex.Resources;

/// <summary>The names of cached files, and the files that may be either downloaded or packaged.</summary>
public static class FileUtils
{
    private static readonly ConcurrentDictionary<string, string> md5sCache = [];

    /// <summary>The MD5 of the whole URL, with the extension of its path.</summary>
    public static string CalculateFileNameByUrl(string url) =>
        md5sCache.GetOrAdd(url, static url => url.CalculateMD5HashByUTF8() + Path.GetExtension(new Uri(url).LocalPath));

    public static string CalculateFileNameByUrl(string url, string storePath) =>
        Path.Combine(storePath, CalculateFileNameByUrl(url));

    public static bool FileExist(string file) => GetFileFulPath(file).Length > 0;

    /// <summary>The persistent copy of a file, else the packaged one, else the empty text.</summary>
    public static string GetFileFulPath(string file) =>
        FirstExisting(Path.Combine(Folders.Persistent, file), Path.Combine(Folders.Packaged, file));

    /// <summary>A file that cannot be read or parsed is logged and gives the default value.</summary>
    public static T? LoadJsonSync<T>(string path) => Parse<T>(UrlRequest.Get(path).Wait());

    /// <inheritdoc cref="LoadJsonSync"/>
    public static IEnumerator LoadJsonAsync<T>(string path, Action<T?> callback)
    {
        var request = UrlRequest.Get(path);
        yield return request;
        callback(Parse<T>(request));
    }

    internal static string FirstExisting(string first, string second) =>
        DevicesUtils.ExistsFile(first) ? first : DevicesUtils.ExistsFile(second) ? second : "";

    /// <summary>Deletes a file that turned out to be bad, and gives the reason when that fails.</summary>
    internal static string Discard(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            return "";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    private static T? Parse<T>(UrlRequest request)
    {
        var error = request.Error;
        try
        {
            if (error is null)
                return Json.Read<T>(request.Text);
        }
        catch (JsonException unreadable)
        {
            error = unreadable.Message;
        }

        KorvexDebug.LogError($"load json is fail path: {request.Url} error:{error}");
        return default;
    }
}
