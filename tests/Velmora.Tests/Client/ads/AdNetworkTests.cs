/*
 * Checks which advert network is started for a country and its switches, and what videos, banners,
 * interstitials, revenue messages and the consent form then call and report. Most tests call
 * Start, act through the managers or through Lua, and compare the recorded Calls, Heard, Tracked
 * and Reported entries in order. Choose sets the country and runs the network check, and Lua
 * patches stand in for the answers of single manager methods.
 */
using static Velmora.Tests.AdvertTests.AdvertRig;

namespace Velmora.Tests.AdvertTests;

public class AdNetworkTests
{
    /// <summary>
    /// The calls expected when the regional network is not chosen, in order and joined by commas;
    /// "unit" is the last argument that Choose passes.
    /// </summary>
    private const string Default = "SetAdUnit unit,SetAdSwitch True False True False True False,initialize";

    /// <summary>
    /// With no list set, RU gets the regional network. A list set by the switch decides instead,
    /// and its entries count as written: "BY;KZ" takes in KZ, but "BY; RU" leaves RU out because of
    /// the space. The last two rows expect no call at all.
    /// </summary>
    [IsolatedTheory]
    [InlineData("RU", "", "", "doBanAdMob,initSDK")]
    [InlineData("KZ", "mytarget_coutry_code", "BY;KZ", "doBanAdMob,initSDK")]
    [InlineData("RU", "mytarget_coutry_code", "BY; RU", Default)]
    [InlineData("US", "", "", Default)]
    [InlineData("US", "admob_close_switch", "1", "")]
    [InlineData("US", "admob_block_init_players", "other,reader", "")]
    public void The_country_and_the_switches_choose_the_network_once(string country, string name, string value, string calls)
    {
        Start();
        // Matches the second name in the "other,reader" row, which blocks this player.
        UserDataManager.Ins.LoginUserData.uuid = "reader";
        SetSwitch(name, value);

        Choose(country);
        // A second check must add nothing: after US has chosen the default network, RU would
        // otherwise add doBanAdMob and initSDK.
        Choose("RU");

        Assert.Equal(calls, string.Join(',', Calls));
    }

    [IsolatedFact]
    public void A_store_that_brings_its_own_adverts_starts_no_network_and_asks_for_no_banner()
    {
        Start();
        Lua.Run("patch(ConfigSettingInner, 'GetChannel', function() return 'AVG10004' end)");

        // RU alone would start the regional network, so the empty Calls below show that the
        // channel prevented it.
        Choose("RU");
        AdvertiseManager.Ins.ShowAdBanner(true, 1, true);

        Assert.Empty(Calls);
    }

    [IsolatedFact]
    public void The_regional_network_serves_videos_banners_and_its_test_panel()
    {
        Pixels.Attach();
        TestApp.Settings.MyTargetSlots.Banner320x50 = 302;
        Start();
        Choose("RU");

        AdvertiseManager.Ins.DelayEarnedReward = true;
        ShowVideo(99);
        Frames.Advance(1.2);
        // The reward has arrived after 1.2 seconds, with the video still open; the check after the
        // press shows that closing it gives no second one.
        Assert.Equal(1, Rewards);
        Press("Primary");
        Assert.Equal((1, "invoke,start,completehas_earn_reward"), (Rewards, Tracked));
        Assert.Equal("ContinuePlayMusic", Heard[^1]);

        var panel = TestPanels.Open<UITargetDemo>("/v1/UITargetDemo");
        Frames.Step();
        Hand.Tap(panel.At<Button>("Banner/LoadBanner"));
        Frames.Step(2);
        Pixels.Save("advert-test-panel");
        Assert.Equal(["doBanAdMob", "initSDK", "rewardedAdShow", "bannerAdLoadShow True 45 0"], Calls);
        Assert.Equal("10018", Reported.Events(ServerUrlHelper.ad_get)[^1]["parm1"]);
    }

    [IsolatedFact]
    public void The_banner_stands_in_by_half_its_spare_width_and_at_the_corner_when_the_screen_cannot_be_read()
    {
        // The patch returns the Lua global screen, so each round of the loop changes the answer
        // without patching again.
        Lua.Run("patch(AdvertiseManager, 'GetScreenWithAdInfo', function() return screen end)");
        // The banner is 320 wide: 728 leaves 408 and so 204, 321 leaves 1, whose half comes out as
        // 0, and 300 gives -10, as a negative result is not raised to 0. Without a readable
        // adWidth the answer is 0.
        foreach (var (screen, left) in new[]
        {
            ("""{"adWidth":728}""", 204), ("""{"adWidth":321}""", 0), ("""{"adWidth":300}""", -10),
            ("""{"density":2}""", 0), ("{}", 0), ("not json", 0), ("", 0),
        })
        {
            Lua.Run("screen = ...", screen);
            Assert.Equal(new Vector2(left, 0), Lua.Eval<Vector2>("MyTargetAdSdkMgr.Ins:GetOrigin()"));
        }
    }

    [IsolatedFact]
    public void Revenue_reaches_the_scripts_whatever_its_data_and_is_reported_for_a_message_with_members()
    {
        Start();
        var revenue = new List<object?>();
        EventMgr.Ins.AddEvent("EVT_AdvertisingRevenue", revenue.Add);
        // All four go to the scripts word for word, but "{}" is not reported. Only the first has
        // an adFormat to take parm1 from, so the other two reports begin with a blank, and i3,
        // which has no ilrdJson, also ends with one.
        string[] messages =
        [
            """{"impressionId":"i1","ilrdJson":"{\"adFormat\":\"Banner\"}"}""",
            """{"impressionId":"i2","ilrdJson":"cents"}""",
            """{"impressionId":"i3"}""",
            "{}",
        ];
        foreach (var message in messages)
            Send("OnAdPaid", message);

        Assert.Equal(messages, revenue);
        Assert.Equal(
            ["""10018 impression i1 {"adFormat":"Banner"}""", " impression i2 cents", " impression i3 "],
            Reported.Events(ServerUrlHelper.ad_get).Select(map => $"{map["parm1"]} {map["parm5"]} {map["parm8"]} {map["parm9"]}"));
    }

    [IsolatedFact]
    public void An_interstitial_calls_back_when_dismissed_and_a_banner_loads_once()
    {
        Start();

        Lua.Run("InterstitialManager.Ins:ShowVideo(reward, 10012, 'is_placement_10012')");
        Press("Close");
        // The press and this message together must leave the reward at 1.
        Send("OnMopubInterstitialDismissed");
        Assert.Equal((1, "invoke,start,complete"), (Rewards, Tracked));

        AdvertiseManager.Ins.ShowAdBanner(true, 2, false);
        // Within these frames showAdBannerToTop is recorded twice, its last argument going from
        // False to True, while EVT_ADBannerLoaded is heard once.
        Frames.Step(5);
        Assert.Equal(
            ["showInterstitial is_placement_10012", "showAdBannerToTop True 1 False", "showAdBannerToTop True 1 True"], Calls);
        Assert.Equal(["StopMusicInChapter", "ContinuePlayMusic", "ContinuePlayMusic", "EVT_ADBannerLoaded"], Heard);
        Assert.Equal(
            ["10012 impression", "10018 impression", "10018 start"],
            Reported.Events(ServerUrlHelper.ad_get).Select(map => $"{map["parm1"]} {map["parm5"]}"));
    }

    [IsolatedFact]
    public void The_consent_form_is_asked_until_answered_and_each_dismissal_is_reported()
    {
        Pixels.Attach();
        Start();
        var bridge = AdvertiseManager.Ins;

        // The first form is closed without an answer, so the second check asks again; Secondary
        // answers it, and the third check must open nothing. The two dismissals are reported with
        // 2 and then 3.
        bridge.CheckToUpdateUmp();
        Frames.Step();
        Pixels.Save("advert-consent");
        Press("Close");
        bridge.CheckToUpdateUmp();
        Press("Secondary");
        bridge.CheckToUpdateUmp();

        Assert.False(TestHost.Phone.Adverts.Placard.IsOpen);
        Assert.Equal((true, false), (bridge.CanShowAds(), bridge.CanShowPersonalAds()));
        Assert.Equal(3, bridge.UnmarshalUMPData().consentStatus);
        Assert.Equal(
            ["ump_popup_click 2", "ump_popup_click 3"],
            Reported.Events(ServerUrlHelper.click_get).Select(map => $"{map["parm5"]} {map["parm7"]}"));

        // The Lua global state is not set yet, so the patch returns nil, which must give a default
        // UMPData. Once set, the quoted "3" and "TRUE" must still be read as a number and a bool.
        Lua.Run("patch(AdvertiseManager, 'GetUMPData', function() return state end)");
        Assert.Equivalent(new UMPData(), bridge.UnmarshalUMPData());
        Lua.Run("""state = '{"consentStatus":"3","canRequestAds":"TRUE"}'""");
        Assert.Equivalent(new UMPData { consentStatus = 3, canRequestAds = true }, bridge.UnmarshalUMPData());
    }

    [IsolatedFact]
    public void The_sample_starts_its_network_through_the_country_check()
    {
        TestSample.Open();
        TestSample.Await("The Lantern Keeper");
        Frames.Until(() => MyTargetAdSdkMgr.Ins.mCheckDone);

        // Compares only the first word of each call, so the arguments that the sample passes do
        // not matter.
        Assert.Equal(["SetAdSwitch", "initialize", "RequestInitAd"], Calls.Select(call => call.Split(' ')[0]));
    }

    /// <summary>
    /// The country has to be set before the Lua call, since the check reads it while it runs.
    /// </summary>
    private static void Choose(string country)
    {
        TestApp.SleepingDriver().ChapterData.data.version.country_code = country;
        Lua.Run("MyTargetAdSdkMgr.Ins:CheckToSwitchMyTarget(true, false, true, false, true, false, true, 'unit')");
    }
}
