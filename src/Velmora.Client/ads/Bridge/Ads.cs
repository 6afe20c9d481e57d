namespace Quillora;

/// <summary>What the advert services share: the host's ad layer, the choice of network, and the tracking.</summary>
internal static class Ads
{
    public static HostObject Layer => HostClasses.Named("ads.AdsManager");

    /// <summary>The other network while it serves this run, else null.</summary>
    public static MyTargetAdSdkMgr? MyTarget => MyTargetAdSdkMgr.Ins.IsTargetSdkOn() ? MyTargetAdSdkMgr.Ins : null;

    /// <summary>A failure becomes a warning and the answer false.</summary>
    public static bool Ask(Func<bool> question)
    {
        try
        {
            return question();
        }
        catch (Exception error)
        {
            Log.ADLog.Warning(error.Message);
            return false;
        }
    }

    /// <inheritdoc cref="Ask"/>
    public static bool Try(Action request) => Ask(() =>
    {
        request();
        return true;
    });

    /// <summary>Whether a request comes long enough after the last accepted one, which it then becomes.</summary>
    public static bool PassThrottle(ref float lastTime, float interval)
    {
        if (Time.Real - lastTime < interval)
            return false;

        lastTime = Time.Real;
        return true;
    }

    public static void Track(params string?[] args) => AnalyticManager.Ins.Track((int)ETrackEvent.AdGet, args);

    public static void TrackRequest(int placement)
    {
        AdGetTrack.AdPlacementId = $"{placement}";
        Track(AdGetTrack.AdPlacementId, AdGetTrack.Invoke);
    }

    public static void TrackStart()
    {
        Track(AdGetTrack.Start);
        AttributeView();
    }

    public static void TrackVideoEnd() =>
        Track(AdGetTrack.Complete, AdvertiseManager.Ins.EarnedReward ? AdGetTrack.HasRewardInfo : AdGetTrack.HasNotRewardInfo);

    public static void TrackThreads(string reason) => PointManager.Ins.TrackThreads(reason, "threads_info");

    public static void AttributeView() => AppsFlyerHelper.Ins.LogEvent("af_watch_video");
}
