/*
 * Works through mList as a chain of callbacks. GetDownloadUrl picks the next book and asks for its
 * address, TakeAddress chooses between the unpacked pack, a kept archive and a download, and
 * OnSuccess or OnFail leads back to GetDownloadUrl until OnFinish ends the run. The static fields
 * describe one run and one pack at a time, so the steps after GetDownloadUrl depend on the
 * mDownloadInfo it has set. Writing and unpacking happen on a worker, and ThenOnMainThread brings
 * their result back before the chain goes on.
 */
using Korvex.TaskFactory;

// Fetching the packs, one book after another. A book that fails does not stop the run.
public static partial class VisualTool
{
    private const string AddressPath = "avgcontentApi.Class.php";

    /// <summary>The books whose packs a run fetches.</summary>
    public static List<string> mList = ["54876"];

    /// <summary>How many address requests may be repeated while the app runs.</summary>
    public static int mRetryFlg = 3;

    /// <summary>
    /// Copied into DownloadInfo when a book is begun, so a change made during a run counts from the
    /// next book.
    /// </summary>
    public static bool mIsNeedUnZip = true;
    public static bool mIsDeleteZip = true;

    /// <summary>
    /// The books already asked for in this run. The next one is the first in mList that is not
    /// here.
    /// </summary>
    private static readonly List<string> mReqList = [];
    private static readonly SortedDictionary<string, string?> mDic = new(Envelope.KeyOrder);
    private static NetWorkModule? mNetWorkModule;
    private static DownloadInfo? mDownloadInfo;
    private static HttpCall? mRequest;
    private static Action<bool>? mCallback;
    private static bool mIsDownload;
    private static bool mIsSuccess = true;
    /// <summary>
    /// The start of a run leaves this count as it is, so all books and runs share the same
    /// allowance. With mRetryFlg at 3, three failed requests are repeated and the fourth fails its
    /// book.
    /// </summary>
    private static int mRetryTimes;
    /// <summary>
    /// The write of the current body. NoBody stands in when none has begun, so DownloadBack can
    /// wait on it in either case.
    /// </summary>
    private static Task<Exception?> _body = DownloadFiles.NoBody;

    private static DownloadInfo Pack => mDownloadInfo ?? throw new InvalidOperationException("No pack is being fetched.");

    private static string PackFolder => InSaveDir(Pack.mChapterId);

    /// <summary>
    /// The md5 is part of the path, so a pack published with a new md5 finds no marker and is
    /// fetched again.
    /// </summary>
    private static string PackMarker => DownloadFiles.MarkerPath(PackFolder, Pack.md5);

    /// <param name="callback">Told whether every book succeeded; never called when another run is in progress.</param>
    public static void DownloadVisualSmallRes(Action<bool>? callback)
    {
        if (mIsDownload)
        {
            Log.ResLog.Debug("还没下完,等会再说");
            return;
        }

        Log.ResLog.Debug($"下载特定章节{string.Concat(mList.Select(id => id + ","))}的小包,共{mList.Count}本");
        CheckDir();
        (mIsDownload, mIsSuccess, mCallback, mNetWorkModule) = (true, true, callback, new NetWorkModule());
        mReqList.Clear();
        GetDownloadUrl();
    }

    /// <summary>A run in progress fetches no further book, and ends in failure.</summary>
    public static void Clear()
    {
        // The pack download in mRequest is not cancelled. When it ends, GetDownloadUrl finds no
        // module and calls OnFinish; until then mIsDownload stays true and a new run is turned
        // away.
        mNetWorkModule?.Dispose();
        mNetWorkModule = null;
        mReqList.Clear();
        mDic.Clear();
    }

    public static void GetDownloadUrl()
    {
        mIsSuccess &= mNetWorkModule is not null;
        // Except works on sets, so a book listed twice in mList is fetched once.
        if (mNetWorkModule is null || mList.Except(mReqList).FirstOrDefault() is not { } book)
        {
            OnFinish();
            return;
        }

        mReqList.Add(book);
        // For book 54876 the chapter is 54876001, which names the folder and the archive, while
        // the request below asks for 54876001_small.
        mDownloadInfo = new DownloadInfo(book, book + "001", mIsNeedUnZip, mSuffix);
        mDic.Clear();
        mDic["story_id"] = book;
        mDic["chapter_id"] = book + "001_small";
        mDic["source_type"] = "t0";
        mDic["can_ktx"] = "1";
        mDic["is_dress_up"] = "1";
        mDic["platform"] = "android";

        // The packs are published on this base, wherever the rest of the app talks to.
        mNetWorkModule.HttpSend(ServerUrlHelper.doMainChina + AddressPath, mDic, GetDownloadUrlCallback);
    }

    public static void GetDownloadUrlCallback(HttpCall request, HttpReply? response)
    {
        if (response.IsUsable())
        {
            TakeAddress(CommonTools.Base64Unzip(response.Text));
        }
        else if (request.State == HttpCallState.Finished && mRetryTimes < mRetryFlg)
        {
            // Only a request that finished without a usable reply is repeated. One that ended in
            // another state fails the book at once.
            mRetryTimes++;
            OnRetry();
        }
        else
        {
            OnFail();
        }
    }

    public static void BeginDownload()
    {
        Log.ResLog.Debug("下载地址:" + Pack.mUrl);
        // With a pack in progress, the empty name means that pack's archive. An old one that was
        // missing its checksum must be gone before the new body is written.
        DownloadFiles.Discard(GetFullPath(""));
        mRequest = DownloadFiles.RequestFor(Pack.mUrl);
        if (mRequest is null)
        {
            OnFail();
            return;
        }

        // Reset for each book, so that a request that ends before its body starts does not take
        // over the previous book's write result.
        _body = DownloadFiles.NoBody;
        // The address answer gives no size, so the pack has the bound in minutes of any such download.
        mRequest.Paced(size: 0);
        mRequest.StreamLimit = BuildSettings.Current.LargestDownload;
        mRequest.Progressed = OnProcessBack;
        mRequest.DownloadStarted = OnDownloadStarted;
        mRequest.Completed = DownloadBack;
        mRequest.Send();
    }

    /// <summary>
    /// The cast makes this a floating division: 512 of 1024 logs 0.5, and a total of 0 gives
    /// infinity or NaN instead of an exception.
    /// </summary>
    public static void OnProcessBack(HttpCall request, long downloaded, long total) =>
        Log.ResLog.Debug($"进度:{(float)downloaded / total}");

    /// <summary>
    /// The path is worked out on the worker, so mDownloadInfo must stay on this pack until the
    /// write ends. DownloadBack keeps to that by waiting for _body before it moves on.
    /// </summary>
    public static void OnDownloadStarted(HttpCall request, HttpReply response, HttpBodyStream stream) =>
        _body = DownloadFiles.OnWorker(() => DownloadFiles.Write(request, stream, GetFullPath("")));

    /// <inheritdoc cref="DownloadFiles.Write"/>
    public static Exception? ParseContent(HttpBodyStream stream) => DownloadFiles.Write(
        mRequest ?? throw new InvalidOperationException("No pack is being downloaded."), stream, GetFullPath(""));

    public static void DownloadBack(HttpCall request, HttpReply? response) => _body.ThenOnMainThread(
        writeError =>
        {
            // The checksum comes last because it needs the file complete: the write must have
            // succeeded and the request must have delivered its whole body first.
            if (writeError is null && request.DeliveredBody() && CheckMd5(Pack.md5))
            {
                UseArchive();
                return;
            }

            if (request.Exception is { } failure)
                Log.ResLog.Error($"{Pack.mChapterId} was not fetched: {failure.Message}");
            GiveUpDownload(writeError);
        },
        GiveUpDownload);

    private static void GiveUpDownload(Exception? error)
    {
        if (error is not null)
            Log.ResLog.Error($"写入文件失败，异常信息：{error}");
        // The archive goes before OnFail is called, because OnFail moves on to the next book and
        // the empty name would then mean that book's archive. Removing it also keeps a later run
        // from finding a bad archive.
        DownloadFiles.Discard(GetFullPath(""));
        OnFail();
    }

    /// <summary>Unpacks on a worker, and goes on with the next book on the main thread.</summary>
    public static void Uncompress()
    {
        if (File.Exists(PackMarker))
        {
            OnSuccess();
            return;
        }

        // Copied on the main thread, so the worker and the report after it do not depend on Pack,
        // which is replaced when the next book begins.
        var (archive, folder, marker, url, md5) = (GetFullPath(""), PackFolder, PackMarker, Pack.mUrl, Pack.md5);
        DownloadFiles.OnWorker(() => Unpack(archive, folder, marker, md5)).ThenOnMainThread(reason =>
        {
            if (reason is null)
            {
                OnSuccess();
                return;
            }

            Log.ResLog.Warning($"The pack of {Pack.mChapterId} was not unpacked: {reason.Split('\n')[0]}");
            DownloadFiles.ReportUnpackFailure(folder, url, reason);
            OnFail();
        },
        GiveUpDownload);
    }

    public static void OnSuccess()
    {
        Log.ResLog.Debug($"{Pack.mChapterId} success,path = {Pack.mUrl}");
        GetDownloadUrl();
    }

    public static void OnFail()
    {
        mIsSuccess = false;
        Log.ResLog.Error($"{Pack.mChapterId} fail,path = {Pack.mUrl}");
        GetDownloadUrl();
    }

    /// <summary>A run goes on when the scripts that asked for it stop, but tells them nothing.</summary>
    public static void ForgetScripts() => mCallback = LuaFunction.WithoutScripts(mCallback);

    public static void OnRetry()
    {
        // Taking the book off the list makes it the first one not yet asked for, so GetDownloadUrl
        // picks the same book again.
        mReqList.Remove(Pack.mBookId);
        GetDownloadUrl();
    }

    public static void OnFinish()
    {
        Log.ResLog.Debug($"下载完毕=>{mIsSuccess}");
        (mIsDownload, mDownloadInfo, mRequest) = (false, null, null);
        // The run is marked as over before this call, so the callback can start another one.
        mCallback?.Invoke(mIsSuccess);
    }

    private static void TakeAddress(string json)
    {
        var reply = ApiReplies.Parse(json);
        (Pack.mUrl, Pack.md5) = (reply.Find("address").Text() ?? "", reply.Find("md5").Text() ?? "");
        Log.ResLog.Debug($"address => {Pack.mUrl},md5 => {Pack.md5} => {Pack.mChapterId}");
        // The md5 comes from the reply and goes into the marker's path. Both paths must stay below
        // their parent folders before a file is touched, or the book fails.
        if (!SafePath.IsBelow(mSaveDir, PackFolder) || !SafePath.IsBelow(PackFolder, PackMarker))
        {
            OnFail();
            return;
        }

        // A kept archive counts only if its md5 matches. Otherwise BeginDownload discards it and
        // fetches a new one.
        var local = IsLocalExistFile(Pack.mChapterId, Pack.md5);
        if (local == EXIST_UNZIP)
            OnSuccess();
        else if (local == EXIST_ZIP && IsKeptArchiveGood())
            UseArchive();
        else
            BeginDownload();
    }

    private static bool IsKeptArchiveGood()
    {
        var good = CheckMd5(Pack.md5);
        Log.ResLog.Debug($"本地压缩包已存在{Pack.mChapterId}{(good ? "，md5校验通过" : "，md5校验不通过")}");
        return good;
    }

    private static void UseArchive()
    {
        // Without unpacking no marker is written, so a later run finds the archive again and
        // checks its md5 instead of skipping the book.
        if (Pack.mIsNeedUnZip)
            Uncompress();
        else
            OnSuccess();
    }

    /// <summary>Null, or the failure's full text. The pack in use stays until the new one is whole, and then gives way to it.</summary>
    private static string? Unpack(string archive, string folder, string marker, string md5)
    {
        var result = ZipTool.Unpack(archive, folder, md5, replace: true);
        if (!result.IsSuccess)
            return result.Exception;

        // The empty marker is written only after the unpacking has succeeded, as its mere presence
        // makes later runs skip the book. The archive is deleted after that, so a failed marker
        // leaves it for another try.
        if (DownloadFiles.FailureOf(() => File.WriteAllBytes(marker, [])) is { } error)
            return error.ToString();
        if (mIsDeleteZip)
            DownloadFiles.Discard(archive);
        return null;
    }
}
