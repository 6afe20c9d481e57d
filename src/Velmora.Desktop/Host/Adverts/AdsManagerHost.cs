/*
 * Answers the app's advert calls with placeholders and reports each result as a message through
 * the AdvertStage, which also journals the calls. Loads are answered within the call itself.
 * Full-screen adverts go to the stage's Play with a set of callbacks that turn each moment into
 * this network's messages. The banner is a strip of its own, created by the first successful show
 * call and kept from then on.
 */
namespace Velmora.Desktop;

/// <summary>The default ad network, played by placeholders. Its adverts are ready without loading and pay nothing.</summary>
public sealed partial class AdsManagerHost : IHostObject
{
    private const string Network = "default network";

    private readonly AdvertStage _stage;
    private readonly PreferenceStore _store;
    private readonly BannerStrip _banner;
    /// <summary>
    /// Nothing clears it once set. It makes IsReady false, so loads report failure, and it turns
    /// off "lastRequestAdmob" in GetUMPData.
    /// </summary>
    private bool _isBanned;

    public AdsManagerHost(AdvertStage stage, PreferenceStore store)
    {
        (_stage, _store) = (stage, store);
        _banner = new BannerStrip(Network, () => stage.Send("OnAdClick", ("adtype", "Banner")));
    }

    /// <summary>
    /// Stays true when the outcome is Fail, so that a failure to show comes only after a successful
    /// load.
    /// </summary>
    private bool IsReady => _stage.HasFill && !_isBanned;

    public void initialize(ActivityHost activity)
    {
        _stage.Note();
        _stage.Send("OnAdInitComplete", "placeholders are ready");
    }

    public void RequestInitAd()
    {
        _stage.Note();
        Load("OnMopubVideoLoadSuccess", "OnMopubVideoLoadFailure", "Reward");
    }

    public void doBanAdMob()
    {
        _stage.Note();
        _isBanned = true;
    }

    public void SetAdInterval(int interval) => _stage.Note($"{interval}");

    public void SetAdSwitch(bool newPlayer, bool highAd, bool cacheAd, bool lowDevice, bool isFreePlayer, bool loadAdManually) =>
        _stage.Note($"{newPlayer} {highAd} {cacheAd} {lowDevice} {isFreePlayer} {loadAdManually}");

    public void SetAdUnit(string unit) => _stage.Note(unit);

    public void SetAdDebugMode(bool testAdverts, bool testConsent) => _stage.Note($"{testAdverts} {testConsent}");

    public void showTestMode()
    {
        _stage.Note();
        var text = $"Outcome: {_stage.Settings.Outcome}\nChange it under \"Adverts\" in host/settings.json.";
        // Opening closes a sheet that is already up, which runs that sheet's closed action first.
        // This one has nothing to report when it closes.
        _stage.Placard.Open("Advert test view", text, () => { }, new("Close", _stage.Placard.Close));
    }

    public bool isRewardVideoAvailable(string? placement) => IsReady;

    public bool isRewardAdFill() => IsReady;

    public void showRewardVideo(string? placement)
    {
        _stage.Note(placement);
        (string, object?) name = ("placementName", placement);
        // Played to the end, the app gets OnMopubVideoOpened, OnMopubOnImpression,
        // OnUserEarnedReward and then OnMopubVideoClosed with "rewardNum" 1. Closed sooner, the
        // reward message is missing and "rewardNum" is 0. If the stage refuses, only
        // OnMopubVideoShowFailed is sent.
        _stage.Play(new FullScreenAdvert(IsRewarded: true, $"{placement}")
        {
            Opened = () => Opened("OnMopubVideoOpened", name, "Reward"),
            Clicked = () => _stage.Send("OnMopubVideoClicked", name),
            Finished = () => _stage.Send("OnUserEarnedReward", name),
            Closed = earned => _stage.Send("OnMopubVideoClosed", name, ("rewardNum", earned ? 1 : 0)),
            Failed = reason => _stage.Send("OnMopubVideoShowFailed", name, ("errorinfo", reason)),
        });
    }

    public void loadInterstitial()
    {
        _stage.Note();
        Load("OnMopubInterstitialLoaded", "OnMopubInterstitialFailed", "Interstitial");
    }

    public bool isInterstitialReady() => IsReady;

    public void openInterstitialCache(bool open, string? unit) => _stage.Note($"{open} {unit}");

    public void showInterstitial(string? placement)
    {
        _stage.Note(placement);
        (string, object?) name = ("placementName", placement);
        // Has no Finished action, and Closed ignores its argument: an interstitial sends the same
        // dismissal whether or not it played to its end.
        _stage.Play(new FullScreenAdvert(IsRewarded: false, $"{placement}")
        {
            Opened = () => Opened("OnMopubInterstitialShown", name, "Interstitial"),
            Clicked = () => _stage.Send("OnMopubInterstitialClicked", name),
            Closed = _ => _stage.Send("OnMopubInterstitialDismissed", name),
            Failed = reason =>
            {
                // The app waits for a dismissal before it lets the reader go on.
                _stage.Send("OnMopubInterstitialFailed", name, ("errorinfo", reason));
                _stage.Send("OnMopubInterstitialDismissed", name);
            },
        });
    }

    public void showAdBannerToTop(bool show, int sizeType, bool atTop)
    {
        _stage.Note($"{show} {sizeType} {atTop}");

        // The app answers the loaded message with another show call, so it is sent only once.
        if (show && !_banner.IsLoaded)
        {
            // Uses Refusal rather than SheetRefusal, since a banner can load while a sheet is
            // open. The strip stays unloaded here, so the next show call tries again.
            if (_stage.Refusal is { } reason)
            {
                _stage.Send("OnAdLoadFailed", ("adtype", "Banner"), ("errorinfo", reason));
                return;
            }

            // Loaded before the message goes out, so that the show call it prompts finds the
            // banner loaded. The new strip is hidden, which makes the comparison below report
            // OnAdShown.
            _banner.Load();
            _stage.Send("OnAdBannerLoaded");
            _stage.Send("OnAdPaid", Impression("Banner"));
        }

        // Only a change is reported, so this must run before Show alters IsShowing. Hiding a
        // banner that was never loaded sends nothing, and the two calls below then have no effect.
        if (_banner.IsShowing != show)
            _stage.Send(show ? "OnAdShown" : "OnAdClosed", ("adtype", "Banner"));
        _banner.Centre(atTop);
        _banner.Show(show);
    }

    /// <summary>"adWidth" is the room for a banner, in density-independent pixels.</summary>
    public string getScreenWithAdInfo(int sizeType) => AdvertStage.JsonOf(
        ("adWidth", (int)(Screen.Width / BannerStrip.Density)),
        ("adHeight", BannerStrip.Height),
        ("density", BannerStrip.Density));

    /// <summary>
    /// The id is new for each impression. "ilrdJson" holds JSON as a string inside the outer JSON
    /// object, so a reader has to parse twice.
    /// </summary>
    private static (string, object?)[] Impression(string format) =>
    [
        ("impressionId", $"{Guid.NewGuid():N}"),
        ("ilrdJson", AdvertStage.JsonOf(("adFormat", format), ("revenue", 0), ("currency", "USD"))),
    ];

    /// <summary>
    /// The format's own opening message goes first, then the impression common to the formats.
    /// </summary>
    private void Opened(string message, (string, object?) name, string format)
    {
        _stage.Send(message, name);
        _stage.Send("OnMopubOnImpression", Impression(format));
    }

    /// <summary>
    /// Sends three messages: the start, the result under the format's own name, and the general
    /// result with the same text. For a ready "Reward" these are OnAdBeginLoad,
    /// OnMopubVideoLoadSuccess and OnAdCompleteLoad. A banned network also gives "no fill" as its
    /// reason.
    /// </summary>
    private void Load(string loaded, string failed, string format)
    {
        _stage.Send("OnAdBeginLoad", ("adtype", format));
        var text = IsReady
            ? AdvertStage.JsonOf(("adtype", format))
            : AdvertStage.JsonOf(("adtype", format), ("errorinfo", AdvertStage.NoFill));
        _stage.Send(IsReady ? loaded : failed, text);
        _stage.Send(IsReady ? "OnAdCompleteLoad" : "OnAdLoadFailed", text);
    }
}
