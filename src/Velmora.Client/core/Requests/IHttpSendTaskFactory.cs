namespace Korvex.TaskFactory;

/// <summary>Turns a table of parameters into the signed body of a request that has not been sent yet.</summary>
public class IHttpSendTaskFactory : IHttpTaskFactory
{
    public SortedDictionary<string, string?> dic = null!;
    public HttpCall request = null!;
    public bool autoSign = true;
    public Action<HttpCall>? callback;

    /// <summary>The table gets its "channel_id" and "signature" from the task.</summary>
    public void GetSendData(HttpCall req, SortedDictionary<string, string?> data) => (request, dic) = (req, data);

    /// <summary>The worker's step.</summary>
    public void DoTask()
    {
        isSuccess = false;

        // A script may send one table twice in a row, and then two workers meet on it.
        lock (dic)
        {
            Envelope.Complete(dic, autoSign);
            Envelope.Fill(request, dic);
        }

        Executors.RunOnMainThread(RunTask);
    }

    public void RunTask()
    {
        callback?.Invoke(request);
        isSuccess = true;
    }
}
