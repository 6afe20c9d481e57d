namespace Quillora;

// One attempt's request. Its body goes to the file on a worker, and the attempt is judged once both have ended.
public partial class CDNDownLoad
{
    /// <summary>When the last storage survey was started, in seconds since 1970.</summary>
    public static float StorageCheckLastCheckTime;

    /// <summary>The seconds that must lie between two surveys.</summary>
    public static float StorageCheckLimitTime = 1800;

    private Task<Exception?> _body = DownloadFiles.NoBody;

    /// <summary>Starts a storage survey when a write found no room, and says whether it did.</summary>
    public static bool StorageCheck(Exception? exception)
    {
        float now = CommonTools.GetTimeStamp(true);
        if (!Disk.IsFull(exception) || now - StorageCheckLastCheckTime < StorageCheckLimitTime)
            return false;

        StorageCheckLastCheckTime = now;
        Quillora.StorageCheck.StorageChecker.Ins.AsyncCheck();
        return true;
    }

    private void requestDownLoad(HttpCall call)
    {
        DownloadFiles.Discard(BodyPath);
        ResetMeasures();
        mTimeProfileDic.Clear();
        mTimeProfileDic[REQ_TITLE] = new TimeProfile(downinfo.url);

        _body = DownloadFiles.NoBody;
        call.StreamLimit = LargestBody;

        // The stall check needs the frames of the image pump; the transport's own deadline needs none.
        call.Timeout = DownloadPace.Deadline(downinfo.size);
        call.DownloadStarted = OnDownloadStarted;
        call.Progressed = onProcessBack;
        call.Completed = DownloadBack;
        request = call.Send();
        Report(RESULT_DOWN_BEGIN);
    }

    private void OnDownloadStarted(HttpCall call, HttpReply reply, HttpBodyStream stream) =>
        _body = DownloadFiles.OnWorker(() => ParseContent(call, stream));

    private Exception? ParseContent(HttpCall call, HttpBodyStream stream) => DownloadFiles.Write(call, stream, BodyPath);

    private void DownloadBack(HttpCall call, HttpReply? reply)
    {
        response = reply;
        _body.ThenOnMainThread(
            writeError =>
            {
                if (writeError is not null)
                    OnWriteFailed(writeError);

                if (_overdue is { } reason && !isAbort)
                {
                    Log.ResLog.Warning($"{LOG_TITLE} {reason},url:{call.Uri}");
                    if (_overdueIsFinal)
                        GiveUp();
                    else
                        FailAttempt(RESULT_FAIL_ONCE);
                }
                else if (isAbort || call.State == HttpCallState.Aborted)
                {
                    GiveUp();
                }
                else if (call.DeliveredBody())
                {
                    OnReceived();
                }
                else if (call.State == HttpCallState.TimedOut && downinfo.size <= 0)
                {
                    // A body whose size nothing tells and which has not ended by its deadline would not by the next.
                    Log.ResLog.Warning($"{LOG_TITLE} no end within {DownloadPace.Deadline(0).TotalSeconds:0} s, and the next attempt would fare no better,url:{call.Uri}");
                    GiveUp();
                }
                else if (call.Exception is RedirectRefusedException refused)
                {
                    // Each attempt would meet the same chain: the caller hears at once, and may ask again.
                    Log.ResLog.Warning($"{LOG_TITLE} {refused.Message},url:{call.Uri}");
                    GiveUp();
                }
                else
                {
                    Log.ResLog.Warning($"{LOG_TITLE} attempt failed,url:{call.Uri},reason:{ReasonOf(call)}");
                    FailAttempt(RESULT_FAIL_ONCE);
                }
            },
            CannotGoOn);
    }

    private static string ReasonOf(HttpCall call) =>
        call.Exception?.Message ?? (call.Reply is { } reply ? $"HTTP {reply.StatusCode}" : call.State.ToString());

    private void OnWriteFailed(Exception error)
    {
        Log.ResLog.Error($"{LOG_TITLE} 写入文件异常,path:{getFullPath()},exception:{error}");
        StorageCheck(error);
        EngineLog.Guard(() => EventMgr.Ins.Dispacher("EVENT_CDNDownload_Error", error));
        Report(RESULT_STORAGE_FAIL);
        Abort();
    }

    private void GiveUp()
    {
        DownloadFiles.Discard(BodyPath);
        Fail();
    }

    private void OnReceived()
    {
        var timing = mTimeProfileDic[REQ_TITLE];
        timing.EndProfile();
        Log.ResLog.Debug($"{LOG_TITLE} 下载耗时:{timing.GetTime()}s,url:{timing.key}");
        if (IsZipDownload())
            CheckArchive();
        else
            CheckFile();
    }
}
