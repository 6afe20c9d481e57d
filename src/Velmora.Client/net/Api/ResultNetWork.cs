using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The client behind <see cref="HttpRequestUtility"/>: callbacks in place of event keys, and fixed time-outs.</summary>
public class ResultNetWork : NetWorkModule
{
    private const int ConnectSeconds = 20;

    public string SyncvalueStr = "syncValueApi.Class.php";

    public void HttpRequest(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        HttpRequestResult(uri, dic, method, onRequestFinished, isCircle);

    public HttpCall HttpRequestNoSign(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        HttpSend(uri, dic, onRequestFinished, method, null, isCircle, ConnectSeconds, GetTimeOut(uri), autoSign: false);

    public HttpCall HttpRequestResult(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<HttpCall, HttpReply?>? onRequestFinished,
        bool isCircle = false) =>
        HttpSend(uri, dic, onRequestFinished, method, null, isCircle, ConnectSeconds, GetTimeOut(uri));

    public HttpCall HttpRequestResultCallback(
        string uri, SortedDictionary<string, string?> dic, string? method, Action<object?>? onfinishedRequest,
        bool isCircle = false)
    {
        return HttpRequestResult(uri, dic, method, Check, isCircle);

        void Check(HttpCall request, HttpReply? response) =>
            HttpRequestUtility.RequestCallBackHandler(request, response, onfinishedRequest);
    }

    /// <summary>
    /// As <see cref="HttpRequestResult"/>, for a callback that reads records from the reply: a worker reads it as it arrives,
    /// as <paramref name="readAhead"/> says.
    /// </summary>
    public HttpCall HttpRequestReading(
        string uri, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? onRequestFinished,
        Func<HttpReply, object?> readAhead, bool isCircle = false) =>
        SendSigned(uri, dic, onRequestFinished, readAhead, null, isCircle, ConnectSeconds, GetTimeOut(uri));

    /// <summary>
    /// The lists that scripts fetch and hand to a manager to read, which reads them as its worker did: the reply's record as
    /// the manager reads it, and its tree for the script.
    /// </summary>
    private protected override Func<HttpReply, object?> ReadAheadFor(string url) =>
        url == ServerUrlHelper.GetActivityList ? reply => UnpackedReply.Of(reply, InviteManager.ReadActivityList, tree: true)
        : url == ServerUrlHelper.GetAllMaterial ? reply => UnpackedReply.Of(reply, NewUserInfoMnager.ReadDressList, tree: true)
        : base.ReadAheadFor(url);

    /// <summary>In seconds. A change of balance gets longer, because giving up on one leaves its outcome unknown.</summary>
    public int GetTimeOut(string? uri) => IsTimeOutUrl(uri) ? 60 : 15;

    public bool IsTimeOutUrl(string? uri) => !string.IsNullOrEmpty(uri) && uri.Contains(SyncvalueStr);
}
