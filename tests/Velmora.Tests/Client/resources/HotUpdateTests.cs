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
        IsolatedProcess.RunInAnotherProcess(Update);
        TestApp.Launch();
        Assert.Equal("2", Resources.GetMainfestVersion());
        Assert.Equal(1, Resources.CheckUpdate("2", TestServer.DeadUrl).Value<Progress>().TotalSize);
    }

    [IsolatedFact]
    public void A_bad_manifest_leaves_the_old_one_and_a_retry_succeeds()
    {
        using var server = Start();
        var good = File.ReadAllText($"{Network}/manifest.dat");
        var file = TestResources.ReadManifest(Network).bundleInfos[0].filename;
        foreach (var bad in new[] { "<html>", "", "{}", good.Replace(file, "../x"), good.Replace("lua_patch\"", "lua\"") })
        {
            Assert.Equal(HotEx.manifset, FailureOf(server.On("/next", bad)).Type);
            Assert.Equal(("0", 0), (Resources.GetMainfestVersion(), Directory.GetFiles(Stored).Length));
        }

        Assert.StartsWith("download manifest fail url: ", FailureOf($"{server.Url}/none").Message);
        Assert.Equal("the new Manifest Url is null", FailureOf("").Message);
        Logs.TakeError("anifest");

        // The manifest is kept when a bundle fails, so the retry needs only that bundle.
        var lua = TestResources.ReadManifest(Network).bundleInfos.Single(info => info.name == "lua").filename;
        File.Move($"{Network}/{lua}", $"{Network}/away");
        Assert.Equal(HotEx.bundle, FailureOf(server.On("/next", good)).Type);
        Logs.TakeError("download bundle fail error: ");
        Assert.Equal(good, File.ReadAllText($"{Stored}/manifest.dat"));
        File.Move($"{Network}/away", $"{Network}/{lua}");
        Resources.CheckUpdate("2", TestServer.DeadUrl).Value<Progress>();

        static HotUpdateException FailureOf(string url) => (HotUpdateException)Resources.CheckUpdate("2", url).Ended().Exception!;
    }

    [IsolatedTheory]
    [InlineData("{ cut")]
    [InlineData("""{"version":"9","bundleInfos":[{"name":"a"},{"name":"a"}]}""")]
    public void A_launch_passes_over_a_stored_manifest_that_is_unusable(string text)
    {
        IsolatedProcess.RunInAnotherProcess(Launch);
        File.WriteAllText($"{Stored}/manifest.dat", text);
        Launch();
        Logs.TakeError("manifest");
        Assert.Equal("0", Resources.GetMainfestVersion());
    }

    [IsolatedFact]
    public void The_speed_covers_the_last_second_or_two()
    {
        var progress = new Progress(8192) { CompletedSize = 0 };
        Assert.Equal(0, progress.GetSpeed());
        Frames.Clock.Advance(2);
        progress.CompletedSize = 2048;
        Assert.Equal((1, 0.25f), (progress.GetSpeed(UNIT.KB), progress.Value));
        Frames.Clock.Advance(1);
        progress.CompletedSize = 8192;
        Assert.Equal(6, progress.GetSpeed(UNIT.KB));
    }

    private static void Launch() => TestApp.Launch();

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
        var second = Assert.IsType<HotUpdateException>(Resources.CheckUpdate("2", "x").Exception);
        Assert.Equal((HotEx.repeat, "Repeat update"), (second.Type, second.Message));
        Logs.TakeError("Repeat update");

        var progress = update.Value<Progress>();
        var needed = TestResources.ReadManifest(Network).bundleInfos.Where(info => info.name != "art").ToList();
        Assert.Equal((needed.Sum(info => info.fileSize), 2, 1), (progress.TotalSize, progress.TotalCount, progress.Value));
        Assert.Equal(
            needed.Select(info => info.filename).Append("manifest.dat").Order(),
            Directory.GetFiles(Stored).Select(Path.GetFileName).Order());
    }
}
