/*
 * Checks the application's launch, its shutdown midway, and services that live on afterwards.
 * TestApp.Begin leaves the launch to be driven frame by frame, while TestApp.Launch is used where
 * a running app is needed. Several tests prepare files, the channel or the culture first, because
 * the launch reads or changes them. State that has to outlast a run is kept in the persistent
 * folder.
 */
using System.Globalization;
using Korvex.Caches;

namespace Velmora.Tests.CoreTests;

public class LaunchTests
{
    private static string Downloaded => Path.Join(Folders.Persistent, "bundles", "downloaded");

    [IsolatedFact]
    public void The_launch_builds_its_services_over_frames_and_ticks_only_afterwards()
    {
        // German writes 1,5, so the launch has to replace the culture, including the default for
        // other threads, for the check below to read 1.5.
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = new("de-DE");
        var launch = TestApp.Begin();
        var heard = new List<string>();
        Lua.Run(
            """
            local heard = ...
            patch(VelmoraApp, "OnTick", function() heard:Add("tick") end)
            patch(VelmoraApp, "OnHide", function() heard:Add("hide") end)
            App.Default:AddApplicationFocus(function(focus) heard:Add("focus " .. tostring(focus)) end)
            """,
            heard);

        Frames.Step(4);
        Assert.Null(App.Service<ICacheService>());
        // Losing focus in mid-launch already reaches the app and its listeners, yet heard must
        // hold no tick until the launch is over.
        Application.ReportFocus(false);
        Frames.Until(() => launch.common.ActiveSelf);
        Assert.Equal(["hide", "focus false"], heard);

        Frames.Step(2);
        Assert.Equal("tick", heard[^1]);
        Assert.Same(CacheService.Default, VelmoraApp.Service(typeof(ICacheService)));
        Assert.NotNull(BindingServices.Application.Resolve<ConverterRegistry>()!.Find("RelativeTimestamp"));
        // Task.Run formats on a pool thread, which takes its culture from the default for threads.
        Assert.Equal("1.5", Task.Run(() => $"{1.5}").Result);
        Assert.Contains("ServerState=0", TestHost.Journal("crash-key"));
    }

    [IsolatedFact]
    public void Only_the_first_run_of_a_version_throws_the_bundles_away()
    {
        AtomicFile.Write(Downloaded, "old");
        // The first run happens in another process, so that this one launches the same version
        // later with fresh static state and only the files left over.
        IsolatedProcess.RunInAnotherProcess(RunVersion123);

        Assert.False(File.Exists(Downloaded));
        // Both files are empty, so their presence alone is the mark. With 1.2.3.txt in place, the
        // second launch keeps the new bundle.
        Assert.All(["1.2.3.txt", ".nomedia"], name => Assert.Empty(File.ReadAllBytes(Path.Join(Folders.Persistent, name))));

        AtomicFile.Write(Downloaded, "new");
        RunVersion123();
        Assert.True(File.Exists(Downloaded));
        Assert.Empty(ConfigSetting.MainBundleList);
    }

    /// <summary>
    /// Stops before any frame, early on and further into the launch; the quit listeners must be
    /// called once each time.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void Quitting_in_the_middle_of_the_launch_is_clean(int frames)
    {
        var launch = TestApp.Begin();
        var quits = 0;
        App.Default.AddApplicationQuit(() => quits++);
        Frames.Step(frames);

        Application.Shutdown();

        Assert.Equal((1, false), (quits, launch.IsDone));
    }

    [IsolatedFact]
    public void A_memory_warning_empties_the_named_caches()
    {
        TestApp.Launch();
        var cache = App.Service<ICacheService>()!.GetOrCreate<KVCacheManager>("pages");
        cache.Set("a", "kept");

        Application.ReportLowMemory();

        Assert.Equal(0, cache.Count);
    }

    [IsolatedFact]
    public void The_persistent_channel_wins_and_a_bad_one_gives_the_default()
    {
        // With no persistent file yet, the packaged channel is used.
        ConfigSettingInner.SetChannel("PACKAGED");
        TestApp.Launch();
        Assert.Equal("PACKAGED", ConfigSetting.Channel);

        (string, string)[] files = [("""{"channel":"AVG20001"}""", "AVG20001"), ("", "AVG10003"), ("{oops", "AVG10003")];
        // A valid file gives its own channel; an empty one and broken JSON both give the default
        // AVG10003 and do not throw.
        foreach (var (text, channel) in files)
        {
            File.WriteAllText(AssetPathHelper.ConfigPerInnerPath, text);
            ConfigSetting.Init();
            Assert.Equal(channel, ConfigSetting.Channel);
        }
    }

    [IsolatedFact]
    public void Keys_are_relayed_only_while_subscribed_and_changes_count_from_the_next_frame()
    {
        TestApp.Launch();
        var relay = InputEventDispatcher.Ins!;
        var heard = new List<string>();
        Assert.False(relay.Enabled);

        relay.SubscribeKeyDown(KeyCode.Escape, First);
        relay.SubscribeKeyDown(KeyCode.Escape, Second);
        Hand.Keys(KeyCode.Escape);
        Hand.Keys(KeyCode.Escape);

        // The first press still reaches Second, although First has just unsubscribed it, because
        // changes apply from the next frame. The second press reaches nobody, and with no
        // subscribers left the relay switches itself off.
        Assert.Equal(["first", "second"], heard);
        Assert.False(relay.Enabled);

        void First()
        {
            heard.Add("first");
            relay.UnsubscribeKeyDown(KeyCode.Escape, First);
            relay.UnsubscribeKeyDown(KeyCode.Escape, Second);
        }

        void Second() => heard.Add("second");
    }

    /// <summary>
    /// The version asset has to be in place before the launch, which compares it with the marker
    /// files.
    /// </summary>
    private static void RunVersion123()
    {
        TestContent.BuiltIn(("ConfigVersionAsset.asset", "ConfigVersionAsset: APK_Version=\"1.2.3\""));
        TestApp.Launch();
    }
}
