/*
 * Decides by the reader's country whether myTarget or the default network serves adverts, and
 * starts the chosen one. CheckToSwitchMyTarget is the entry point: it either bans the default
 * network and initializes this one, or configures the default network through the bridge and then
 * starts it. It needs the chapter data to be loaded, since without a country myTarget is not
 * chosen.
 */
namespace Quillora;

/// <summary>The ad network that serves some countries in place of the default one. The choice is made once in a run.</summary>
public partial class MyTargetAdSdkMgr : Singleton<MyTargetAdSdkMgr>
{
    /// <summary>
    /// Set only after InitSdk has returned, so an exception there leaves a later Initialize free to
    /// try again.
    /// </summary>
    public bool mInitialized;
    public bool mIsOn;
    public bool mCheckDone;

    /// <summary>Whether the interstitial cache has been opened.</summary>
    public bool mHasInvoke;

    // These belong to the scripts.
    public int mBannerX, mBannerY;
    public bool myTargetViewLoaded;
    public MTGADState interAd1State = MTGADState.IsLoading, interAd2State = MTGADState.IsLoading;
    public int inter1RetryTimes, inter2RetryTimes, rewardRetryTimes;
    public bool rewardAdLoaded;

    private const string Tag = "MTGAD";

    private readonly object syncBanner = new(), syncRootInter1 = new(), syncRootInter2 = new(), syncRootReward = new();

    /// <summary>Chooses the network and starts it. The arguments are for the default one.</summary>
    public void CheckToSwitchMyTarget(
        bool newPlayer, bool highAd, bool cacheAd, bool lowDevice, bool isFreePlayer, bool loadAdManually, bool preLoadEnable,
        string? ecpmAdunit)
    {
        // Returns before mCheckDone is set, so on these devices the check never counts as done.
        if (CommonTools.IsAmazon())
        {
            Log.ADLog.Debug("amazon and samsung should not init ad sdk from u3d side.");
            return;
        }

        if (mCheckDone)
        {
            Log.ADLog.Debug("CheckToSwitchMyTarget method should run only one times, check your code if this log shown.");
            return;
        }

        var bridge = AdvertiseManager.Ins;
        if (IsMyTargetAvaiable())
        {
            TakeOver();
        }
        else if (!bridge.IsAdMobAdDisable())
        {
            // The test mode, ad unit and switches are sent first so that they are in place when
            // the network starts.
            bridge.CheckIsTestDevice();
            bridge.DoSetAdUnit(ecpmAdunit);
            bridge.DoSetAdSwitch(newPlayer, highAd, cacheAd, lowDevice, isFreePlayer, loadAdManually, preLoadEnable);
            RequestToInitAdmob();
        }

        // Also set when neither network was started, so a reader barred from the default network
        // is not checked again.
        mCheckDone = true;
    }

    /// <summary>Whether the reader's country is one of the server's list, or without a list, "RU".</summary>
    public bool IsMyTargetAvaiable()
    {
        // Fails when any link of the chain is null, for instance before the chapter data has
        // arrived. The country itself can still be null and is tested below.
        if (ResourcesMgr.Ins?.ChapterData?.data?.version is not { country_code: var country })
            return false;

        Note($"MyTargt Sdk check country_code: {country}.");
        var listed = ControllDataMgr.Ins.GetVersionValueByName("mytarget_coutry_code");
        // Entries are split at semicolons and must match exactly, including case: with "RU;KZ",
        // "KZ" passes and "kz" does not.
        if (string.IsNullOrEmpty(country) || !(listed == "" ? "RU" : listed).Split(';').Contains(country))
            return false;

        Note($"MyTargt Sdk can be open in this country code {country}{(listed == "" ? "" : " by custom config.")}");
        return true;
    }

    public bool IsTargetSdkOn() => mIsOn;

    public void Initialize()
    {
        if (mInitialized)
        {
            Note("Had initialize, no need do it repeat.");
            return;
        }

        // Test mode is switched on before the SDK starts.
        if (CommonTools.IsSwitchOn("mytarget_adsdk_istest_on"))
            EnableTestMode();
        InitSdk();
        mInitialized = true;
    }

    public void EnableTestMode() => Network.Call("enableTestMode", true);

    public void InitSdk() => Network.Call("initSDK", Host.Activity);

    public void DoBanAdMob() => Ads.Layer.Call("doBanAdMob");

    public void RequestToInitAdmob() => AdvertiseManager.Ins.InitAdSdk();

    public bool IsUmpEnable() => CommonTools.IsSwitchOn("admob_ump_enabled");

    public void GrantConsent() => Network.Call("grantMTGConsent");

    private static void Note(string text) => Log.ADLog.Debug($"{Tag}:{text}");

    private void TakeOver()
    {
        if (mIsOn)
            return;

        // The default network is banned before this one starts, and mIsOn is set only once both
        // steps have succeeded.
        DoBanAdMob();
        Initialize();
        mIsOn = true;
        Log.ADLog.Debug("will init mytarget mediation.");
    }
}

/// <summary>Where an interstitial stands.</summary>
public enum MTGADState
{
    /// <summary>
    /// Zero is the default value of the enum, yet the manager's two interstitial states start
    /// explicitly as IsLoading.
    /// </summary>
    Idle = 0,
    IsLoading = 1,
    Loaded = 2,
    IsPlaying = 3,
}
