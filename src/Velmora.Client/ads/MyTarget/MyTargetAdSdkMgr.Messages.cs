/*
 * Handles myTarget's answers after AdvertiseBehaviour has forwarded them, logging nearly all of
 * them. Banner views and clicks and load failures go out on the event bus, where
 * AdvertiseBehaviour picks them up again for reporting. Full-screen adverts act directly on the
 * bridge and on the stored callbacks.
 */
using System.Runtime.CompilerServices;

namespace Quillora;

// The network's answers.
public partial class MyTargetAdSdkMgr
{
    /// <summary>
    /// AdvertiseBehaviour subscribes to these keys, so both sides must use the same constants.
    /// </summary>
    internal const string LoadFailedKey = "EVT_SdkAdLoadFailed", ShownKey = "EVT_SdkAdShown", ClickedKey = "EVT_SdkAdClicked";

    /// <summary>
    /// Imitates a host message: "adtype" is the key from which AdvertiseBehaviour's reports read
    /// the format.
    /// </summary>
    private static string BannerEvent => Json.Write(new OrderedDictionary<string, string>
    {
        [AdMessage.PlacementKey] = $"{MTGStandardAdSlots.GetNative320x50Slot()}",
        ["adtype"] = nameof(AdFormatType.Banner),
    });

    public void OnLoad(object? info)
    {
        Heard(info);
        AdvertiseManager.Ins.OnBannerLoaded();
    }

    public void OnNoAd(object? info)
    {
        Heard(info);
        // The network's own object is passed on, and OnAdLoadFailed ignores it unless it is a text
        // or null.
        EventMgr.Ins.Dispacher(LoadFailedKey, info);
    }

    public void OnShow(object? info)
    {
        Heard(info);
        // BannerEvent replaces info so that the listener gets a text with a format it can report.
        EventMgr.Ins.Dispacher(ShownKey, BannerEvent);
    }

    public void OnClick(object? info)
    {
        Heard(info);
        EventMgr.Ins.Dispacher(ClickedKey, BannerEvent);
    }

    public void InterstitialAdOnAdLoadCompleted(object? info) => Heard(info);

    public void InterstitialAdOnAdLoadFailed(object? info) => EventMgr.Ins.Dispacher(LoadFailedKey, info);

    public void InterstitialAdOnAdClicked(object? info) => Clicked(info);

    public void InterstitialAdOnAdDisplayed(object? info) => Displayed(info);

    public void InterstitialAdOnAdVideoCompleted(object? info) => Heard(info);

    public void InterstitialAdOnAdDismissed(object? info)
    {
        Heard(info);
        AdvertiseManager.Ins.OnAdvertClosed();
        Ads.Track(AdGetTrack.Complete);
        AdvertiseManager.Ins.SwitchVisualAudio(true);
        // Last, because the handler may start another advert, and restoring the audio after it
        // would undo that advert's silence.
        InterstitialManager.Ins.OnClosedHandler?.Invoke();
    }

    public void RewardedAdOnAdLoadCompleted(object? info) => Heard(info);

    public void RewardedAdOnAdLoadFailed(object? info)
    {
        Heard(info);
        EventMgr.Ins.Dispacher(LoadFailedKey, info);
    }

    public void RewardedAdOnAdClicked(object? info) => Clicked(info);

    public void RewardedAdOnAdDisplayed(object? info) => Displayed(info);

    /// <summary>This network rewards at once, even when the bridge is set to wait for the close.</summary>
    public void RewardedAdOnAdRewarded(object? info)
    {
        Heard(info);
        // Set before the callback so that the callback can read it; it is cleared on dismissal.
        AdvertiseManager.Ins.EarnedReward = true;
        AdvertiseManager.Ins.OnCompleteCallback?.Invoke();
    }

    public void RewardedAdOnAdDismissed(object? info)
    {
        // No callback runs here: this network has its reward message for that, and a call here
        // would pay twice.
        Heard(info);
        AdvertiseManager.Ins.OnAdvertClosed();
        Ads.TrackVideoEnd();
        AdvertiseManager.Ins.SwitchVisualAudio(true);
        AdvertiseManager.Ins.EarnedReward = false;
    }

    /// <summary>
    /// The compiler fills in the calling method's name, so each log line shows which message came.
    /// </summary>
    private static void Heard(object? info, [CallerMemberName] string message = "") => Note($" {message} {info}");

    private static void Clicked(object? info, [CallerMemberName] string message = "")
    {
        // The name is handed on explicitly; otherwise the log would say "Clicked" for both
        // formats.
        Heard(info, message);
        Ads.Track(AdGetTrack.Click);
    }

    private static void Displayed(object? info, [CallerMemberName] string message = "")
    {
        Heard(info, message);
        AdvertiseManager.Ins.HideLoadingMask();
        Ads.TrackStart();
    }
}
