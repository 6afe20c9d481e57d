using System.Reflection;

namespace Velmora.Tests;

/// <summary>The real app in an isolated test, on the real stand-in for the phone (see <see cref="TestHost"/>).</summary>
public static class TestApp
{
    public const string NetKey = "a-salt-for-every-test";

    /// <summary>What becomes the packaged "settings.json". Change it before anything of the app runs.</summary>
    public static BuildSettings Settings { get; } = new()
    {
        NetKey = NetKey,
        BundleKey = TestContent.Key,
        BundleIV = TestContent.Iv,
        ApiUrl = $"{TestServer.DeadUrl}/",
        TrackingUrl = $"{TestServer.DeadUrl}/",
        AnalyticsUrl = $"{TestServer.DeadUrl}/v3/",

        // Most tests serve the app from a plain server on loopback.
        AllowPlainHttpOnLoopback = true,
    };

    /// <summary>Runs the launch until every service is there and the app ticks.</summary>
    /// <param name="startUp">
    /// Whether "CommonManager" then goes on to find a server and start the scripts. Without it an empty object stands in.
    /// </param>
    public static Launch Launch(bool startUp = false)
    {
        var launch = Begin(startUp);
        Frames.Until(() => launch.IsDone || Logs.HasException);
        Assert.True(launch.IsDone, "The launch failed.");

        // An upload to the dead address fails and puts its events behind the newer ones, which would shuffle the queue
        // that tests read. Such uploads can never succeed, so they are held back.
        if (Settings.AnalyticsUrl.StartsWith(TestServer.DeadUrl))
            (PointManager.Ins.MaxUpdateCount, PointManager.Ins.MaxUnActionCount) = (int.MaxValue, int.MaxValue);

        return launch;
    }

    /// <summary>Opens the first scene and runs no frame.</summary>
    /// <inheritdoc cref="Launch" path="/param"/>
    public static Launch Begin(bool startUp = false)
    {
        Install();
        Quillora.Launch.OpenFirstScene();
        var launch = Scenes.FindFirst<Launch>()!;
        if (!startUp)
        {
            launch.common.DestroyImmediate();

            // Under the real name, the first request would find it and add the start-up driver.
            launch.common = new SceneObject("CommonManagerStandIn");
            launch.common.SetActive(false);
        }

        return launch;
    }

    /// <summary>
    /// The host, the settings and the packaged files without a launch, for code that needs no service. Files that the test
    /// has put into the packaged folder stay.
    /// </summary>
    public static void Install()
    {
        TestHost.Install();
        AtomicFile.Write(Path.Join(Folders.Packaged, BuildSettings.FileName), Json.Write(Settings));

        var shipped = Path.Join(Folders.Data, "packaged");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = new FileInfo(Path.Join(Folders.Packaged, Path.GetRelativePath(shipped, file)));
            target.Directory!.Create();
            if (!target.Exists)
                File.Copy(file, target.FullName);
        }
    }

    /// <summary>The holder of the version answer, without the start-up that waking it would run.</summary>
    public static ResourcesMgr SleepingDriver()
    {
        var holder = new SceneObject("CommonManager");
        holder.SetActive(false);
        var driver = holder.AddComponent<ResourcesMgr>();
        typeof(ResourcesMgr).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, driver);
        return driver;
    }
}
