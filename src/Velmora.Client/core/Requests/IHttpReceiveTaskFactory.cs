namespace Korvex.TaskFactory;

/// <summary>Turns a request that has ended into the text that its handler reads.</summary>
public class IHttpReceiveTaskFactory : IHttpTaskFactory
{
    /// <summary>The decoded reply, or the failure text.</summary>
    public object? dic;
    public HttpCall originalRequest = null!;
    public HttpReply? response;
    public string key = "";
    public Action<object?, string>? callback;

    public void GetReceiveData(HttpCall req, HttpReply? res, string ikey) => (originalRequest, response, key) = (req, res, ikey);

    /// <summary>The worker's step.</summary>
    public void DoTask()
    {
        isSuccess = false;
        if (originalRequest.State == HttpCallState.Finished && response is { IsSuccess: true })
        {
            dic = Base64Unzip(response.Text);
            Executors.RunOnMainThread(RunTask);
            return;
        }

        // Not JSON, but the scripts compare it as it stands.
        dic = $"{{ error_code = -1,timeout = {CommonTools.IsTimeOut(originalRequest)} }}";
        Executors.RunOnMainThread(ReportFailure);
    }

    public void RunTask()
    {
        callback?.Invoke(dic, key);
        isSuccess = true;
    }

    private void ReportFailure()
    {
        PointManager.Ins.ErrorGet("2001", "2", "", originalRequest.Uri.LocalPath, originalRequest.Uri.Host, "", "", "");
        RunTask();
    }
}
