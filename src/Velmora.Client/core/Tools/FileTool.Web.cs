using System.Collections;

namespace FrameWork;

// Routines that read a web address or a file address.
public static partial class FileTool
{
    public static IEnumerator WebReadStr(string path, Action<string>? sucCallback, Action? errorCallback = null) =>
        WebRead(path, request => sucCallback?.Invoke(request.Text), errorCallback);

    public static IEnumerator WebReadBytes(string path, Action<byte[]>? sucCallback, Action? errorCallback = null) =>
        WebRead(path, request => sucCallback?.Invoke(request.Bytes), errorCallback);

    public static IEnumerator WebCopyFile(
        string fromPath, string toPath, Action? sucCallback, Action<string>? errorCallback = null)
    {
        if (Refused(fromPath))
        {
            errorCallback?.Invoke("下载失败");
            yield break;
        }

        var request = UrlRequest.Get(fromPath, largest: BuildSettings.Current.LargestDownload);
        yield return request;

        if (request.Error is not null)
            errorCallback?.Invoke("下载失败");
        else if (WriteFile(request.Bytes, toPath))
            sucCallback?.Invoke();
        else
            errorCallback?.Invoke("写入文件失败");
    }

    /// <summary>A web address in the clear that the build does not allow is refused as the content network's are.</summary>
    private static bool Refused(string path)
    {
        if (!PlainHttp.IsRefused(path))
            return false;

        EngineLog.Warning(PlainHttp.Refusal(path));
        return true;
    }

    private static IEnumerator WebRead(string path, Action<UrlRequest> succeeded, Action? failed)
    {
        if (Refused(path))
        {
            failed?.Invoke();
            yield break;
        }

        // Held whole, and so no larger than any download may be.
        var request = UrlRequest.Get(path, largest: BuildSettings.Current.LargestDownload);
        yield return request;

        if (request.Error is { } error)
        {
            EngineLog.Warning($"加载失败{error}");
            failed?.Invoke();
        }
        else
        {
            succeeded(request);
        }
    }
}
