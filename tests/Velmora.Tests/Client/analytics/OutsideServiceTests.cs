/*
 * Checks what is passed on to outside analytics services: reading milestones, retention,
 * attribution and the calls open to scripts. Most of it runs through AssertSent, which performs
 * one action and compares the journal entries it added. LogIn installs the app with a user of a
 * given creation time, because milestones and retention depend on that time; ChaptersRead sets the
 * progress by patching a Lua function.
 */
namespace Velmora.Tests.AnalyticsTests;

public class OutsideServiceTests
{
    private static PointManager Hub => PointManager.Ins;

    [IsolatedFact]
    public void A_new_readers_milestones_are_each_sent_once()
    {
        // Each token is set to its own milestone's name, so the journal shows directly which
        // milestone was sent.
        foreach (var name in new[] { "StartReadChapter2", "ReadChapter2Always", "ReadChapter2", "ReadChapter15" })
            TestApp.Settings.MilestoneTokens[name] = new() { Android = name };
        // An account created exactly at this second is not yet a new reader and sends nothing; the
        // one created a second later is.
        LogIn("2020-11-26 16:00:00");
        ChaptersRead(2);
        AssertSent(Hub.OnNewUserCompleteChapTwo);

        LogIn("2020-11-26 16:00:01");
        AssertSent(
            Hub.OnNewUserCompleteChapTwo, "adjsutEventStat ReadChapter2Always", "adjsutEventStat ReadChapter2",
            "statSpecialEvent newuser_complete_chap_2 u", "fbEventStat newuser_complete_chap_2");
        // On the second call only the "Always" token is repeated. The other entries are sent once
        // per reader.
        AssertSent(Hub.OnNewUserCompleteChapTwo, "adjsutEventStat ReadChapter2Always");
        ChaptersRead(15);
        AssertSent(Hub.OnNewUserCompleteChapTwo, "adjsutEventStat ReadChapter15");

        // One chapter read and the first chat at 10001 mean that the second chapter is just being
        // started.
        ChaptersRead(1);
        VisualReadDataMgr.Ins.FirstChatId = 10001;
        AssertSent(
            Hub.CheckNewPlayerBeginReadChapter, "adjsutEventStat StartReadChapter2", "statSpecialEvent newuser_start_chap_2 u",
            "fbEventStat newuser_start_chap_2");
        AssertSent(Hub.CheckNewPlayerBeginReadChapter);
        AssertSent(
            () => Hub.OnBookComplete(10013), "fbEventStat book_complete_[%d] 10013",
            "statSpecialEvent book_complete_[%d] 10013");
        // Completing book 10002 sends nothing, unlike book 10013 above.
        AssertSent(() => Hub.OnBookComplete(10002));
    }

    [IsolatedFact]
    public void The_server_configures_milestones_and_a_bad_item_spoils_no_other()
    {
        LogIn("2026-01-01 12:00:00");
        // "#" separates the items of the second value and "," their fields. Of its five items the
        // first has an empty token, the second lacks fields, the third belongs to book 8 and the
        // fourth is empty. The last one, "7,second,ios", must still work, so starting chapter 7002
        // sends "second".
        ControllDataMgr.Ins.ParseSwitchData("""
            {"data":[{"name":"adjust_param_01","value":"7001#done#ios"},
                     {"name":"adjust_param_03","value":"7,,ios#7#8,other,ios##7,second,ios"}]}
            """);

        AssertSent(() => Hub.OnChapComplete("7001"), "chapComplete 7001", "adjsutEventStat done");
        AssertSent(() => Hub.OnChapBegin("7003"), "chapBegin 7003");
        AssertSent(
            () => Hub.OnChapBegin("7002"), "chapBegin 7002", "adjsutEventStat second",
            "statSpecialEvent newuser_start_chap2_7 u");
        Assert.True(Logs.Contains("token cfg is error"));
    }

    [IsolatedFact]
    public void Retention_is_reported_on_its_day_and_only_once()
    {
        TestApp.Settings.MilestoneTokens["retention_3day"] = new() { Android = "back" };
        LogIn("2026-01-01 12:00:00");
        // The creation time is read as UTC+8, so the same offset is used here to get matching
        // seconds.
        var created = (int)DateTimeOffset.Parse("2026-01-01T12:00:00+08:00").ToUnixTimeSeconds();

        TimeTaskManager.Ins.UTCTimeTotalSeconds = created + 86400;
        AssertSent(Hub.TrackDaysRetention);
        // The day of creation counts as the first, so two days later is the third. One day is too
        // early, and a repeated call sends nothing more.
        TimeTaskManager.Ins.UTCTimeTotalSeconds = created + 2 * 86400;
        AssertSent(Hub.TrackDaysRetention, "statSpecialEvent retention_3day u", "adjsutEventStat back");
        AssertSent(Hub.TrackDaysRetention);

        UserDataManager.Ins.SaveData.User_online_time = 10;
        // The online time of 10 has to exceed the third argument: a limit of 10 sends nothing, a
        // limit of 9 does.
        AssertSent(() => Hub.FireBaseOnlineTimeEvent("online", "v", 10, 2));
        AssertSent(() => Hub.FireBaseOnlineTimeEvent("online", "v", 9, 2), "statSpecialEvent online v");
    }

    [IsolatedFact]
    public void Attribution_reaches_our_server_and_the_outside_services()
    {
        TestApp.Settings.BusinessAccessToken.Android = "secret";
        TestApp.Launch();
        // The repeated calls must each take effect once. "[1]" is valid JSON but no object, so the
        // event goes out with an empty map and an error is logged. IsTest is patched before
        // InitSdk, which then turns on debugging.
        Lua.Run("""
            patch(AppsFlyerHelper, 'GetAppsflyerData', function()
                return '{"conversionFlag":2,"conversionData":"c","attributionFlag":1,"attributionData":"a"}'
            end)
            local service = AppsFlyerHelper.Ins
            service:ConversionReport() service:ConversionReport()
            service:CheckAndSetCUID('u') service:CheckAndSetCUID('u')
            SharedSaveDataUtil.Ins:SetString('bind_type', 'googleplus')
            service:LoignBindReport()
            TikTokAnalyticMgr.Ins:TrackEventWithDicStr('odd', '[1]')
            patch(CommonTools, 'IsTest', function() return true end)
            TikTokAnalyticMgr.Ins:InitSdk()
            PointManager.Ins:setAttributtionInfoStr('{"a":1,"Version3.1":{"iad-attribution":"true"}}')
            """);

        // One event of each kind is expected although the report was made twice; the conversion
        // event has no parm6.
        var reports = Reported.Named("af_conversion_date").Concat(Reported.Named("af_attibution_date"));
        Assert.Equal([(null, "c"), ("a", "c")], reports.Select(map => (map.GetValueOrDefault("parm6"), map["parm7"])));
        Assert.Equal(["customer u", """af_account_bind {"af_bindtype":"google"}"""], TestHost.Journal("attribution"));
        Assert.Equal(["odd {}", "debug True", "log level debug"], TestHost.Journal("business-analytics")[^4..^1]);
        Assert.DoesNotContain("secret", string.Concat(TestHost.Journal("business-analytics")));
        // True because of the "iad-attribution" flag, which sits inside a nested object of the
        // text set above.
        Assert.True(Hub.isFromAdCampaign());
        Logs.TakeError("TrackEventWithDicStr JSON parse failed: ");
    }

    [IsolatedFact]
    public void The_host_answers_every_call_that_scripts_can_make()
    {
        TestApp.Settings.InstallCallbackUrl = TestServer.DeadUrl;
        TestApp.Launch();
        // Most of these calls are made just to show that they run from a script without an error;
        // those with a result to check are looked at below.
        Lua.Run("""
            local hub, attribution = PointManager.Ins, AppsFlyerHelper.Ins
            hub:FireBaseStatSpecialEventWithValue('k', 't', 'v') hub:FbMobileAdEvent('n', 't', 'i') hub:OnSMSSubmitStory('1')
            hub:Statistics_banner_click_stat('5') hub:Statistics_bookcover_click_stat('5')
            hub:Statistics_remindStat_click_stat('5')
            hub:OnChoiceStat('5', '5001', '1', '2') hub:OnGameCurrenyConsume(3, 'diamond', '5')
            hub:GetDeppLinkUrl() hub:FetchDeferredLink() hub:TrackThreads('why', 'threads')
            attribution:LogEvent('e') attribution:GetConversionDataJson() attribution:GetFirstConversionDataJson()
            attribution:GetOpenAttributionJson() attribution:GetFirstOpenAttributionJson() attribution:GetDeepLinkObj2Json()
            ALManager.Ins:TrackEvent('e', nil)
            hub:eventRequset({ a = 1 }, function() answered = true end)
            """);

        // The reply arrives later, so the test runs frames until the callback has set the flag.
        Frames.Until(() => Lua.Eval<bool>("answered == true"));
        Assert.Equal("gameCurrenyConsume 3 diamond in hall 5 5001 10001", TestHost.Journal("statistics")[^1]);
        Assert.InRange(int.Parse(Assert.Single(Reported.Named("threads"))["parm2"]!), 1, 1000);
    }

    private static void LogIn(string created)
    {
        TestApp.Install();
        UserDataManager.Ins.LoginUserData = new() { uuid = "u", created_at = created, updated_at = created };
    }

    private static void ChaptersRead(int count) =>
        Lua.Run($"patch(SaveData, 'GetAchiRecordCount4', function() return {count} end)");

    /// <summary>
    /// Compares only the entries added by act, in order and without gaps. Given no calls, it
    /// asserts that nothing was sent.
    /// </summary>
    private static void AssertSent(Action act, params string[] calls)
    {
        var before = TestHost.Journal("statistics").Count;
        act();
        Assert.Equal(calls, TestHost.Journal("statistics").Skip(before));
    }
}
