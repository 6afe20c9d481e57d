/*
 * Prepares the receiver of ad messages and the table from placement ids to ad-layer names, and
 * turns most requests into one named call on Ads.Layer. Initialize fills ISDic before it creates
 * the receiver. The rewarded-video methods and SetAdToFirebase later look names up in that table
 * by id. When the default network is chosen, MyTargetAdSdkMgr.CheckToSwitchMyTarget sends the test
 * device, ad unit and switches through here, and only then calls InitAdSdk. Remote settings read
 * here can mark a device as a test device or keep the default network from starting.
 */
namespace Quillora;

/// <summary>
/// The bridge to the host's ad layer, for the main thread. Requests go out from here; their results come back as messages to
/// <see cref="AdvertiseBehaviour"/>.
/// </summary>
public partial class AdvertiseManager : Singleton<AdvertiseManager>
{
    /// <summary>
    /// While this is set, Initialize returns at once, so a repeated call neither adds a second
    /// receiver nor overwrites names changed through SetPlacementWithId.
    /// </summary>
    public bool mInitialize;

    // These belong to the scripts.
    public bool IsCoutingDown;
    public Action? OnCloseAdRewardCallBack;
    public bool IsIronSourceOn = true;
    public bool NotShownLeftTimes = true;
    public bool mPlayingInterstitial;

    /// <summary>
    /// SetPlacemments copies these names into ISDic, so a change to one of the fields has no effect
    /// on lookups until that method runs again.
    /// </summary>
    public string AndroidFreeGetReward = "is_placement_10001";
    public string AndroidPaidGetReward = "is_placement_10002";
    public string iOSFreeGetReward = "is_placement_10003";
    public string iOSPaidGetReward = "is_placement_10004";
    public string SmsWatchAdUnlock = "is_placement_10005";
    public string NewUserSpeedRecoverTicekt = "is_placement_10006";
    public string OldUserSpeedRecoverTicekt = "is_placement_10007";
    public string DialyAddLottory = "is_placement_10008";
    public string WatchAdFromActivity = "is_placement_10009";
    public string WatchAdBeforeReadStory = "is_placement_10011";
    public string BeforeReadStoryInterstitial = "is_placement_10012";

    /// <summary>Lets go of the callbacks that scripts left, for scripts that stop: the manager outlives them.</summary>
    public void ForgetScripts()
    {
        OnCloseAdRewardCallBack = LuaFunction.WithoutScripts(OnCloseAdRewardCallBack);
        OnCompleteCallback = LuaFunction.WithoutScripts(OnCompleteCallback);
        OnTJRewardCallBack = LuaFunction.WithoutScripts(OnTJRewardCallBack);
    }

    /// <summary>The ad layer's name for each of the app's placement ids.</summary>
    public Dictionary<int, string?> ISDic = new(15);

    private static string? Uuid => UserDataManager.Ins.LoginUserData.uuid;

    /// <summary>Only the first call counts: the receiver outlives a restart of the scripts.</summary>
    public void Initialize()
    {
        if (mInitialize)
            return;

        mInitialize = true;
        SetPlacemments();
        // The ad layer's messages are addressed to this object by name, so the text must stay the
        // same. Keeping it across scenes lets a message arrive after a scene change.
        var receiver = new SceneObject("AdGameObject");
        receiver.AddComponent<AdvertiseBehaviour>();
        receiver.KeepAcrossScenes();
    }

    public void SetPlacemments()
    {
        // The indexer overwrites an existing entry, so this method can run again without the
        // exception that Add throws on a duplicate key.
        ISDic[AdGetTrack.FreeAdInStory] = AndroidFreeGetReward;
        ISDic[AdGetTrack.PaidAdInStory] = AndroidPaidGetReward;
        ISDic[AdGetTrack.FreeAdInStoryIos] = iOSFreeGetReward;
        ISDic[AdGetTrack.PaidAdInStoryIos] = iOSPaidGetReward;
        ISDic[AdGetTrack.AdInSms] = SmsWatchAdUnlock;
        ISDic[AdGetTrack.ThreeTicketNewer] = NewUserSpeedRecoverTicekt;
        ISDic[AdGetTrack.ThreeTickeOlder] = OldUserSpeedRecoverTicekt;
        ISDic[AdGetTrack.Choujiang] = DialyAddLottory;
        ISDic[AdGetTrack.WatchAdInActivity] = WatchAdFromActivity;
        ISDic[AdGetTrack.WatchAdBeforeReadStory] = WatchAdBeforeReadStory;
        ISDic[AdGetTrack.BeforeReadStoryInterstitial] = BeforeReadStoryInterstitial;
        CrossDomainUtils.Resolve<IAdPlaceManager>()?.SetAdUnit();
    }

    /// <summary>
    /// A null name still leaves an entry: TryGetValue then succeeds for the id and the null is
    /// passed on.
    /// </summary>
    public void SetPlacementWithId(int id, string? placementName) => ISDic[id] = placementName;

    public void PrintDic() => Log.ADLog.Debug("all placements in ad cfg are : " + Json.WriteIndented(ISDic));

    public void ClearData() => mPlayingInterstitial = false;

    public void InitAdSdk() => DoRunInitAdSdk();

    public void DoRunInitAdSdk() => Ads.Layer.Call("initialize", Host.Activity);

    public void RequestInitAd() => Ads.Layer.Call("RequestInitAd");

    public void DoSetAdInterval(int interval) => Ads.Layer.Call("SetAdInterval", interval);

    /// <summary>The ad layer takes the first six flags only.</summary>
    public void DoSetAdSwitch(
        bool newPlayer, bool highAd, bool cacheAd, bool lowDevice, bool isFreePlayer, bool loadAdManually, bool preLoadEnable) =>
        Ads.Layer.Call("SetAdSwitch", newPlayer, highAd, cacheAd, lowDevice, isFreePlayer, loadAdManually);

    public void DoSetAdUnit(string? ecpmAd)
    {
        // Without a unit nothing is sent, so the ad layer keeps the setting it has.
        if (string.IsNullOrEmpty(ecpmAd))
            return;

        Log.ADLog.Debug("Set AdUnit");
        Ads.Layer.Call("SetAdUnit", ecpmAd);
    }

    public void CheckIsTestDevice()
    {
        // The length test matters because an empty text is contained in every string, so a reader
        // without a uuid would count as a test device.
        if (CommonTools.IsTest() && Uuid is { Length: > 0 } uuid)
            DoSetAdDebugMode(ControllDataMgr.Ins.GetVersionValueByName("admob_testdevices").Contains(uuid), false);
    }

    public void DoSetAdDebugMode(bool isAdmobTest, bool isUmpTest) => Ads.Layer.Call("SetAdDebugMode", isAdmobTest, isUmpTest);

    /// <summary>
    /// Compares whole entries of a comma-separated list without trimming: with "a1,b2", "b2" is
    /// blocked and "b" is not. A reader without a uuid is not blocked.
    /// </summary>
    public bool IsAdMobBlocked() => Uuid is { Length: > 0 } uuid
        && ControllDataMgr.Ins.GetVersionValueByName("admob_block_init_players").Split(',').Contains(uuid);

    public bool IsAdMobAdDisable()
    {
        // Either the switch or the reader's entry in the list is enough to keep the default
        // network from starting.
        if (!CommonTools.IsSwitchOn("admob_close_switch") && !IsAdMobBlocked())
            return false;

        Log.ADLog.Info("couldn't  init admob sdk, check your key admob_close_switch or admob_block_init_players.");
        return true;
    }

    public void ShowMediaDebugger()
    {
        if (Ads.MyTarget is null)
            Ads.Layer.Call("showTestMode");
    }

    /// <summary>Names the placement in crash reports while its advert plays.</summary>
    public void SetAdToFirebase(int id)
    {
        // An id without an entry leaves the crash key as it was.
        if (ISDic.TryGetValue(id, out var name))
            LoggerHelper.SetCustomKey("AdPlacement", name);
    }

    public void ClearAdFromFirebase() => LoggerHelper.SetCustomKey("AdPlacement", "");

    public bool IsFyberReachInterval(int time) => time is 5 or 10 or 15;

    /// <summary>
    /// The first test keeps out 0, which also divides by 5 without a remainder. 20 passes here but
    /// not in IsFyberReachInterval, which accepts just its three values.
    /// </summary>
    public bool IsIronSourceReachInterval(int time) => time > 0 && time % 5 == 0;

    public void CheckResetPlayTime(int lefttimes)
    {
        // Exactly zero resets the data; a negative count does not.
        if (lefttimes == 0)
            AdBonusManager.Ins.ResetAdTimedata();
    }

    /// <summary>Seconds since a server time stamp, on the game clock.</summary>
    public int ElapsedTotalSeconds(int startTimestamp) => TimerBehaviour.Ins.GetGameTimeStamp() - startTimestamp;
}
