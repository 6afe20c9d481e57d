/*
 * Follows full-screen adverts of the default network from opening to close, restoring the mask and
 * the audio and running the stored callbacks. A rewarded video can pay at two points, when the
 * reward is earned or when it closes, and the bridge's DelayEarnedReward selects which. An
 * interstitial ends in CompleteInterstitial, which runs the handler that
 * InterstitialManager.ShowVideo stored.
 */
using System.Collections;

namespace Quillora;

// Rewarded videos and interstitials of the default network.
public partial class AdvertiseBehaviour
{
    // Readiness is asked for when it is needed, so the results of loading change nothing.
    public void OnMopubVideoLoadSuccess(string? json) { }

    public void OnMopubVideoLoadFailure(string? json) { }

    public void OnMopubInterstitialLoaded(string? json) { }

    public void OnMopubInterstitialFailed(string? json) { }

    public void OnMopubVideoOpened(string? json) => Opened(json);

    public void OnMopubVideoClicked(string? json) => Clicked(json);

    public void OnMopubVideoShowFailed(string? json)
    {
        // No close message follows.
        Bridge.HideLoadingMask();
        Bridge.SwitchVisualAudio(true);
        // The mask and audio are dealt with before the text is read, so a broken text cannot leave
        // the game covered or silent.
        if (string.IsNullOrEmpty(json))
            return;

        var message = Json.Parse(json);
        // The value is not used; the read makes a message without this key end here, before a
        // failure is tracked.
        _ = message.Member(AdMessage.PlacementKey);
        if (message.Member("errorinfo").Text() is { Length: > 0 } reason)
            Ads.Track(AdGetTrack.Failed, reason);
    }

    public void OnUserEarnedReward(string? json)
    {
        // Set before the callback can run, so the callback sees it. With DelayEarnedReward false
        // the next call pays now; otherwise the close message pays.
        Bridge.EarnedReward = true;
        Bridge.OnRewardCompleteHandler(false);
    }

    public void OnMopubVideoCompleted(string? json) => Log.ADLog.Debug("OnMopubVideoCompleted should be removed .");

    public void OnMopubVideoClosed(string? json)
    {
        // The finally block clears the flag and restores the audio after an early return or an
        // exception as well, and only after the reward callback has had its chance to read the
        // flag.
        try
        {
            Ads.TrackThreads("3");
            Bridge.OnAdvertClosed();
            // A rewardNum of 0 or less means no end is tracked and no delayed reward is paid.
            if (!AdMessage.NamesPlacement(json) || CommonTools.ToInt(Json.Parse(json).Member("rewardNum")) <= 0)
                return;

            Ads.TrackVideoEnd();
            Log.ADLog.Debug("Ad closed in Android ,But call ad complete handler in OnUserEarnedReward method.");
            Bridge.OnRewardCompleteHandler(true);
        }
        finally
        {
            Bridge.EarnedReward = false;
            Bridge.SwitchVisualAudio(true);
        }
    }

    public void OnMopubInterstitialShown(string? json) => Opened(json);

    public void OnMopubInterstitialClicked(string? json) => Clicked(json);

    public void OnMopubInterstitialDismissed(string? json)
    {
        Ads.TrackThreads("5");
        Bridge.OnAdvertClosed();

        // Before the callback, which may show a second advert and stop the music again.
        Bridge.SwitchVisualAudio(true);
        if (AdMessage.NamesPlacement(json))
            CompleteInterstitial();
    }

    /// <summary>A routine for the scripts: ends an interstitial without the host.</summary>
    public IEnumerator SimulateInterAdDismissed()
    {
        yield return new WaitForSeconds(1);
        // This runs the handler and tracks completion, but does not touch the audio or call
        // OnAdvertClosed.
        CompleteInterstitial();
    }

    private static void Opened(string? json)
    {
        // The mask goes even when the message names no placement; only the tracking depends on
        // that.
        Bridge.HideLoadingMask();
        if (AdMessage.NamesPlacement(json))
            Ads.TrackStart();
    }

    private static void Clicked(string? json)
    {
        if (AdMessage.NamesPlacement(json))
            Ads.Track(AdGetTrack.Click);
    }

    private static void CompleteInterstitial()
    {
        Ads.Track(AdGetTrack.Complete);
        InterstitialManager.Ins.OnClosedHandler?.Invoke();
    }
}
