using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>
/// A client of the game server. It signs and sends tables of parameters, keeps its live requests, and hands each completion
/// to the handler of the request's event key. Everything is posted, whatever method is asked for.
/// </summary>
public partial class NetWorkModule : IDisposable
{
    public Dictionary<string, Action<HttpCall, HttpReply?, string>> dicCallBackDelegate = [];

    /// <summary>The handlers of <see cref="HttpRequest2"/>, which get the decoded reply.</summary>
    public Dictionary<string, Action<object?, string>> dicCallBackDelegate2 = [];

    public string streamingAssetsPath = AssetPathHelper.streamingAssetsPath;
    public string persistentDataPath = AssetPathHelper.persistentDataPath;
    public List<HttpCall> listRequest = [];

    /// <summary>
    /// How a worker reads each reply as it arrives, for handlers that read the replies they get: by default it unpacks and
    /// parses them (<see cref="UnpackedReply"/>). None leaves them to a handler, which does the work on the main thread if it
    /// reads one after all. It is asked as the worker comes to the reply, once every earlier completion has run.
    /// </summary>
    public Func<HttpReply, object?>? ReadAhead { get; set; } = UnpackedReply.Of;

    /// <summary>How a worker reads the replies of an event key whose handler reads a record, in place of a tree.</summary>
    private readonly Dictionary<string, Func<HttpReply, object?>> _readsAheadByKey = [];

    public void HttpRequest(
        string uri, SortedDictionary<string, string?> dic, string eventKey, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15) =>
        SendSigned(uri, dic, HandlerOf(eventKey), ReadAheadOf(eventKey), onDownLoadProgress, isCircle, connetTimeout, timeout);

    /// <summary>Encodes and decodes on workers. The table is theirs until the request completes.</summary>
    public void HttpRequest2(
        string uri, SortedDictionary<string, string?> dic, string eventKey, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15)
    {
        HttpSend2(uri, dic, Decode, method, onDownLoadProgress, isCircle, connetTimeout, timeout);

        void Decode(HttpCall request, HttpReply? response) =>
            UserDataManager.Ins.TaskReceive(request, response, eventKey, Deliver);

        void Deliver(object? reply, string key) => dicCallBackDelegate2.GetValueOrDefault(key)?.Invoke(reply, key);
    }

    public void HttpRequest_Multi(
        string uri, List<SortedDictionary<string, string?>> listDic, int count, string eventKey, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15) =>
        SendBatch(uri, listDic, count, HandlerOf(eventKey), ReadAheadOf(eventKey), onDownLoadProgress, isCircle, connetTimeout, timeout);

    public void HttpRequestSig(
        string uri, SortedDictionary<string, string?> dicHeader, SortedDictionary<string, string?> dicJson, string eventKey,
        string? method = "POST", Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false,
        int connetTimeout = 20, int timeout = 15) =>
        HttpSendSig(uri, dicHeader, dicJson, HandlerOf(eventKey), method, onDownLoadProgress, isCircle, connetTimeout, timeout);

    public virtual void Dispose()
    {
        Abort();
        dicCallBackDelegate.Clear();
        dicCallBackDelegate2.Clear();
    }

    /// <summary>
    /// Lets go of the handlers that scripts registered, for scripts that stop: a module that outlives them would keep their
    /// callbacks under keys that the next scripts may never set again, and call them when a reply comes for such a key.
    /// </summary>
    public void ForgetScripts()
    {
        LuaFunction.WithoutScripts(dicCallBackDelegate!);
        LuaFunction.WithoutScripts(dicCallBackDelegate2!);
        if (LuaFunction.IsScripts(ReadAhead))
            ReadAhead = UnpackedReply.Of;
    }

    public virtual void Abort() => ApiRequests.AbortAll(listRequest);

    /// <summary>How a worker reads the replies of an event key as they arrive: as its handler's record reader says, else as
    /// <see cref="ReadAhead"/> does.</summary>
    public Func<HttpReply, object?> ReadAheadOf(string eventKey) =>
        _readsAheadByKey.GetValueOrDefault(eventKey) ?? (reply => ReadAhead?.Invoke(reply));

    /// <summary>
    /// The handler of the key reads a record from the reply with <paramref name="read"/>, through
    /// <see cref="UnpackedReply.Read{T}"/>: a worker reads it as the reply arrives, and the tree too when
    /// <paramref name="tree"/> says the handler parses that as well.
    /// </summary>
    private protected void ReadsRecord<T>(string eventKey, Func<string?, T?> read, bool tree = false) =>
        _readsAheadByKey[eventKey] = reply => UnpackedReply.Of(reply, read, tree);

    /// <summary>The decoded reply; null when it is no JSON.</summary>
    private protected JToken? Read(HttpReply response) => ApiReplies.Parse(Base64Unzip(response));

    private protected static void Raise(string key, object? payload = null) => EventMgr.Ins.Dispacher(key, payload);

    // The handler is looked up at completion, so a script may register it after sending.
    private Action<HttpCall, HttpReply?> HandlerOf(string eventKey) =>
        (request, response) => dicCallBackDelegate.GetValueOrDefault(eventKey)?.Invoke(request, response, eventKey);
}
