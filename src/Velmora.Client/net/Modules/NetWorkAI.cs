using Korvex.TaskFactory;

namespace Quillora;

/// <summary>A signed client whose method and headers the scripts choose. They add streaming by replacing its methods.</summary>
public class NetWorkAI : IDisposable
{
    public char[] SplitChars = ['\n'];
    public List<HttpCall> ListRequest = [];

    /// <summary>The three arguments about streaming are there for a script's replacement.</summary>
    public HttpCall HttpSend(
        string url, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? response, string method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, int connetTimeout = 20, int timeout = 15,
        bool autoSign = true, bool isStreaming = false, Dictionary<string, string?>? header = null, int streamSize = 0,
        int streamQueueLength = 0)
    {
        var request = new HttpCall(ApiRequests.Traced(url), method, response)
        {
            Progressed = onDownLoadProgress,
            BodyLimit = BuildSettings.Current.LargestReply,
        };
        request.Completed += (done, _) => ListRequest.Remove(done);

        UpdateDict(dic);
        Envelope.Complete(dic, autoSign);
        Envelope.Fill(request, dic);
        foreach (var (name, value) in header ?? [])
            request.SetHeader(name, value);
        SetLanguage(request);
        SetCND(request);

        ListRequest.Add(request);
        return request.Limited(connetTimeout, timeout).Send();
    }

    public void UpdateDict(SortedDictionary<string, string?> dic)
    {
        Envelope.Complete(dic, sign: false);
        dic.TryAdd("code_version", ApiRequests.ResourceVersion);
    }

    public void SetLanguage(HttpCall request) => ApiRequests.SetLanguage(request);

    public void SetCND(HttpCall request) => ApiRequests.SetContentNetwork(request);

    /// <summary>Gives the text to keep for the next call: all of it, until a script supplies the splitting.</summary>
    public string? OnTextStreamLineProcess(HttpReply? response, string? preLineText, Action<string>? onLineCallBack) =>
        preLineText;

    public virtual void Abort() => ApiRequests.AbortAll(ListRequest);

    public void Dispose() => Abort();
}
