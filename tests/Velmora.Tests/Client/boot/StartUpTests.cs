/*
 * Runs the whole start-up against a test server: finding the domain, asking for the version,
 * updating the bundles and starting the scripts. Faults and forced versions that should meet the
 * start are set before Launch, because that call sets the requests going. AwaitScripts takes the
 * running total of script starts, so 2 waits for the first restart. Tests tap alerts to carry on
 * and count the server's requests to prove which steps were repeated and which were skipped.
 */
using Korvex.Resources;
using Newtonsoft.Json;
using Quillora;
using Velmora.Sample.Server;

namespace Velmora.Tests.BootTests;

public class StartUpTests : StartingApp
{
    [IsolatedFact]
    public void A_cold_start_updates_the_bundles_and_runs_the_scripts_and_a_restart_does_only_what_it_is_asked()
    {
        Launch();
        AwaitScripts();
        // The scripts can be running before these requests have all arrived, so the counts are
        // waited for and not just asserted.
        Frames.Until(() => Asked(Discovery) == 4 && Asked("loadingApi.Class.php") == 1);
        Assert.Equal("u3d_big_version", Assert.Single(Server.Requests.To(VersionRequest))["action"]);
        Assert.Equal("7", Resources.GetMainfestVersion());
        Assert.Equal("7", Json.Read<VersionData>(File.ReadAllText(AssetPathHelper.storeVersion))!.asset_version);
        Assert.Equal(["closed"], TestHost.Journal("splash"));
        // Kept to show at the end that neither the restart nor the accepted update fetched a
        // bundle again.
        var downloads = Asked("cdn/bundles/");

        var heard = new List<string>();
        // The keys are registered in the reverse of the expected order, so the order heard comes
        // from the events themselves.
        foreach (var key in new[] { "EVT_PostUnloadGame", "EVT_PreUnloadGame" })
            EventMgr.Ins.AddEvent(key, _ => heard.Add(key));
        // Closing starts a fade, and the restart opens the screen again while it runs. The second
        // advanced below lets the fade end, which must not hide the reopened screen.
        StartUp.CloseLoadingPanel();
        Lua.Run("ResourcesMgr.Ins:RestartGame(false, 'x')");
        AwaitScripts(2);
        Frames.Advance(1);
        Assert.Equal(["EVT_PreUnloadGame", "EVT_PostUnloadGame"], heard);
        // This restart stops the scripts once and starts them again without a new version request,
        // so the count stays at 1.
        Assert.Equal((1, 1), (Lua.Eval<int>("stops"), Asked(VersionRequest)));
        Assert.True(LoadingPanel.sCurrent!.SceneObject.ActiveSelf, "The fade of the close hid the reopened screen.");
        Assert.Same(StartUp.LoadingViewModel, LoadingPanel.CurrentViewModel);

        // The installed version is 7, so 8 brings up the update alert. Accepting it asks for the
        // version a second time, but the server's bundles are already installed and nothing is
        // downloaded.
        StartUp.CheckIsUpdate("8", 0);
        Hand.Tap(AwaitAlert("new updates!"));
        AwaitScripts(3);
        Assert.Equal((2, downloads), (Asked(VersionRequest), Asked("cdn/bundles/")));
    }

    [IsolatedFact]
    public void The_apps_own_backdrop_is_let_go_while_the_loading_screen_is_hidden_and_comes_back_with_it()
    {
        Launch();
        AwaitScripts();
        var panel = LoadingPanel.sCurrent!;
        var backdrop = panel.BackgroundImage.defaultSprite!;

        StartUp.CloseLoadingPanel();
        // The backdrop is let go after the close has run its course, so time has to pass before
        // the check.
        Frames.Advance(1);
        Assert.True(backdrop.Texture.IsDestroyed);

        StartUp.OpenLoadingPanel();
        // The sprite is read from the panel again because the old one's texture is gone. The same
        // name with a live texture shows that it was reloaded.
        var back = panel.BackgroundImage.defaultSprite!;
        Assert.Equal((backdrop.Name, false), (back.Name, back.Texture.IsDestroyed));
    }

    /// <summary>
    /// Each row breaks one request and names the text of the alert that must follow. Where a null
    /// stands for the error point or the log entry, that check is left out for the row.
    /// </summary>
    [IsolatedTheory]
    [InlineData(Discovery, Fault.Refused, "Oh sorry, Velmora connect server fail(R0004). Please try again later.", "5004", null)]
    [InlineData(Discovery, Fault.Garbage, "R0004", null, "Base64Unzip")]
    [InlineData(VersionRequest, Fault.ServerError, "R0005", "5005", "检查代码资源热更 失败")]
    [InlineData(VersionRequest, Fault.Garbage, "HotResources not exist", null, "Base64Unzip")]
    [InlineData("manifest.json", Fault.ServerError, "R0006", "5006", "download manifest fail")]
    [InlineData(".bundle", Fault.ServerError, "R0007", "5007", "download bundle fail")]
    public void Each_failure_has_an_alert_whose_button_carries_on(
        string path, Fault fault, string text, string? errorPoint, string? logged)
    {
        Pixels.Attach();
        Server.Faults.Add(path, fault);
        Launch();
        var button = AwaitAlert(text);
        if (errorPoint is "5004" or "5007")
            Pixels.Save($"start-up-alert-{errorPoint}");
        if (errorPoint is not null)
            Assert.Single(Reported.Errors(errorPoint));
        // Five requests make up the full search for the domain: the alert comes only when the
        // fifth, to the fallback address, has failed as well.
        if (errorPoint == "5004")
            Assert.Equal(5, Asked(Discovery));

        // The faults have to go before the tap, because the tap sends the failed request again.
        Server.Faults.Clear();
        Hand.Tap(button);
        AwaitScripts();
        if (logged is not null)
            Logs.TakeError(logged);
    }

    [IsolatedFact]
    public void A_second_start_downloads_no_bundle()
    {
        TestApp.Install();
        // The first start runs in a process of its own, so only what it left on disk can help the
        // second one, not static state in memory.
        IsolatedProcess.RunInAnotherProcess(StartWithThePackagedSettings);
        var downloads = Asked("cdn/bundles/");
        Launch();
        AwaitScripts();
        // Without this lower bound the comparison below would also hold if the first start had
        // downloaded nothing, as 0 equals 0.
        Assert.InRange(downloads, 3, int.MaxValue);
        Assert.Equal((2, downloads), (Asked(VersionRequest), Asked("cdn/bundles/")));

        // Unlike the sample's manifest, the one published here does not list the app's own views.
        Logs.TakeError("uiother.prefab");
    }

    [IsolatedFact]
    public void The_fallback_address_carries_the_start_and_a_reset_looks_for_the_domain_again()
    {
        // Four errors use up the ordinary requests and leave the fifth, to the fallback address,
        // to succeed. No alert may appear.
        Server.Faults.Add(Discovery, Fault.ServerError, times: 4);
        Launch();
        AwaitScripts();
        Assert.Equal((5, false), (Asked(Discovery), Alert.IsShowing()));

        Lua.Run("ResourcesMgr.Ins:ResetDoMain()");
        AwaitScripts(2);
        // The reset searches from the beginning: 5 requests so far and 4 more make 9.
        Frames.Until(() => Asked(Discovery) == 9);
        Assert.Equal(2, Asked(VersionRequest));
    }

    [IsolatedFact]
    public void A_paused_server_shows_its_notice_whose_button_quits()
    {
        using var paused = new TestServer();
        paused.Otherwise = _ => Wire.Good("""
            "data":{"pause_server":{"is_pause_server":1,"title":"Notice","content":"Back at noon","button":"Leave"}}
            """);
        TestApp.Settings.DiscoveryAliUrl = paused.Url + "/";
        // The usual server stays silent, so the notice can only come from the second one, which
        // answers whatever it is asked with the pause.
        Server.Faults.Add(Discovery, Fault.Silent);
        var stops = 0;
        EventMgr.Ins.AddEvent("StopServer", _ => stops++);
        Launch();

        Hand.Tap(AwaitAlert("Back at noon"));
        // A paused server ends the start before the version is asked for, and the button quits.
        Assert.Equal((1, 0, true), (stops, Asked(VersionRequest), Application.QuitRequested));
    }

    [IsolatedFact]
    public void The_scripts_start_although_the_version_record_cannot_be_written()
    {
        // One failure halts the start at an alert, which gives the test a moment to spoil the
        // record's path before the update goes on.
        Server.Faults.Add(VersionRequest, Fault.ServerError, times: 1);
        Launch();
        var retry = AwaitAlert("R0005");
        // A directory in the place of the file makes writing the record fail. That is logged, but
        // the scripts must start all the same.
        Directory.CreateDirectory(AssetPathHelper.storeVersion);
        Hand.Tap(retry);
        AwaitScripts();
        Logs.TakeError("检查代码资源热更 失败");
        Logs.TakeError("The version record was not written");
    }

    [IsolatedFact]
    public void A_heartbeat_with_a_forced_version_sends_the_reader_to_the_page_that_the_switch_names()
    {
        Launch();
        AwaitScripts();
        ControllDataMgr.Ins.ParseSwitchData("""{"data":[{"name":"store_page_address","value":"https://store.test/app"}]}""");
        // The forced version is set only now, so the start itself gets through and the heartbeat
        // is the first to meet it.
        Server.ForcedVersion = ConfigSetting.VersionCode;
        UserDataManager.Ins.LoginUserData.uuid = "1";
        LuaGlobalManager.Ins.StartTimeTask();
        TimeTaskManager.Ins.RequestTime("HeatBeatTime");

        Hand.Tap(AwaitAlert("New Version"));
        Assert.Equal(("store.test", true), (Assert.Single(TestHost.OpenedLinks).Host, Application.QuitRequested));
    }

    [IsolatedFact]
    public void The_devices_fingerprint_finds_the_campaign_that_brought_it()
    {
        Launch();
        AwaitScripts();
        // The source arrives with the server's answer, which may come after the scripts have
        // started.
        Frames.Until(() => ConfigSetting.SourceID == "sample");
        Assert.NotEmpty(Assert.Single(Server.Requests.To("findReferrer"))["fingerprint"]);
    }

    [IsolatedFact]
    public void A_forced_version_equal_to_the_builds_sends_the_reader_to_the_store()
    {
        // The app has not been launched yet, so the version is read from the built-in asset. Being
        // equal to the forced version is enough to be sent to the store.
        Server.ForcedVersion = BuiltInAssets.Load<ConfigVersionAsset>("ConfigVersionAsset")!.VersionCode;
        Launch();
        Hand.Tap(AwaitAlert("New Version"));
        // The start must stop at the alert, before it asks for a manifest.
        Assert.Equal(0, Asked("manifest"));
        Assert.EndsWith("store.html", Assert.Single(TestHost.OpenedLinks).AbsolutePath);
        Assert.True(Application.QuitRequested);
    }

    [IsolatedFact]
    public void A_stuck_start_shows_tips_offers_feedback_even_over_an_alert_and_reports_where_it_stands()
    {
        Pixels.Attach();
        // The version request is never answered, so the start stays at 15% for as long as the test
        // needs.
        Server.Faults.Add(VersionRequest, Fault.Silent);
        Launch();
        var panel = LoadingPanel.sCurrent!;
        Frames.Advance(4);
        // Frames of zero seconds wait for the request without using up time. The feedback button
        // is thus checked at 4 seconds, when it is hidden, and at 6.2, when it shows.
        Frames.Until(() => Asked(VersionRequest) == 1, frameSeconds: 0);
        Assert.Equal("15.00%", panel.ProgressText!.Text);
        Assert.False(panel.FeedbackGo.ActiveSelf);
        Frames.Advance(2.2);
        Assert.True(panel.FeedbackGo.ActiveSelf);
        Pixels.Save("loading");

        var tips = new HashSet<string>();
        for (var second = 0; second < 30; second++)
        {
            tips.Add(panel.TipsText.Text);
            // Four frames of a quarter second make one second, so the loop samples the tip once a
            // second for 30 seconds.
            Frames.Step(4, 0.25);
        }

        // At least two tips show that they change; at most seven in 30 samples show that each
        // stays for about four seconds or longer on average.
        Assert.InRange(tips.Count, 2, 7);
        var report = Assert.Single(Reported.Errors("3008"))["parm8"];
        Assert.Contains("""ResourcesMgr: {"Status":"Domain_Done","LuaStatus":"PostInitialize"}""", report);
        Assert.Contains("""HotUpdate: {"Status":"RequestedVersion"}""", report);

        Alert.ShowSimple("Info", "In the way");
        var close = AwaitAlert("In the way");
        Pixels.Save("loading-feedback-over-alert");
        // The button has to take the tap while the alert is open. Once the alert is closed, the
        // last check finds the button under the loading panel again.
        Hand.Tap(panel.FeedbackButton);
        Assert.Contains("caseType=1", Assert.Single(TestHost.OpenedLinks).Query);
        Hand.Tap(close);
        Assert.Same(panel.Transform, panel.FeedbackGo.Transform.Parent);
    }

    [IsolatedTheory]
    [InlineData(1080, 1920, "1920")]
    [InlineData(1080, 2400, "2340")]
    [InlineData(800, 1280, "1440")]
    public void The_cover_is_the_one_nearest_to_the_screens_shape(int width, int height, string cover)
    {
        // The screen gets its size before the launch, because the cover is chosen by it during the
        // start.
        Pixels.Attach(width, height);
        Launch();
        var picture = LoadingPanel.sCurrent!.BackgroundImage.GetComponent<Image>()!;
        // The packaged picture is remembered so that a change of sprite tells when the downloaded
        // cover has taken its place.
        var packaged = picture.Sprite;
        Frames.Until(() => picture.Sprite != packaged);
        Assert.EndsWith($"?for={cover}", StartUp.LoadingViewModel.Cover);
        Frames.Advance(1);
        Pixels.Save($"loading-{width}x{height}");
    }

    [IsolatedFact]
    public void The_version_record_follows_the_server_but_keeps_what_is_installed()
    {
        TestApp.Install();
        var build = BuiltInAssets.Load<ConfigVersionAsset>("ConfigVersionAsset")!;
        File.WriteAllBytes(Path.Join(Folders.Persistent, $"{build.APK_Version}.txt"), []);
        // The stored record is incomplete on purpose: book_zip knows only its local hash, and
        // story_data_zip is null.
        AtomicFile.Write(
            AssetPathHelper.storeVersion, """{"summary_version":12,"book_zip":{"md5local":"old"},"story_data_zip":null}""");
        Launch();
        AwaitScripts();
        var service = VelmoraApp.Service<GameService>()!;
        var record = service.VersionData;
        // The local summary 12 and the local hash stay as stored, while the server's summary 1
        // goes into a field of its own. The server also fills in md5, a hash of 32 characters.
        Assert.Equal((12, 1, "old"), (record.summary_version, record.serverSummary_version, record.book_zip.md5local));
        Assert.Equal(32, record.book_zip.md5!.Length);

        // Setting the story data must replace the stored null with a full entry, put the new hash
        // into both md5 and md5local, and write the record to disk at once.
        service.SetStoryipData("a", "new");
        Assert.Contains(
            """ "story_data_zip":{"address":"a","md5":"new","md5local":"new","size":0}""".Trim(),
            File.ReadAllText(AssetPathHelper.storeVersion));
    }

    /// <summary>
    /// Runs in the other process, whose static settings know nothing of this test. They are filled
    /// from the packaged file before Launch, so that both processes use the same server. The method
    /// is static because it must run without this test's instance.
    /// </summary>
    private static void StartWithThePackagedSettings()
    {
        JsonConvert.PopulateObject(File.ReadAllText(Path.Join(Folders.Packaged, BuildSettings.FileName)), TestApp.Settings);
        Launch();
        AwaitScripts();
    }
}
