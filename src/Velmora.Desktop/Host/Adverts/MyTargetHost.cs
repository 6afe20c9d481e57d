/*
 * Plays a second network with its own message names, built from an advert kind and an ending.
 * Full-screen adverts share the stage's one sheet with the other networks, while the banner
 * belongs to this object. Readiness and load results depend only on whether the stage has fill, so
 * an advert set to fail is still announced as loaded.
 */
namespace Velmora.Desktop;

/// <summary>The network that serves some countries in place of the default one, played by placeholders.</summary>
public sealed class MyTargetHost(AdvertStage stage) : IHostObject
{
    private const string Network = "regional network";

    private readonly BannerStrip _banner = new(Network, () => stage.Send("BannerAdOnClick"));

    public void initSDK(ActivityHost activity)
    {
        stage.Note();
        Load("RewardedAd");
        Load("InterstitialAd");
    }

    public void enableTestMode(bool on) => stage.Note($"{on}");

    public void grantMTGConsent() => stage.Note();

    /// <summary>
    /// Loads the strip even when show is false, leaving it placed but hidden for a later
    /// bannerAdShow. After a refusal it stays unloaded, and the next call tries again.
    /// </summary>
    public void bannerAdLoadShow(bool show, int x, int y)
    {
        stage.Note($"{show} {x} {y}");

        // The app answers the loaded message with another show call, so it is sent only once.
        if (!_banner.IsLoaded)
        {
            if (stage.Refusal is { } reason)
            {
                stage.Send("BannerAdOnNoAd", reason);
                return;
            }

            _banner.Load();
            stage.Send("BannerAdOnLoad");
        }

        _banner.MoveTo(x, y);
        ShowBanner(show);
    }

    public void bannerAdShow(bool show)
    {
        stage.Note($"{show}");
        ShowBanner(show);
    }

    public void bannerAdSetPos(int x, int y)
    {
        stage.Note($"{x} {y}");
        _banner.MoveTo(x, y);
    }

    /// <summary>
    /// The next bannerAdLoadShow then creates a new strip and sends BannerAdOnLoad again.
    /// </summary>
    public void bannerAdDestroy()
    {
        stage.Note();
        _banner.Unload();
    }

    public bool isInterReady() => stage.HasFill;

    public void checkToCreateInterCache(bool create)
    {
        stage.Note($"{create}");
        Load("InterstitialAd");
    }

    public void interstitialAdShow()
    {
        stage.Note();
        Play(isRewarded: false, "InterstitialAd", "OnVideoCompleted");
    }

    public bool isRewardReady() => stage.HasFill;

    public void rewardedAdShow()
    {
        stage.Note();
        Play(isRewarded: true, "RewardedAd", "OnReward");
    }

    private void ShowBanner(bool show)
    {
        // Checked before Show changes the state, so that showing a visible banner again sends
        // nothing. Hiding has no message.
        if (show && _banner is { IsLoaded: true, IsShowing: false })
            stage.Send("BannerAdOnShow");
        _banner.Show(show);
    }

    /// <summary>
    /// "RewardedAd" gives RewardedAdOnLoad with an empty text, or RewardedAdOnNoAd with the reason.
    /// </summary>
    private void Load(string kind) =>
        stage.Send(kind + (stage.HasFill ? "OnLoad" : "OnNoAd"), stage.HasFill ? "" : AdvertStage.NoFill);

    /// <summary>
    /// A rewarded advert played to its end sends RewardedAdOnDisplay, RewardedAdOnReward and
    /// RewardedAdOnDismiss; closed early, it skips the middle one.
    /// </summary>
    private void Play(bool isRewarded, string kind, string finished) => stage.Play(new FullScreenAdvert(isRewarded, Network)
    {
        Opened = () => stage.Send(kind + "OnDisplay"),
        Clicked = () => stage.Send(kind + "OnClick"),
        Finished = () => stage.Send(kind + finished),
        Closed = _ => stage.Send(kind + "OnDismiss"),
        Failed = reason =>
        {
            // Only a dismissal brings the app's music back.
            stage.Send(kind + "OnNoAd", reason);
            stage.Send(kind + "OnDismiss");
        },
    });
}
