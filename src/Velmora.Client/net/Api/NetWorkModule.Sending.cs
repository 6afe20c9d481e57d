using Korvex.TaskFactory;

namespace Quillora;

// The four forms of a request. Time-outs are in seconds.
public partial class NetWorkModule
{
    private protected const string BusyCircleEvent = "ToggleMasKCircle";

    /// <summary>
    /// The table gains "channel_id" and "signature", and is free again when this returns. The reply, in the envelope, is
    /// unpacked and parsed on a worker before the handler gets it, as the module's <see cref="ReadAhead"/> says.
    /// </summary>
    public HttpCall HttpSend(
        string url, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? response, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15, bool autoSign = true) =>
        SendSigned(url, dic, response, ReadAheadFor(url), onDownLoadProgress, isCircle, connetTimeout, timeout, autoSign);

    /// <summary>Always signs, on a worker, and sends once the body is ready.</summary>
    public HttpCall HttpSend2(
        string url, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? response, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15, bool autoSign = true)
    {
        var request = Create(ApiRequests.Traced(url), response, onDownLoadProgress, isCircle).Limited(connetTimeout, timeout);
        UserDataManager.Ins.TaskSend(request, dic, SendUnlessAborted);
        return request;

        // An aborted request may have completed already, and then nothing would take the circle down again.
        void SendUnlessAborted(HttpCall filled)
        {
            if (!filled.IsDone)
                SendEnvelope(filled, isCircle);
        }
    }

    /// <summary>Sends the first tables of a list as one array, to an address that already has a query.</summary>
    public HttpCall HttpSend_Multi(
        string url, List<SortedDictionary<string, string?>> listDic, int count, Action<HttpCall, HttpReply?>? response,
        string? method = "POST", Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false,
        int connetTimeout = 20, int timeout = 15, bool autoSign = true) =>
        SendBatch(url, listDic, count, response, reply => ReadAhead?.Invoke(reply), onDownLoadProgress, isCircle, connetTimeout,
            timeout, autoSign);

    /// <summary>Sends a multipart form with no envelope; the header "sign" vouches for the other headers.</summary>
    public HttpCall HttpSendSig(
        string url, SortedDictionary<string, string?> dicHeader, SortedDictionary<string, string?> dicJson,
        Action<HttpCall, HttpReply?>? response, string? method = "POST",
        Action<HttpCall, long, long>? onDownLoadProgress = null, bool isCircle = false, int connetTimeout = 20,
        int timeout = 15)
    {
        var request = Create(url, response, onDownLoadProgress, isCircle).Limited(connetTimeout, timeout);
        request.Form = new HttpForm();
        foreach (var (name, value) in dicJson)
            request.Form.AddField(name, value);
        foreach (var (name, value) in dicHeader)
            request.AddHeader(name, value);

        var signed = string.Join('&', dicHeader.Select(header => $"{header.Key}={header.Value}"));
        request.AddHeader("sign", Encrypt(signed, BuildSettings.Current.HeaderSignKey));
        return Send(request, isCircle);
    }

    public void SetLanguage(HttpCall request) => ApiRequests.SetLanguage(request);

    public void SetCND(HttpCall request) => ApiRequests.SetContentNetwork(request);

    /// <summary>How a worker reads the replies of an address as they arrive: as <see cref="ReadAhead"/> says.</summary>
    private protected virtual Func<HttpReply, object?> ReadAheadFor(string url) => reply => ReadAhead?.Invoke(reply);

    private protected HttpCall SendSigned(
        string url, SortedDictionary<string, string?> dic, Action<HttpCall, HttpReply?>? response,
        Func<HttpReply, object?> readAhead, Action<HttpCall, long, long>? onDownLoadProgress, bool isCircle, int connetTimeout,
        int timeout, bool autoSign = true)
    {
        var request = Create(ApiRequests.Traced(url), response, onDownLoadProgress, isCircle).Limited(connetTimeout, timeout);
        request.Prepare = readAhead;
        Envelope.Complete(dic, autoSign);
        Envelope.Fill(request, dic);
        return SendEnvelope(request, isCircle);
    }

    private HttpCall SendBatch(
        string url, List<SortedDictionary<string, string?>> listDic, int count, Action<HttpCall, HttpReply?>? response,
        Func<HttpReply, object?> readAhead, Action<HttpCall, long, long>? onDownLoadProgress, bool isCircle, int connetTimeout,
        int timeout, bool autoSign = true)
    {
        var request = Create(ApiRequests.Traced(url, '&', ApiRequests.UserId), response, onDownLoadProgress, isCircle);
        request.Prepare = readAhead;
        var batch = listDic[..count];
        Envelope.CompleteBatch(batch, autoSign);
        Envelope.Fill(request, batch);
        return SendEnvelope(request.Limited(connetTimeout, timeout), isCircle);
    }

    private HttpCall Create(
        string url, Action<HttpCall, HttpReply?>? completed, Action<HttpCall, long, long>? progressed, bool isCircle)
    {
        // The caller's handler stands apart from the module's, so that it can be taken off a request under way; the module's
        // comes first, so that one that fails leaves nothing behind.
        var request = new HttpCall(url, "POST", Unlist) { Progressed = progressed, BodyLimit = BuildSettings.Current.LargestReply };
        request.Completed += completed;
        return request;

        void Unlist(HttpCall request, HttpReply? response)
        {
            listRequest.Remove(request);
            if (isCircle)
                Raise(BusyCircleEvent, false);
        }
    }

    private HttpCall SendEnvelope(HttpCall request, bool isCircle)
    {
        SetLanguage(request);
        SetCND(request);
        return Send(request, isCircle);
    }

    private HttpCall Send(HttpCall request, bool isCircle)
    {
        listRequest.Add(request);
        request.Send();
        if (isCircle)
            Raise(BusyCircleEvent, true);
        return request;
    }
}
