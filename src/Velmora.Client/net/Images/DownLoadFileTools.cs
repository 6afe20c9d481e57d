using System.Globalization;

namespace Quillora;

/// <summary>
/// The queue of picture downloads, paced so that a scrolling list does not open dozens of connections at once. Its one
/// component also gives the analytics upload and the stall check their turns.
/// </summary>
public partial class DownLoadFileTools : Behaviour
{
    private const int FramesPerRequest = 3, FramesPerUpload = 6, FramesPerStallCheck = 30;
    private const int TimeoutSeconds = 10;

    public static int fragmentSize = 256;

    /// <summary>Requests that wait for their turn.</summary>
    public static List<HttpCall> listRequestSingle = [];

    /// <summary>Requests that are under way.</summary>
    public static List<HttpCall> requestingQueueSingle = [];

    /// <summary>The records that either kind of request serves.</summary>
    public static List<DownTextureInfo> listDownloadSingleInfo = [];

    /// <summary>The callbacks that wait for each store path.</summary>
    public static Dictionary<string, Action<DownTextureInfo>> actionDic = [];

    /// <summary>The callback is called once, with the record whose texture is set, or null after a failure.</summary>
    public static void DownloadStreamTextureByOne(DownTextureInfo? downFileInfo, Action<DownTextureInfo>? action)
    {
        if (string.IsNullOrEmpty(downFileInfo?.DownloadUri))
        {
            action?.Invoke(downFileInfo!);
            return;
        }

        // An address that failed a moment ago waits, and one whose content was refused is not asked for again.
        if (RefusedAddresses.Withheld(downFileInfo.DownloadUri) is not null && !IsExistSingle(downFileInfo))
        {
            downFileInfo.TextureVal = null;
            action?.Invoke(downFileInfo);
            return;
        }

        // Callers join by address. A new address for a used path is fetched all the same; a used address for a new
        // path joins its request, which serves every path that waits for it.
        AddAction(downFileInfo.StorePath, action);
        if (listDownloadSingleInfo.Exists(running => Serves(running, downFileInfo)))
            return;

        var isRunning = IsExistSingle(downFileInfo);
        listDownloadSingleInfo.Add(downFileInfo);
        if (!isRunning)
            Enqueue(downFileInfo, action);
    }

    public static bool IsExistSingle(DownFileInfo downFileInfo) =>
        listDownloadSingleInfo.Exists(running => running.DownloadUri == downFileInfo.DownloadUri);

    private static bool Serves(DownFileInfo running, DownFileInfo wanted) =>
        running.DownloadUri == wanted.DownloadUri && running.StorePath == wanted.StorePath;

    /// <summary>The address of the picture at the size that suits the device.</summary>
    public static string LowResolution(string url)
    {
        var (scale, query) = (AssetUtils.ImageScale, CommonTools.UrlImgScale.TrimStart('?'));
        return scale == 1 || url.Contains(query)
            ? url
            : string.Create(CultureInfo.InvariantCulture, $"{url}{(url.Contains('?') ? '&' : '?')}{query},p_{scale * 100}");
    }

    public static void AddAction(string key, Action<DownTextureInfo>? action)
    {
        if (action is not null)
            actionDic[key] = actionDic.GetValueOrDefault(key) + action;
    }

    public static void CallBackAction(string key, DownTextureInfo info)
    {
        actionDic.Remove(key, out var waiting);
        foreach (var action in Delegate.EnumerateInvocationList(waiting))
            EngineLog.Guard(action, info);
    }

    public static void ClearActionDic() => actionDic.Clear();

    /// <summary>
    /// Lets go of the callbacks that scripts wait with, for scripts that stop: the downloads go on for those who still
    /// wait, and must not call the screens of scripts that have gone.
    /// </summary>
    public static void ForgetScripts() => LuaFunction.WithoutScripts(actionDic!);

    /// <summary>For scripts to replace.</summary>
    public static void ScrollAbort()
    {
    }

    /// <summary>Abandons every download; those who wait for one get no texture.</summary>
    public static void ListAbort()
    {
        DownTextureInfo[] records = [.. listDownloadSingleInfo];
        foreach (var request in listRequestSingle.Concat(requestingQueueSingle))
        {
            request.Tag = Settled;
            request.Abort();
        }

        listDownloadSingleInfo.Clear();
        listRequestSingle.Clear();
        requestingQueueSingle.Clear();
        Array.ForEach(records, DeliverNothing);
    }

    /// <summary>For a script's own request, tagged with the <see cref="DownFileInfo"/> that is to keep the body.</summary>
    public static void OnRequestFinish(HttpCall request, HttpReply? response, Action? onFinish)
    {
        if (response is { IsSuccess: true, IsCut: false } && request.Tag is DownFileInfo file)
            AtomicFile.Write(file.StorePath, response.Bytes);
        OnFinished(request, response, onFinish);
    }

    /// <summary>Tells of a request that got the whole of a good body; one that ran past its limit got only its head.</summary>
    public static void OnFinished(HttpCall request, HttpReply? response, Action? onFinish)
    {
        if (request.State == HttpCallState.Finished && response is { IsSuccess: true, IsCut: false })
            onFinish?.Invoke();
    }

    protected override void Update()
    {
        if (Time.FrameCount % FramesPerRequest == 0 && listRequestSingle is [var next, ..])
        {
            listRequestSingle.RemoveAt(0);
            requestingQueueSingle.Add(next.Send());
        }

        // The steps are scripts' to replace, and one that fails must not keep the others from their turns.
        if (Time.FrameCount % FramesPerUpload == 0)
            EngineLog.Guard(static () => PointManager.Ins.UpdatePointRequest());
        if (Time.FrameCount % FramesPerStallCheck == 0)
            EngineLog.Guard(static () => CDNDownLoadManager.Ins.updateAllDownload());
    }

    private static void Enqueue(DownTextureInfo info, Action<DownTextureInfo>? action)
    {
        if (DownloadFiles.RequestFor(LowResolution(info.DownloadUri)) is not { } request)
        {
            listDownloadSingleInfo.Remove(info);
            DeliverNothing(info);
            return;
        }

        request.StreamLimit = BuildSettings.Current.LargestDownload;
        request.DownloadStarted = (call, response, stream) => OnDownloadStarted(call, response, stream, info, action);
        request.Completed = (call, response) => TextureFinishSingle(call, response, info, action);
        listRequestSingle.Add(request.Limited(TimeoutSeconds, TimeoutSeconds));
    }
}
