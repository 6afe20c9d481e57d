namespace Quillora;

// A reader who waits for a download is told when the network brings nothing, before the download is given up.
public partial class HotUpdateLoadingViewModel
{
    private const string HintKey = "Common/Your network seems have some problems, please check it";
    private const string HintText = "Your network seems have some problems, please check it";

    /// <summary>Half the silence after which a download is given up, so that the hint has time to be read first.</summary>
    private static readonly TimeSpan QuietFor = TimeSpan.FromSeconds(DownloadPace.JudgedAfterSeconds);

    private long _bytesSeen = -1;
    private DateTime _lastBytes;

    /// <summary>The tip line says that the network brings nothing, in place of the tips.</summary>
    public bool IsShowingNetworkHint { get; private set; }

    /// <summary>Whether the hot update is fetching its manifest or its bundles.</summary>
    internal bool IsUpdating { get; set; }

    /// <summary>The downloads of the start-up, and those of the launch steps, which the screen stands before.</summary>
    private bool AwaitsDownload => IsUpdating || CDNDownLoadManager.Ins.downLoadLists.Count > 0;

    /// <summary>
    /// The hint shows while no download brings a byte, and while any falls behind its pace or has had an attempt fail
    /// (<see cref="DownloadPace.AnyBehind"/>): a trickle brings bytes, and a download that will not end in time may too.
    /// </summary>
    internal override void OnShownFrame()
    {
        var (bytes, now, waiting) = (HttpTransport.DownloadedBytes, Clock.UtcNow, AwaitsDownload);
        if (bytes != _bytesSeen || !waiting)
            (_bytesSeen, _lastBytes) = (bytes, now);
        ShowNetworkHint(waiting && (now - _lastBytes > QuietFor || DownloadPace.AnyBehind));
    }

    private void ShowNetworkHint(bool show)
    {
        if (show == IsShowingNetworkHint)
            return;

        IsShowingNetworkHint = show;
        IsUsingLoopTips = !show;
        if (show)
            TipsText = CommonTools.GetLocalString(HintKey, HintText);
    }
}
