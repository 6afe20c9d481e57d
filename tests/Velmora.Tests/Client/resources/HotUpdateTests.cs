/*
 * Runs the hot update from manifest to bundles against a local server, both when it succeeds and
 * when something is wrong, slow or refused. An update fetches the new manifest, checks and stores
 * it, and then downloads the bundles that must be local, so a failure is typed by the stage it
 * happened in. The shared setup packs version 2 with three bundles, while the launched app starts
 * at version 0. A manifest stored by a failed update is used by the next one, which is why several
 * retries pass a dead address.
 */
using System.Text.Json.Nodes;
using Korvex.Resources.Download;
using Korvex.Resources.Exceptions;
using Korvex.Resources.HotUpdate;
using Korvex.Resources.Manifest;

namespace Velmora.Tests.ResourcesTests;

public class HotUpdateTests
{
    private static string Network => Path.Join(IsolatedProcess.Folder, "network");

    private static string Stored => BundleManifestSetting.DefalutBundleSavePath;

    [IsolatedFact]
    public void An_update_fetches_only_what_must_be_local_and_outlives_the_process()
    {
        // The update runs in another process, so only what it left on disk can be seen by the
        // launch below.
        IsolatedProcess.RunInAnotherProcess(Update);
        TestApp.Launch();
        Assert.Equal("2", Resources.GetMainfestVersion());
        // Version 2 is already kept, so the dead address does no harm. Both needed bundles are
        // stored, and with nothing left to fetch the total reads 1.
        Assert.Equal(1, Resources.CheckUpdate("2", TestServer.DeadUrl).Value<Progress>().TotalSize);
    }

    [IsolatedFact]
    public void A_bad_manifest_leaves_the_old_one_and_a_retry_succeeds()
    {
        using var server = Start();
        var good = File.ReadAllText($"{Network}/manifest.dat");
        var file = TestResources.ReadManifest(Network).bundleInfos[0].filename;
        // The last two are well-formed JSON with bad content: one bundle's file name climbs out of
        // the folder, and the other replacement leaves two bundles named "lua".
        foreach (var bad in new[] { "<html>", "", "{}", good.Replace(file, "../x"), good.Replace("lua_patch\"", "lua\"") })
        {
            Assert.Equal(HotEx.manifset, FailureOf(server.On("/next", bad)).Type);
            Assert.Equal(("0", 0), (Resources.GetMainfestVersion(), Directory.GetFiles(Stored).Length));
        }

        Assert.StartsWith("download manifest fail url: ", FailureOf($"{server.Url}/none").Message);
        Assert.Equal("the new Manifest Url is null", FailureOf("").Message);
        // The first letter is left off so that the text matches both "manifest" and "Manifest" in
        // the messages.
        Logs.TakeError("anifest");

        // The manifest is kept when a bundle fails, so the retry needs only that bundle.
        var lua = TestResources.ReadManifest(Network).bundleInfos.Single(info => info.name == "lua").filename;
        // Moving the file away makes the server miss this one bundle while the manifest stays
        // good.
        File.Move($"{Network}/{lua}", $"{Network}/away");
        Assert.Equal(HotEx.bundle, FailureOf(server.On("/next", good)).Type);
        Logs.TakeError("download bundle fail error: ");
        Assert.Equal(good, File.ReadAllText($"{Stored}/manifest.dat"));
        File.Move($"{Network}/away", $"{Network}/{lua}");
        Resources.CheckUpdate("2", TestServer.DeadUrl).Value<Progress>();

        static HotUpdateException FailureOf(string url) => (HotUpdateException)Resources.CheckUpdate("2", url).Ended().Exception!;
    }

    /// <summary>A manifest is held to its bounds as it arrives, and again as it is read, before it is kept.</summary>
    [IsolatedFact]
    public void A_manifest_beyond_its_bounds_is_refused_before_it_is_fetched_whole_or_kept()
    {
        // The bounds are set before the app is launched inside the shared setup.
        TestApp.Settings.ManifestBounds = new() { Depth = 8, Values = 200, Characters = 16 << 10 };
        using var server = Start();
        var good = File.ReadAllText($"{Network}/manifest.dat");
        var crowded = JsonNode.Parse(good)!;
        // Each added entry brings two strings, so the hundred entries hold 200 values before
        // anything else is counted, and the limit of 200 is passed. They add only some 3,000
        // characters, so it is the count of values that refuses this manifest.
        for (var index = 0; index < 100; index++)
            crowded["bundleInfos"]!.AsArray().Add(new JsonObject { ["name"] = $"x{index}", ["filename"] = $"x{index}" });
        (ServedReply Manifest, string Reason)[] cases =
        [
            (ServedReply.Filled(10 << 20), "download manifest fail url: "),
            (ServedReply.Endless, "download manifest fail url: "),
            (crowded.ToJsonString(), "holds more than 200 values"),
        ];

        foreach (var (manifest, reason) in cases)
        {
            var failure = (HotUpdateException)Resources.CheckUpdate("2", server.On("/next", manifest)).Ended().Exception!;
            Assert.Equal(HotEx.manifset, failure.Type);
            Assert.Contains(reason, failure.Message);
            Assert.Equal(("0", 0), (Resources.GetMainfestVersion(), Directory.GetFiles(Stored).Length));
        }

        // Two attempts, each given up at the bound, whatever the server had sent into the connection by then.
        Assert.InRange(server.Sent("/next"), 0, 4 * ((16 << 10) + (4 << 20)));
        Logs.TakeError("anifest");
        // The good manifest has to pass under the same small bounds, which shows that the refusals
        // were not caused by the bounds being too tight.
        Resources.CheckUpdate("2", server.On("/next", good)).Value<Progress>();
        Assert.Equal("2", Resources.GetMainfestVersion());
    }

    /// <summary>A size from a manifest bounds its bundle's body, but never lifts it above the build's bound.</summary>
    [IsolatedFact]
    public void A_bundle_whose_size_is_beyond_any_download_fails_before_it_is_asked_for()
    {
        using var server = Start();
        var lua = TestResources.ReadManifest(Network).bundleInfos.Single(info => info.name == "lua");
        var huge = JsonNode.Parse(File.ReadAllText($"{Network}/manifest.dat"))!;
        // The size is 4,611,686,018,427,387,904, far above the limit of 268,435,456 bytes. The
        // rest of the manifest stays valid, so the update gets past the manifest stage.
        huge["bundleInfos"]!.AsArray().Single(info => $"{info!["name"]}" == "lua")!["fileSize"] = 1L << 62;

        var failure = (HotUpdateException)Resources.CheckUpdate("2", server.On("/next", huge.ToJsonString())).Ended().Exception!;
        Assert.Equal(HotEx.bundle, failure.Type);
        Assert.Contains($"The size {1L << 62} is above {256 << 20} bytes.", failure.Message);
        // No hit means that the size alone decided, before a request was sent.
        Assert.Equal(0, server.Hits($"/{lua.filename}"));
        Logs.TakeError("download bundle fail error: ");
        Logs.TakeError("refused: The size");
    }

    /// <summary>
    /// A bundle's bytes move the update's progress as they come, so a reader on a slow link sees it move; one from which
    /// nothing comes is given up after the silence that ends any download, without a second attempt.
    /// </summary>
    [IsolatedFact]
    public void Bundles_count_their_bytes_as_they_come_and_one_that_goes_silent_is_given_up_after_ten_seconds()
    {
        using var server = Start();
        var bundles = TestResources.ReadManifest(Network).bundleInfos;
        var (lua, patch) = (bundles.Single(info => info.name == "lua"), bundles.Single(info => info.name == "lua_patch"));
        var bytes = File.ReadAllBytes($"{Network}/{lua.filename}");
        var gate = new TaskCompletionSource();
        // The body stops halfway until the gate opens, and the gate stays shut until the update
        // has failed.
        server.On($"/{lua.filename}", new ServedReply(bytes) { StopAfter = bytes.Length / 2, Resume = gate.Task });

        // The other bundle comes whole and the first half of this one is in, before the silence starts.
        var part = $"{Stored}/{lua.filename}{DownloadEntity.PartialSuffix}";
        var update = Resources.CheckUpdate("2", $"{server.Url}/manifest.dat");
        // All three conditions are needed: the small bundle is stored, half of the other one is on
        // disk, and the progress has counted more than the small bundle alone. The clock does not
        // move meanwhile, so no silence builds up.
        Frames.Until(
            () => File.Exists($"{Stored}/{patch.filename}") && HeldBytes(part) == bytes.Length / 2
                && update.Progress?.CompletedSize > patch.fileSize,
            frameSeconds: 0);
        Assert.InRange(update.Progress!.CompletedSize, bytes.Length / 2, update.Progress.TotalSize - 1);
        // One frame of 11 s passes the ten seconds of silence in a single step.
        Frames.Step(1, 11);
        var failure = Assert.IsType<HotUpdateException>(update.Ended().Exception);
        Assert.Equal(HotEx.bundle, failure.Type);
        Assert.Contains("Nothing came for 10 s.", failure.Message);
        Assert.Equal(1, server.Hits($"/{lua.filename}"));
        Logs.TakeError("download bundle fail error: ");

        // Opening the gate lets the server's writer finish its old reply. The retry then gets a
        // whole body from a new one.
        gate.SetResult();
        server.On($"/{lua.filename}", bytes);
        // "lua_patch" was kept from the failed update, so only the size of "lua" is left in the
        // total.
        Assert.Equal(lua.fileSize, Resources.CheckUpdate("2", TestServer.DeadUrl).Value<Progress>().TotalSize);
    }

    /// <summary>A byte now and then keeps a transfer from silence, but not up with the least pace, which ends each attempt.</summary>
    [IsolatedFact]
    public void A_manifest_that_trickles_is_tried_again_and_then_refused()
    {
        using var server = Start();

        // Each request's answer sends a byte whenever the test lets it, so that the trickle keeps to the app's clock.
        SemaphoreSlim? answering = null;
        // The server calls this for each request, and the new semaphore starts at zero, so a
        // second attempt cannot use up permits given to the first.
        var url = server.On("/next", _ =>
        {
            var allowance = new SemaphoreSlim(0);
            // The server's thread writes this field while the test's thread reads it, hence the
            // volatile access on both sides.
            Volatile.Write(ref answering, allowance);
            return new ServedReply([])
            {
                Length = 1 << 20,
                Writer = stream =>
                {
                    while (true)
                    {
                        allowance.Wait();
                        stream.WriteByte((byte)' ');
                        stream.Flush();
                    }
                },
            };
        });

        // One byte in each half second of the app's, each held before the clock moves on: never silent, always behind.
        var part = $"{Stored}/{BundleManifestSetting.DefaultManifestName}.new{DownloadEntity.PartialSuffix}";
        var update = Resources.CheckUpdate("2", url);
        // Thirty steps make 15 s and bring 30 bytes, far below the 18,432 that are asked for. Two
        // attempts should thus take about sixty steps, and the limit of 200 steps, or 100 s, only
        // stops a test that would otherwise run forever.
        for (var step = 0; ; step++)
        {
            Assert.True(step < 200, "A hundred seconds of trickle were never refused.");
            Frames.Until(() => update.IsDone || Volatile.Read(ref answering) is not null, frameSeconds: 0);
            if (update.IsDone)
                break;

            // The size is read before the byte is released, so the wait below cannot miss the
            // growth.
            var held = HeldBytes(part);
            Volatile.Read(ref answering)!.Release();
            Frames.Until(() => HeldBytes(part) > held, frameSeconds: 0);
            Frames.Step(1, 0.5);

            // An attempt that is given up deletes its file; the next one is answered afresh.
            if (!File.Exists(part))
                Volatile.Write(ref answering, null);
        }

        var failure = Assert.IsType<HotUpdateException>(update.Exception);
        Assert.Equal(HotEx.manifset, failure.Type);
        Assert.Contains("less than 18432 bytes in each 15 s", failure.Message);
        Assert.Equal(2, server.Hits("/next"));
        Logs.TakeError("download manifest fail url: ");
    }

    [IsolatedFact]
    public void A_manifest_or_bundle_in_the_clear_is_refused_before_anything_is_sent()
    {
        var settings = TestApp.Settings;
        // The local server speaks plain HTTP on the loopback address, so this switch is what makes
        // its addresses refusable. It is set before the shared setup launches the app.
        settings.AllowPlainHttpOnLoopback = false;
        settings.ApiUrl = settings.TrackingUrl = "https://127.0.0.1:1/";
        settings.AnalyticsUrl = "https://127.0.0.1:1/v3/";
        using var server = Start();
        var failure = (HotUpdateException)Resources.CheckUpdate("2", $"{server.Url}/manifest.dat").Ended().Exception!;
        Assert.Equal(HotEx.manifset, failure.Type);
        Assert.Contains("is plain HTTP", failure.Message);

        var bundle = Resources.DownloadFile($"{server.Url}/lua.bundle", Stored, DownloadPriority.NowDownload, "lua.bundle", 0);
        Assert.Contains("is plain HTTP", bundle.Ended().Exception!.Message);
        // The refusal must come before any connection is used, for the manifest as well as for the
        // single file.
        Assert.Empty(server.Requests);
        Logs.TakeError("is plain HTTP");
    }

    [IsolatedTheory]
    [InlineData("{ cut")]
    [InlineData("""{"version":"9","bundleInfos":[{"name":"a"},{"name":"a"}]}""")]
    [InlineData("a stored manifest longer than its bounds")]
    public void A_launch_passes_over_a_stored_manifest_that_is_unusable_and_deletes_it(string text)
    {
        // The earlier launch runs in another process, so the launch below is the first in this one
        // and has to read the stored manifest from disk.
        IsolatedProcess.RunInAnotherProcess(Launch);
        // The third case does not start with a brace and only stands for this text: valid JSON
        // whose padding alone is 4,194,304 characters long.
        var large = $$"""{"version":"9","bundleInfos":[],"pad":"{{new string('a', 4 << 20)}}"}""";
        File.WriteAllText($"{Stored}/manifest.dat", text.StartsWith('{') ? text : large);
        Launch();
        Logs.TakeError("manifest");
        // Falling back to version 0 means that the "9" in the stored text was not taken over.
        Assert.Equal("0", Resources.GetMainfestVersion());
        Assert.False(File.Exists($"{Stored}/manifest.dat"));
    }

    [IsolatedFact]
    public void The_speed_covers_the_last_second_or_two()
    {
        var progress = new Progress(8192) { CompletedSize = 0 };
        Assert.Equal(0, progress.GetSpeed());
        Frames.Clock.Advance(2);
        // 2048 bytes in two seconds are 1024 a second, or 1 KB, and 2048 of 8192 is 0.25.
        progress.CompletedSize = 2048;
        Assert.Equal((1, 0.25f), (progress.GetSpeed(UNIT.KB), progress.Value));
        Frames.Clock.Advance(1);
        // The speed is (8192 - 2048) / 1 s = 6 KB. An average over all three seconds would give
        // about 2.7 KB, so older time must have dropped out.
        progress.CompletedSize = 8192;
        Assert.Equal(6, progress.GetSpeed(UNIT.KB));
    }

    private static void Launch() => TestApp.Launch();

    /// <summary>What a download has written of a file so far; nothing while the file is not there.</summary>
    private static long HeldBytes(string path)
    {
        // Catching the exception covers a file that the download deletes at any moment, even
        // between a check for it and the reading of its length.
        try
        {
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Packs one bundle for each text file, named after it through the wildcard: "lua", "lua_patch"
    /// and "art". The server's address is set after the launch, and the caller disposes the server.
    /// </summary>
    private static TestServer Start()
    {
        TestContent.PackBundles(
            Network, "2", "Bundle: name=\"$1\" assets=*.txt", ("lua.txt", "a"), ("lua_patch.txt", "bb"), ("art.txt", "c"));
        var server = new TestServer();
        server.Serve(Network);
        TestApp.Launch();
        Resources.SetMainfestRemoteAddress(server.Url);
        return server;
    }

    private static void Update()
    {
        using var server = Start();
        var update = Resources.CheckUpdate("2", $"{server.Url}/manifest.dat");
        // The first update is still running, so this one fails inside the call and its odd address
        // is never looked at.
        var second = Assert.IsType<HotUpdateException>(Resources.CheckUpdate("2", "x").Exception);
        Assert.Equal((HotEx.repeat, "Repeat update"), (second.Type, second.Message));
        Logs.TakeError("Repeat update");

        var progress = update.Value<Progress>();
        // "art" is in the manifest but need not be local, so it must be missing from both the
        // totals and the folder.
        var needed = TestResources.ReadManifest(Network).bundleInfos.Where(info => info.name != "art").ToList();
        Assert.Equal((needed.Sum(info => info.fileSize), 2, 1), (progress.TotalSize, progress.TotalCount, progress.Value));
        // The folder must hold exactly the two bundles and the manifest, which also rules out
        // leftover partial files.
        Assert.Equal(
            needed.Select(info => info.filename).Append("manifest.dat").Order(),
            Directory.GetFiles(Stored).Select(Path.GetFileName).Order());
    }
}
