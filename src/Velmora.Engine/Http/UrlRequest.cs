using System.Text;

namespace Velmora.Engine;

/// <summary>
/// Fetches the bytes behind a web address, a file address or a plain path. It needs no frames to finish, so a routine may
/// yield it and the main thread may block on it.
/// </summary>
public sealed class UrlRequest : IWaitable
{
    private const string FileScheme = "file://";

    private readonly AsyncResult<byte[]> _result = new();
    private HttpCall? _call;

    private UrlRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => _result.IsDone;

    public float Progress => IsDone ? 1 : _call?.Progress ?? 0;

    /// <summary>Null unless the request failed; a failing HTTP status is a failure.</summary>
    public string? Error => _result.Exception?.Message;

    /// <summary>The HTTP status, or 0 when no server answered.</summary>
    public int StatusCode => _call?.Reply?.StatusCode ?? 0;

    /// <summary>Empty until the request has succeeded.</summary>
    public byte[] Bytes => _result.Result ?? [];

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>Starts at once. It never throws: a bad address ends as an <see cref="Error"/>.</summary>
    /// <param name="largest">The most bytes that a web reply may have; a longer one is an error.</param>
    public static UrlRequest Get(string url, TimeSpan? timeout = null, long largest = 512 << 20)
    {
        var request = new UrlRequest(url);
        if (LocalPathOf(url) is { } path)
            Task.Run(() => request.ReadFile(path));
        else if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
            request._call = new HttpCall(uri) { Timeout = timeout, BodyLimit = largest, Ended = request.TakeReply };
        else
            request.Fail($"'{url}' is no address.");

        request._call?.Send();
        return request;
    }

    /// <summary>The path that a file address or a plain path names; null for any other address.</summary>
    public static string? LocalPathOf(string url)
    {
        if (!url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
            return url.Contains("://") ? null : url;

        // Callers put the scheme in front of a path as often as they build a proper, escaped address.
        var path = url[FileScheme.Length..];
        return Path.Exists(path) ? path : Uri.UnescapeDataString(path);
    }

    /// <summary>Blocks until the request is done.</summary>
    public UrlRequest Wait()
    {
        _result.Wait();
        return this;
    }

    public void Abort()
    {
        Fail("Request aborted");
        _call?.Abort();
    }

    private void ReadFile(string path)
    {
        try
        {
            _result.SetResult(File.ReadAllBytes(path));
        }
        catch (Exception error)
        {
            _result.SetException(error);
        }
    }

    private void TakeReply(HttpCall call)
    {
        if (call.Reply is not { } reply)
            Fail(call.State == HttpCallState.TimedOut ? "Request timeout" : call.Exception?.Message ?? "Request aborted");
        else if (reply.IsCut)
            Fail($"The reply is longer than {call.BodyLimit} bytes.");
        else if (reply.IsSuccess)
            _result.SetResult(reply.Bytes);
        else
            Fail($"HTTP/1.1 {reply.StatusCode} {reply.Message}");
    }

    private void Fail(string error) => _result.SetException(new IOException(error));
}
