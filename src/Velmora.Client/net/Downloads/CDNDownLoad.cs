using System.Collections;

namespace Quillora;

/// <summary>
/// One file from the content network, fetched, checked and unpacked below the persistent data folder. Making a download
/// starts it; it reports each step to its caller on the main thread, and tries four times.
/// </summary>
public partial class CDNDownLoad
{
    public const string RESULT_DOWN_BEGIN = "downbegin";
    public const string RESULT_EXIST = "exist";
    public const string RESULT_DOWN_SUCCESS = "downsuccess";
    public const string RESULT_FAIL_MD5 = "md5fail";
    public const string RESULT_UNZIP_SUCCESS = "unzipsuccess";
    public const string RESULT_UNZIP_FAIL = "unzipfail";
    public const string RESULT_SUCCESS = "success";
    public const string RESULT_FAIL_ONCE = "failonce";
    public const string RESULT_RETRY = "retrydown";
    public const string RESULT_FAILED = "failed";
    public const string RESULT_STORAGE_FAIL = "storagefail";

    public const string LOG_TITLE = "[CDNDownLoad]";
    public const string REQ_TITLE = "REQUEST";
    public const string UNZIP_TITLE = "UNZIP";
    public const string EVNET_UNZIP_FINISH = "_unzip_finish_";

    private const int MostAttempts = 4;

    private static readonly WaitForRealSeconds Pause = new(1);

    public readonly DownInfo downinfo;

    private readonly Dictionary<string, TimeProfile> mTimeProfileDic = [];
    private Action<string, HttpCall?, HttpReply?>? downback;
    private Action<string, HttpCall?, HttpReply?, DownInfo>? downInfoBack;
    private Action<HttpCall, long, long>? _progressBack;
    private HttpCall? request;
    private HttpReply? response;
    private int retryTimes;
    private bool isAbort;
    private string? _fileInUse;

    public CDNDownLoad(DownInfo cfg, Action<string, HttpCall?, HttpReply?>? callback)
    {
        (downinfo, downback) = (cfg, callback);
        Start();
    }

    /// <param name="type">Only tells the two constructors apart for scripts.</param>
    public CDNDownLoad(DownInfo cfg, Action<string, HttpCall?, HttpReply?, DownInfo>? callback, int type)
    {
        (downinfo, downInfoBack) = (cfg, callback);
        Start();
    }

    private static CDNDownLoadManager Registry => CDNDownLoadManager.Ins;

    /// <summary>The callback gets the bytes received and their total.</summary>
    public void setProcessBack(Action<HttpCall, long, long>? onProgress) => _progressBack = onProgress;

    /// <summary>Lets go of the callbacks that scripts gave, for scripts that stop: the download outlives them.</summary>
    public void ForgetScripts()
    {
        downback = LuaFunction.WithoutScripts(downback);
        downInfoBack = LuaFunction.WithoutScripts(downInfoBack);
        _progressBack = LuaFunction.WithoutScripts(_progressBack);
    }

    /// <summary>A transfer then reports "failed"; a download that waits for its next attempt ends silently.</summary>
    public virtual void Abort()
    {
        _progressBack = null;
        isAbort = true;
        request?.Abort();
    }

    private void Start()
    {
        Registry.addDownLoad(this);
        beginDownLoad();
    }

    private void beginDownLoad()
    {
        // What is here already needs no address: one that is refused does not stop a file that its digest vouches for.
        if (isAbort)
            onFail();
        else if (!HasSafePaths() || IsTooLarge() || IsRefusedArchive())
            Fail();
        else if (!TakeFile())
            Executors.RunOnCoroutineNoReturn(AwaitTask());
        else if (!IsLocalHas())
            RequestUnlessStored();
    }

    private void RequestUnlessStored()
    {
        if (!IsZipDownload() && !string.IsNullOrEmpty(downinfo.md5) && File.Exists(getFullPath()))
        {
            DownloadFiles.OnWorker(() => DownloadFiles.HasMd5(getFullPath(), downinfo.md5)).ThenOnMainThread(
                stored =>
                {
                    if (stored)
                        Succeed(RESULT_EXIST);
                    else
                        Request();
                },
                CannotGoOn);
        }
        else
        {
            Request();
        }
    }

    private void Request()
    {
        if (DownloadFiles.RequestFor(downinfo.url) is { } call)
            requestDownLoad(call);
        else
            Fail();
    }

    /// <summary>The archive of this digest was refused for what it holds, and would be again.</summary>
    private bool IsRefusedArchive()
    {
        if (string.IsNullOrEmpty(downinfo.md5) || !Registry.RefusedArchives.TryGetValue(downinfo.md5.ToLowerInvariant(), out var reason))
            return false;

        Log.ResLog.Warning($"{LOG_TITLE} not fetched again, as its archive was refused: {reason},url:{downinfo.url}");
        return true;
    }

    /// <summary>False while another download is busy with the same file.</summary>
    private bool TakeFile()
    {
        var path = Path.GetFullPath(getFullPath());
        if (Registry.UnzipList.Contains(getFullPath()))
            Log.ResLog.Info($"{LOG_TITLE} file is unzipping ,path:{getFullPath()}");
        else if (Registry.FilesInUse.Add(path))
            _fileInUse = path;
        return _fileInUse is not null;
    }

    private void retry()
    {
        clear();
        if (++retryTimes >= MostAttempts)
        {
            Fail();
            return;
        }

        Report(RESULT_RETRY);
        DownloadPace.Note(this, behind: true);
        Executors.RunOnCoroutineNoReturn(AwaitTask());
    }

    private IEnumerator AwaitTask()
    {
        yield return Pause;
        beginDownLoad();
    }

    /// <summary>A caller's failure must not leave the download registered and its file taken.</summary>
    private void Report(string state) => EngineLog.Guard(() =>
    {
        downback?.Invoke(state, request, response);
        downInfoBack?.Invoke(state, request, response, downinfo);
    });

    private void Succeed(string state = RESULT_SUCCESS)
    {
        Report(state);
        onSucess();
    }

    private void Fail(string state = RESULT_FAILED)
    {
        Report(state);
        onFail();
    }

    /// <summary>A step that failed in a way that no retry mends ends the download, which says why.</summary>
    private void CannotGoOn(Exception error)
    {
        if (!Registry.downLoadLists.Contains(this))
            return;

        Log.ResLog.Error($"{LOG_TITLE} cannot go on,path:{getFullPath()},exception:{error}");
        DownloadFiles.Discard(BodyPath);
        Fail();
    }

    private void FailAttempt(string state)
    {
        DownloadFiles.Discard(BodyPath);
        Report(state);
        retry();
    }

    private void onSucess()
    {
        if (downinfo.needUnzip)
            DownloadFiles.Discard(getFullPath());
        Unregister();
    }

    private void onFail() => Unregister();

    private void Unregister()
    {
        clear();
        DownloadPace.Note(this, behind: false);
        Registry.removeDownload(this);
    }

    private void clear()
    {
        if (_fileInUse is not null)
            Registry.FilesInUse.Remove(_fileInUse);
        request?.Clear();
        (request, response, _fileInUse) = (null, null, null);
    }

    /// <summary>How long a step took, for the log.</summary>
    public class TimeProfile(string key)
    {
        public readonly string key = key;
        public readonly long startTime = getTimeStamp();
        public long endTime;

        public void EndProfile() => endTime = getTimeStamp();

        public float GetTime() => Seconds(endTime - startTime);
    }
}
