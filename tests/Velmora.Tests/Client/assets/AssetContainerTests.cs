/*
 * Checks how asset containers keep, release and prefetch assets, and how the retry queue spaces
 * its attempts. The release tests show pictures on a `Stage`, destroy their proxies and then move
 * the game clock, on which the releases depend. `LoseImages` supplies assets that nobody holds,
 * oldest first, and the assertions read them in that order. The queue test needs no stage and
 * ticks the queue directly.
 */
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

public class AssetContainerTests
{
    [IsolatedFact]
    public void Lost_images_wait_to_be_wanted_again_and_go_one_at_a_time()
    {
        var stage = new Stage();
        var held = stage.Showing(stage.Picture(10)).Asset!;
        var lost = LoseImages(stage, 4);
        Assert.All(lost, asset => Assert.Equal(AssetObject.EStatus.Lose, asset.Status));

        var proxy = stage.NewProxy();
        // The width is read without waiting, so the lost asset must still be loaded and only be
        // taken up again.
        proxy.sprite = lost[0].RawUrl;
        Assert.Equal(20, WidthOn(proxy));
        proxy.DestroyImmediate();

        Frames.Until(() => !lost[0].IsAliveAsset);
        // Releases come about two seconds apart: 1.9 seconds after the first image went the second
        // is still alive, and at 2.1 it is gone while the other two remain.
        Frames.Advance(1.9);
        Assert.True(lost[1].IsAliveAsset);
        Frames.Advance(0.2);
        Assert.Equal([false, false, true, true], lost.Select(asset => asset.IsAliveAsset));
        AssetContainer.DoCleanCache(MemWaringLevel.Normal);
        Assert.True(lost[2].IsAliveAsset);
        // The normal level left the waiting images alone; this one drops them together, and only
        // the held picture outlives it.
        AssetContainer.DoCleanCache(MemWaringLevel.Waring);
        Assert.DoesNotContain(lost, asset => asset.IsAliveAsset);
        Assert.True(held.IsAliveAsset);
    }

    [IsolatedFact]
    public void A_fast_release_keeps_only_the_newest_lost_images()
    {
        var stage = new Stage();
        AssetContainer.SetFastRelease(EReleaseTriggerMode.FixedFrequency, count: 1, maxCacheCount: 1, p1: 1, p2: 9);
        var lost = LoseImages(stage, 3);
        Frames.Step();
        Assert.Equal([false, false, true], lost.Select(asset => asset.IsAliveAsset));
    }

    [IsolatedFact]
    public void Fetching_ahead_leaves_files_and_loaded_assets_that_nobody_holds()
    {
        var stage = new Stage();
        var books = AssetContainer.GetContainer("Books");
        var (file, picture, text) = (stage.Picture(20), stage.Picture(30), stage.Server.On("/a.txt", "words"));

        books.PreDownloadTexture2D(file);
        books.PreLoadTexture2D(picture);
        books.PreDownloadBundle(text);
        Await(() => books.GetOrNew<Texture2DAsset>(file)!.IsExists() && books.Get(picture)!.IsAliveAsset);
        Await(() => books.GetOrNew<StringAsset>(text)!.obj == "words");

        Assert.Equal(AssetObject.EStatus.Init, books.Get(file)!.Status);
        Assert.False(books.Get(picture)!.IsUsing || books.Get(text)!.IsUsing);
        // The URL already belongs to a texture in the container made as `Books`, so asking for it
        // as audio gives null, and the lower-case name reaches that same container.
        Assert.Null(AssetContainer.GetOrNewAsset<AudioClipAsset>("books", picture));
    }

    [IsolatedFact]
    public void A_holder_may_let_go_twice_while_it_is_told_and_the_others_still_hear()
    {
        var stage = new Stage();
        var asset = AssetContainer.GetOrNewAsset<Texture2DAsset>(null, stage.Picture(20))!;
        ActionAssetHolder leaver = null!;
        leaver = new ActionAssetHolder(told =>
        {
            // Both holds taken below are given up inside the notification, which changes the
            // holders while they are being told; the proxy in `Showing` must still hear of the
            // load.
            for (var i = 0; i < 2 && told.IsAliveAsset; i++)
                told.Lose(leaver);
        });
        asset.Obtain(leaver);
        asset.Obtain(leaver);

        stage.Showing(asset.RawUrl).DestroyImmediate();

        Assert.False(asset.IsUsing);
    }

    [Fact]
    public void An_entry_that_fails_again_at_once_waits_5_seconds_and_twice_as_long_each_time_up_to_2_minutes()
    {
        var queue = new AssetRetryQueuer();
        var entry = new AlwaysFailing(queue);
        queue.AddEntry(entry);
        var retriedAt = new List<int>();

        for (var second = 1; second <= 600; second++)
        {
            queue.Tick(1);
            if (entry.RetryTimes > retriedAt.Count)
                retriedAt.Add(second);
        }

        // The waits are 5, 10, 20, 40 and 80 seconds, then 120 instead of 160, and their sums are
        // the times listed. A ninth retry would fall at 635, past the end of the loop.
        Assert.Equal([5, 15, 35, 75, 155, 275, 395, 515], retriedAt);
    }

    private static List<AssetObject> LoseImages(Stage stage, int count)
    {
        var proxies = Enumerable.Range(20, count).Select(width => stage.Showing(stage.Picture(width))).ToList();
        // The assets are read while the proxies still show them; destroying the proxies in order
        // then makes the first asset the one lost longest.
        var assets = proxies.ConvertAll(proxy => proxy.Asset!);
        proxies.ForEach(proxy => proxy.DestroyImmediate());
        return assets;
    }

    private sealed class AlwaysFailing(AssetRetryQueuer queue) : IRetryEntry
    {
        public int RetryTimes { get; private set; }

        public void Retry()
        {
            RetryTimes++;
            queue.AddEntry(this);
        }
    }
}
