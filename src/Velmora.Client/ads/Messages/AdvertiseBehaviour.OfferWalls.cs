/*
 * Turns offer-wall messages into mask changes, tracking and reward requests. One wall hands its
 * closing message to the bridge's callback, while the other goes to OfferWallAdMgr with a
 * placement name.
 */
namespace Quillora;

// The two offer walls.
public partial class AdvertiseBehaviour
{
    public void OnTJShowLoading(string? json) => Bridge.ShowTapjoyMask();

    public void OnTJHideLoading(string? json) => Bridge.HideTapjoyMask();

    public void OnTJVideoOpened(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return;

        // Only an absent name falls back to OfferwallName2; a name that is present but empty stays
        // empty and tracks nothing.
        var name = AdMessage.Parse(json).Find(AdMessage.PlacementKey).Text() ?? TapjoyAdMgr.Ins.OfferwallName2;
        if (!string.IsNullOrEmpty(name))
            Ads.Track(AdGetTrack.Start);
    }

    public void OnTJVideoClosed(string? json)
    {
        // The mask and music are restored for any message, even one that names no placement and so
        // runs no callback.
        Bridge.HideTapjoyMask();
        EventMgr.Ins.Dispacher("ContinuePlayMusic");
        if (AdMessage.NamesPlacement(json))
            Bridge.OnTJRewardCallBack?.Invoke(json!);
    }

    public void OnTJConnectSuccess(string? json) => TapjoyAdMgr.Ins.PrelaodOffwall("");

    public void OnTJConnectFailed(string? json) => TapjoyAdMgr.Ins.TrackFailedMsg(json);

    /// <summary>For the scripts to fill.</summary>
    public void OnGetTJBalance(string? json) { }

    public void OnFyberOfferWallClosed(string? placementName)
    {
        // The argument is the bare placement name, not JSON.
        if (string.IsNullOrEmpty(placementName))
            Log.ADLog.Debug("OfferWall placement name is null ,please check it when OnFyberOfferWallClosed was invoked.");
        else
            OfferWallAdMgr.Ins.RequestExchangeReward(placementName);
    }
}
