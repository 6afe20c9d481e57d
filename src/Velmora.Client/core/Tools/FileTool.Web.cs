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
        var request = UrlRequest.Get(fromPath);
        yield return request;

        if (request.Error is not null)
            errorCallback?.Invoke("下载失败");
        else if (WriteFile(request.Bytes, toPath))
            sucCallback?.Invoke();
        else
            errorCallback?.Invoke("写入文件失败");
    }

    private static IEnumerator WebRead(string path, Action<UrlRequest> succeeded, Action? failed)
    {
        var request = UrlRequest.Get(path);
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
