using System.Globalization;

namespace Quillora;

// Watching a transfer: giving up when it stalls, and changing networks when it is slow. Times are in ticks.
public partial class CDNDownLoad
{
    private const float StallSeconds = DownloadPace.StallSeconds, WindowSeconds = DownloadPace.WindowSeconds;
    private const float SlaveAfterSeconds = 5, MasterAfterSeconds = 30;
    private const int LeastBytesPerWindow = DownloadPace.LeastBytesPerWindow;
    private const float DefaultThreshold = 100;

    /// <summary>For the scripts to count with; each attempt starts it at 0.</summary>
    public long writeSizes;

    private long hasDownSizes;
    private long announcedSize;
    private long lastDownSizes;
    private long checkDownSize;
    private long starttime;
    private long checktime;

    /// <summary>Why the current attempt was cut short by its bounds; such an attempt is retried, unless it is final.</summary>
    private string? _overdue;

    /// <summary>The attempt ran to the deadline of a body whose size nothing tells: the next would meet the same.</summary>
    private bool _overdueIsFinal;

    /// <summary>In kilobytes a second.</summary>
    private float averagespeed;

    private static ResourcesUrlInfos? Addresses => ResourcesMgr.Ins?.ChapterData.data.version;

    /// <summary>The size that the request record gives, else the bound of the file's kind; never above the build's bound.</summary>
    private long LargestBody => Math.Min(downinfo.size > 0 ? downinfo.size : LargestOfKind, BuildSettings.Current.LargestDownload);

    /// <summary>A language package's record gives no size, and its tables are small.</summary>
    private long LargestOfKind => IsLanguagePackage()
        ? BuildSettings.Current.LargestLanguagePackage
        : BuildSettings.Current.LargestDownload;

    /// <summary>The size that the record or the reply gives, 0 when neither does.</summary>
    private long KnownSize => Math.Max(downinfo.size, announcedSize);

    /// <summary>
    /// Behind its pace (<see cref="DownloadPace.IsBehind"/>), or after a failed attempt waiting for the next, or in the
    /// next until it has brought a window's worth.
    /// </summary>
    private bool IsBehind => request is { IsDone: false }
        ? (retryTimes > 0 && hasDownSizes < LeastBytesPerWindow)
            || DownloadPace.IsBehind(Seconds(getTimeStamp() - starttime), hasDownSizes, KnownSize, DownloadPace.Deadline(downinfo.size))
        : request is null && retryTimes > 0;

    /// <summary>
    /// Aborts a transfer that has received nothing since the check before. One that has brought less on average than the
    /// least a 15-second window should is cut short and tried again: that pace, held over the whole attempt, bounds a body
    /// of known size, and a trickle is given up after 15 s. So is one that, at the pace it keeps, would not bring the size
    /// that its reply gives before its deadline. A body whose size nothing tells has a bound in minutes, which ends the
    /// download.
    /// </summary>
    public void checkDown()
    {
        DownloadPace.Note(this, IsBehind);
        if (request is not { IsDone: false } || HasAllCome)
            return;

        var (now, seconds) = (getTimeStamp(), Seconds(getTimeStamp() - starttime));
        if (Seconds(now - checktime) > StallSeconds)
        {
            if (hasDownSizes == lastDownSizes)
            {
                request.Abort();
                return;
            }

            (lastDownSizes, checktime) = (hasDownSizes, now);
        }

        // The window of the progress reports starts anew with every stall check, so a trickle never fails it.
        if (seconds > WindowSeconds && hasDownSizes < LeastBytesPerWindow * seconds / WindowSeconds)
            CutShort($"brought {hasDownSizes} bytes in {seconds:0} s, less than {LeastBytesPerWindow} in each {WindowSeconds} s");
        else if (DownloadPace.CannotEnd(seconds, hasDownSizes, KnownSize, DownloadPace.Deadline(downinfo.size)))
            CutShort($"brought {hasDownSizes} of {KnownSize} bytes in {seconds:0} s, a pace at which the rest would not come within {DownloadPace.Deadline(downinfo.size).TotalSeconds:0} s");
        else if (downinfo.size <= 0 && seconds > DownloadPace.Deadline(0).TotalSeconds)
            CutShort($"brought {hasDownSizes} bytes in {seconds:0} s and no end, which a body of unknown size must have by then", final: true);
    }

    /// <summary>
    /// Every byte that the record or the reply gives has come. The end of the body may follow a frame later: that is not
    /// the network's silence, and the transport's deadline still bounds it.
    /// </summary>
    private bool HasAllCome => Math.Max(downinfo.size, announcedSize) is > 0 and var size && hasDownSizes >= size;

    /// <summary>A size from an answer above the build's bound: no attempt could bring the file, so none is made.</summary>
    private bool IsTooLarge()
    {
        var largest = BuildSettings.Current.LargestDownload;
        if (downinfo.size <= largest)
            return false;

        Log.ResLog.Error($"{LOG_TITLE} the size {downinfo.size} is above {largest} bytes,url:{downinfo.url}");
        return true;
    }

    /// <summary>Takes effect with the next attempt.</summary>
    public void switchSubCDN() => Move(Addresses?.cdn_config.master_url, Addresses?.cdn_config.slave_url);

    /// <inheritdoc cref="switchSubCDN"/>
    public void switchMainCDN() => Move(Addresses?.cdn_config.slave_url, Addresses?.cdn_config.master_url);

    private static long getTimeStamp() => Clock.UtcNow.Ticks;

    private static float Seconds(long ticks) => (float)ticks / TimeSpan.TicksPerSecond;

    private static float ThresholdOf(CDNInfo network) =>
        float.TryParse(network.threshold, CultureInfo.InvariantCulture, out var speed) ? speed : DefaultThreshold;

    private void Move(string? from, string? to)
    {
        if (string.IsNullOrEmpty(from))
            return;

        // The other network's base comes from the version answer, which may not turn a download into one in the clear.
        var moved = downinfo.url.Replace(from, to);
        if (PlainHttp.IsRefused(moved) && !PlainHttp.IsRefused(downinfo.url))
            Log.ResLog.Error(PlainHttp.Refusal(moved));
        else
            downinfo.url = moved;
    }

    private void ResetMeasures()
    {
        starttime = checktime = getTimeStamp();
        hasDownSizes = lastDownSizes = checkDownSize = writeSizes = announcedSize = 0;
        averagespeed = 0;
        (_overdue, _overdueIsFinal) = (null, false);
    }

    /// <summary>Ends the attempt as a time-out, which is retried unless it is final; an abort would not be.</summary>
    private void CutShort(string reason, bool final = false)
    {
        (_overdue, _overdueIsFinal) = (reason, final);
        request?.Abort();
    }

    private void onProcessBack(HttpCall call, long downloaded, long total)
    {
        var now = getTimeStamp();
        var window = Seconds(now - checktime);
        if (now > starttime)
            averagespeed = downloaded / 1024 / Seconds(now - starttime);
        (hasDownSizes, announcedSize) = (downloaded, total);

        if (window > WindowSeconds)
        {
            checktime = now;
            if (downloaded - checkDownSize < LeastBytesPerWindow)
                return;
            checkDownSize = downloaded;
        }

        calDownloadSpeed(window);
        _progressBack?.Invoke(call, downloaded, total);
    }

    /// <summary>Each switch is made once for a version answer, whose flags stay set.</summary>
    private void calDownloadSpeed(float window)
    {
        if (Addresses is not { } addresses || !addresses.isCDNSwitchON() || request is not { IsDone: false })
            return;

        var network = addresses.cdn_config;
        // Until the slave has been tried, a slow window can only lead there: the way back is for after it.
        if (window > SlaveAfterSeconds && !network.isSwitchSub)
        {
            if (averagespeed >= ThresholdOf(network))
                return;
            addresses.switchToSub();
            PointManager.Ins.CDNReport("1", network.master, request.Uri.OriginalString);
            Registry.switchSubCDNs();
        }
        else if (window > MasterAfterSeconds && !network.isSwitchMain)
        {
            PointManager.Ins.CDNReport("2", network.master, request.Uri.OriginalString);
            addresses.switchToMain();
            EventMgr.Ins.Dispacher("EVENT_SHOW_CND_BUTTON");
        }
    }
}
