/*
 * Checks how assets come through trouble: cancelled and failed downloads, a missing atlas,
 * unusable content and proxies that drop their URL. Where a proxy is involved, a test sets its
 * URL, waits for a status, width or event, and moves the game clock to bring retries due.
 * `SelfFetching` does no fetching of its own, so its test plays the downloader through
 * `InterCallback` and reads the order of calls from `Steps`.
 */
using Quillora.UIControls;
using static Quillora.AssetObject;
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

public class AssetRecoveryTests
{
    [IsolatedFact]
    public void An_objects_own_download_is_cancelled_retried_and_followed_by_its_load()
    {
        _ = new Stage();
        var asset = AssetContainer.GetOrNewAsset<SelfFetching>(null, "own")!;
        var heard = new List<EStatus>();
        var holder = new ActionAssetHolder(told => heard.Add(told.Status));

        asset.Obtain(holder);
        asset.Lose(holder);
        // This finish arrives after the last holder has let go, so even a success must leave the
        // asset cancelled instead of loading it.
        asset.InterCallback.OnDownloadFinished(true, 0);
        Assert.Equal(EStatus.DownloadCancel, asset.Status);

        asset.Obtain(holder);
        asset.InterCallback.OnDownloadFinished(false, 500);
        // The first retry falls due after 5 seconds, so 5.1 is enough for the third `download`
        // step, which the next call then reports as finished.
        Frames.Advance(5.1);
        asset.InterCallback.OnDownloadFinished(true, 0);

        Assert.Equal(["download", "cancel", "download", "download", "load"], asset.Steps);
        // What the holder was told before the failure is cut off, so the comparison starts at its
        // third entry.
        Assert.Equal(
            [EStatus.DownloadFailure, EStatus.Downloading, EStatus.DownloadSuccess, EStatus.Loading, EStatus.Obtain], heard[2..]);
    }

    [IsolatedFact]
    public void An_atlas_that_failed_is_asked_for_again_and_shows_once_it_loads()
    {
        var stage = new Stage(
            ("Assets/BP/Atlas/A.spriteatlas", "Atlas: folder=./A"), ("Assets/BP/Atlas/A/B.svg", TestContent.Svg(12, 12)));
        var bundles = Path.TrimEndingDirectorySeparator(TestResources.PackagedBundles);
        var away = IsolatedProcess.Folder + "/away";
        // Without the bundle folder the atlas cannot load. Moving the folder back later touches
        // nothing on the proxy, so the success has to come from a retry.
        Directory.Move(bundles, away);
        var proxy = stage.NewProxy();
        proxy.sprite = "atlas://A?sprite=B";
        Await(() => stage.Events[^1].StartsWith("10002"));

        Directory.Move(away, bundles);
        Frames.Until(() => stage.Events[^1] == "Success", frameSeconds: 0.1);

        Assert.Equal("B", proxy.GetComponent<Image>()!.Sprite!.Name);
        Logs.ExcuseReports();
    }

    [IsolatedFact]
    public void A_placeholder_picture_is_fetched_once_and_tried_again_only_on_the_retry_clock()
    {
        var stage = new Stage();
        var proxy = stage.NewProxy();
        proxy.sprite = stage.Server.On("/dot.png", TestContent.Png(1, 1));
        var asset = AssetContainer.GetContainer(null).Get(proxy.RawUrl)!;

        // Retried after 5, 10 and 20 seconds.
        for (var step = 0; step < 120; step++)
        {
            // Waiting for the failure first keeps the clock from running during a load. The 120
            // steps make 60 seconds, so retries fall at 5, 15 and 35, and a fourth, due at 75, is
            // out of reach.
            Await(() => asset.Status == EStatus.LoadFailure);
            Frames.Advance(0.5);
        }

        Assert.Equal(3, asset.TotalRetryTimes);
        Assert.Equal(2, WidthOn(proxy));
        // The retries have to work from the file that is already on disk, since the server may see
        // one request only.
        Assert.Single(stage.Server.Requests);
    }

    [IsolatedFact]
    public void Content_that_is_refused_is_fetched_once_for_the_run_however_long_and_often_it_is_shown()
    {
        var stage = new Stage();
        // The limit is 1048576 bytes, and `/long.png` is served with twice as many.
        BuildSettings.Current.LargestDownload = 1 << 20;
        string[] urls =
        [
            stage.Server.On("/not.png", "no picture"), stage.Server.On("/long.png", ServedReply.Filled(2 << 20)),
            stage.Server.On("/huge.png", TestContent.ClaimedPng(30_000, 30_000)),
            stage.Server.On("/loop.png", new ServedReply([], 302) { Headers = { ["Location"] = "/loop.png" } }),
        ];
        ImageProxy Show(string url)
        {
            var proxy = stage.NewProxy();
            proxy.sprite = url;
            return proxy;
        }

        var shown = urls.Select(Show).ToList();
        var assets = shown.ConvertAll(proxy => AssetContainer.GetContainer(null).Get(proxy.RawUrl)!);
        // The game clock stands still while the replies arrive, so no retry can fall due before
        // all four have failed.
        Frames.Until(() => assets.All(asset => asset.Status == EStatus.LoadFailure), frameSeconds: 0);
        // An ordinary failure would be retried at 5, 15, 35, 75, 155 and 275 seconds within this
        // time, and the hits counted below would show it.
        Frames.Advance(300);
        var again = urls.Select(Show).ToList();
        Frames.Advance(10);

        // A body refused for its length, or a chain of redirects (the first request and ten more), is not asked for a
        // second time, as one that failed otherwise would be.
        Assert.Equal([1, 1, 1, 11], urls.Select(url => stage.Server.Hits(new Uri(url).AbsolutePath)));
        Assert.All(assets, asset => Assert.Equal((RefusedContentCode, 0), (asset.DonwloadStatusCode, asset.TotalRetryTimes)));
        Assert.All(again, proxy => Assert.Null(proxy.Texture2DAsset));
        Assert.True(Logs.Contains("/long.png' is not fetched again: The body is larger than 1048576 bytes."));
        Assert.True(Logs.Contains("/huge.png' is not fetched again: The picture"));
        Assert.True(Logs.Contains("/not.png' is not fetched again: The picture"));
        Assert.True(Logs.Contains("/loop.png' is not fetched again: The redirect to '/loop.png' is not followed"));
    }

    [IsolatedFact]
    public void A_releasing_proxy_forgets_its_url_and_may_be_given_it_again()
    {
        var stage = new Stage();
        var url = stage.Picture(20);
        var proxy = stage.Showing(url);
        proxy.PersistentMode = AssetProxy.EPersistentMode.Release;
        proxy.LifecycleController = stage.Root.AddComponent<Quillora.UI.Chapter.VisibilityLifecycleController>();

        proxy.Enabled = false;
        // The URL given while the proxy is off is forgotten as well, so `RawUrl` is null once it
        // is on. The same URL given after that must start a load and not pass for unchanged.
        proxy.sprite = url;
        proxy.Enabled = true;
        Assert.Equal((2, null), (WidthOn(proxy), proxy.RawUrl));

        proxy.sprite = url;
        Await(() => WidthOn(proxy) == 20);
    }

    [IsolatedFact]
    public void A_secure_url_with_a_query_loads_and_marks_the_file_that_was_downloaded_as_used()
    {
        using var server = new TestServer(secure: true);
        // The client has to trust the test server's certificate before its first secure request,
        // or the connection could not be made.
        TestApp.Settings.TrustedCertificate = server.CertificatePem;
        var stage = new Stage();
        Assert.Equal(20, WidthOn(stage.Showing(server.On("/a.png", TestContent.Png(20, 16)))));

        var url = server.On("/tone.mp3", Sounds.Tone("mp3", 1)) + "?v=2";
        var sound = AssetContainer.GetOrNewAsset<AudioClipAsset>(null, url)!;
        var file = sound.AssetLoader!.GetLocalFilePath(sound.AssetLocator)!;
        var longAgo = new DateTime(2001, 1, 1);
        sound.Obtain(new ActionAssetHolder(told =>
        {
            // Reading may itself move the time, so it is set back once the file has been read.
            if (told.IsAliveAsset)
                File.SetLastAccessTime(file, longAgo);
        }));
        Await(() => sound.IsAliveAsset);

        // The holder set the time far back when it heard of the load, so a later time means that
        // the file was marked after the holder was told.
        Assert.True(File.GetLastAccessTime(file) > longAgo);
    }

    private sealed class SelfFetching : AssetObject
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// Being always true, this sends an asset that is not loaded through the download step
        /// before its load.
        /// </summary>
        protected override bool IsNeedDownload() => true;

        protected override void OnInit(string url) => Steps.Clear();

        protected override void OnDownloadAsset() => Steps.Add("download");

        protected override void OnCancelDownloadAsset() => Steps.Add("cancel");

        protected override void OnUnloadAsset() => Steps.Add("unload");

        protected override void OnLoadAsset()
        {
            Steps.Add("load");
            // The load finishes inside the call, so `Loading` and `Obtain` follow the successful
            // download without a frame between them.
            InterCallback.OnLoadFinished("content", null);
        }
    }
}
