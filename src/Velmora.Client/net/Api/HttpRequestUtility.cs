using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Quillora;

/// <summary>One-off requests that need no service module of their own.</summary>
public static class HttpRequestUtility
{
    public static ResultNetWork? NetNetWork;

    private static ResultNetWork Client
    {
        get
        {
            InitNetWorkModule();
            return NetNetWork;
        }
    }

    [MemberNotNull(nameof(NetNetWork))]
    public static void InitNetWorkModule() => NetNetWork ??= new ResultNetWork();

    public static void HttpRequest(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        Client.HttpRequest(uri, dic, method, onRequestFinished, isCircle);

    public static void HttpRequestNoSign(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        Client.HttpRequestNoSign(uri, dic, method, onRequestFinished, isCircle);

    public static void HttpRequestProducts(
        SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        HttpRequest(ServerUrlHelper.SyncProduct, dic, method, onRequestFinished, isCircle);

    public static HttpCall HttpRequestResult(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        Client.HttpRequestResult(uri, dic, method, onRequestFinished, isCircle);

    /// <inheritdoc cref="RequestCallBackHandler"/>
    public static HttpCall HttpRequestResult(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<object?>? onfinishedRequest,
        bool isCircle = false) =>
        Client.HttpRequestResultCallback(uri, dic, method, onfinishedRequest, isCircle);

    /// <summary>
    /// As <see cref="HttpRequestResult(string, SortedDictionary{string, string?}, string?, Action{HttpCall, HttpReply?}?, bool)"/>,
    /// for a callback that reads a record from the reply's text with <paramref name="read"/>, through
    /// <see cref="Korvex.TaskFactory.UnpackedReply.Read{T}"/>, and no tree: a worker reads it as the reply arrives.
    /// </summary>
    public static HttpCall HttpRequestReading<T>(
        string uri, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? onRequestFinished,
        Func<string?, T?> read, bool isCircle = false) =>
        Client.HttpRequestReading(uri, dic, onRequestFinished, reply => Korvex.TaskFactory.UnpackedReply.Of(reply, read), isCircle);

    /// <summary>
    /// As <see cref="RequestCallBackHandler"/> gives a good reply's text to a callback that reads a record from it; the tree
    /// that tells a good reply is read on arrival too.
    /// </summary>
    public static HttpCall HttpRequestReading<T>(
        string uri, SortedDictionary<string, string?> dic, Action<object?>? onfinishedRequest, Func<string?, T?> read,
        bool isCircle = false) =>
        Client.HttpRequestReading(
            uri, dic, (request, response) => RequestCallBackHandler(request, response, onfinishedRequest),
            reply => Korvex.TaskFactory.UnpackedReply.Of(reply, read, tree: true), isCircle);

    public static string GetJsonString(byte[] requestRawData) => Base64Unzip(Encoding.UTF8.GetString(requestRawData));

    public static string Base64Unzip(string? netString) => CommonTools.Base64Unzip(netString);

    /// <summary>A completion that only reports failures.</summary>
    public static void RequestCallback(HttpCall request, HttpReply? response)
    {
        if (request.State != HttpCallState.Finished)
            ApiReplies.ReportUnanswered(request);
        else if (response.IsUsable() && GoodText(response) is null)
            ApiReplies.ReportRefused(request);
    }

    /// <summary>The callback gets the JSON text of a good reply, else null; an aborted request calls nothing.</summary>
    public static void RequestCallBackHandler(HttpCall request, HttpReply? response, Action<object?>? onfinishedRequest)
    {
        LoadingFlower.StaticHide("RequestGetReward");
        if (request.State == HttpCallState.Finished)
        {
            var json = response.IsUsable() ? GoodText(response) : null;
            if (json is null)
                ApiReplies.ReportRefused(request);
            onfinishedRequest?.Invoke(json);
            return;
        }

        ApiReplies.ToastIfTimedOut(request);
        ApiReplies.ReportUnanswered(request);
        if (request.State != HttpCallState.Aborted)
            onfinishedRequest?.Invoke(null);
    }

    private static string? GoodText(HttpReply response)
    {
        var json = Base64Unzip(response.Text);
        return ApiReplies.Parse(json).IsGood() ? json : null;
    }
}

/// <summary>A record for the scripts' own requests.</summary>
public class RequestParam
{
    public float Times;
}
