/*
 * Passes the host's banner, interstitial and rewarded-video messages for myTarget straight to the
 * network's singleton, because the host addresses the receiver object and not the manager. Nothing
 * is checked or stored on the way. The method names are the message names, so renaming one would
 * cut off its message.
 */
namespace Quillora;

// The messages of the myTarget network, which its manager handles.
public partial class AdvertiseBehaviour
{
    private static MyTargetAdSdkMgr MyTarget => MyTargetAdSdkMgr.Ins;

    public void BannerAdOnLoad(object? info) => MyTarget.OnLoad(info);

    public void BannerAdOnNoAd(object? info) => MyTarget.OnNoAd(info);

    public void BannerAdOnShow(object? info) => MyTarget.OnShow(info);

    public void BannerAdOnClick(object? info) => MyTarget.OnClick(info);

    public void InterstitialAdOnLoad(object? info) => MyTarget.InterstitialAdOnAdLoadCompleted(info);

    public void InterstitialAdOnNoAd(object? info) => MyTarget.InterstitialAdOnAdLoadFailed(info);

    public void InterstitialAdOnClick(object? info) => MyTarget.InterstitialAdOnAdClicked(info);

    /// <summary>
    /// The manager restores the audio here and then runs the interstitial's closed handler.
    /// </summary>
    public void InterstitialAdOnDismiss(object? info) => MyTarget.InterstitialAdOnAdDismissed(info);

    public void InterstitialAdOnVideoCompleted(object? info) => MyTarget.InterstitialAdOnAdVideoCompleted(info);

    public void InterstitialAdOnDisplay(object? info) => MyTarget.InterstitialAdOnAdDisplayed(info);

    public void RewardedAdOnLoad(object? info) => MyTarget.RewardedAdOnAdLoadCompleted(info);

    public void RewardedAdOnNoAd(object? info) => MyTarget.RewardedAdOnAdLoadFailed(info);

    public void RewardedAdOnClick(object? info) => MyTarget.RewardedAdOnAdClicked(info);

    public void RewardedAdOnDismiss(object? info) => MyTarget.RewardedAdOnAdDismissed(info);

    /// <summary>
    /// The reward is paid on this message; RewardedAdOnDismiss only cleans up and tracks the end.
    /// </summary>
    public void RewardedAdOnReward(object? info) => MyTarget.RewardedAdOnAdRewarded(info);

    public void RewardedAdOnDisplay(object? info) => MyTarget.RewardedAdOnAdDisplayed(info);
}
