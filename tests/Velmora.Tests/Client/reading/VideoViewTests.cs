/*
 * Drives the video show view and the media player bar with frames, taps and pointer moves, and
 * reads the outcome from pixels, the player and recorded events. The tests launch the app before
 * they load a view. Waits with zero frame seconds let decoding catch up while the app's clock
 * stands still, so that the timed advances after them can check delays and fades to a fraction of
 * a second.
 */
using Quillora.UI.Chapter;
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class VideoViewTests
{
    /// <summary>
    /// The expected scale is in proportion to the screen's height: 2 * 2340 / 1920 = 2.4375.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1920, 2f)]
    [InlineData(2340, 2.4375f)]
    public void Each_show_dispatches_its_key_once_whether_it_ends_is_skipped_or_has_no_file(int height, float scale)
    {
        Pixels.Attach(height: height, scale: 0.25f);
        TestApp.Launch();
        var heard = Hear("ended", "skipped", "missing");
        var view = OnScreen<UICommonShowVideo>();
        var (player, skip) = (view.At<VideoPlayer>("VideoPlayer"), view.At<Button>("Skip"));

        Lua.Run("local view, path = ...; view:Show(path, 'intro', 'skipped')", view, Sounds.Film(30));
        Frames.Until(() => player.Texture != null, frameSeconds: 0);
        Frames.Step();
        Pixels.AssertAt(540, 960, Color.Red, tolerance: 12);
        Assert.Equal(new Vector3(scale), view.At<Transform>("RawImage").LocalScale);
        // The two advances fall on either side of three seconds: at about 2.9 s the skip button
        // must still be hidden, and after 3.1 s it must be there for the tap below.
        Frames.Advance(2.9);
        Assert.False(skip.SceneObject.ActiveSelf);
        Frames.Advance(0.2);
        Frames.Until(() => player.Position > 1.2);
        Shoot("video-overlay");
        Pixels.AssertAt(540, 960, Color.Blue, tolerance: 12);
        Hand.Tap(skip);

        view.Show(Sounds.Film(0.5), key: "ended");
        Frames.Until(() => !view.SceneObject.ActiveSelf);
        view.Show("/missing.mp4", key: "missing");
        Frames.Advance(0.5);
        Assert.Equal(["skipped", "ended", "missing"], heard);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Four seconds outlast the 1.5 s film, so hearing nothing by then shows that the hidden page
    /// held the film back. The second hiding comes after the film has passed its first second, and
    /// the key must still be heard a single time.
    /// </summary>
    [IsolatedFact]
    public void A_show_under_a_hidden_page_plays_once_the_page_shows_and_starts_again_after_the_page_hid_it()
    {
        TestApp.Launch();
        var heard = Hear("over");
        var page = TestContent.Template("Page  fill").Instantiate(UISystem.Ins.CanvasLayer.GetLayer("Window"));
        var view = Load<UICommonShowVideo>(nameof(UICommonShowVideo), page.Transform);
        var player = view.At<VideoPlayer>("VideoPlayer");

        page.SetActive(false);
        view.Show(Sounds.Film(1.5), key: "over");
        Frames.Advance(4);
        Assert.Equal((false, 0), (player.IsPlaying, heard.Count));

        page.SetActive(true);
        Frames.Until(() => player.Position > 1);
        page.SetActive(false);
        Frames.Advance(1);
        page.SetActive(true);
        Frames.Until(() => heard.Count > 0);
        Assert.Equal(["over"], heard);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [IsolatedFact]
    public void The_bar_seeks_pauses_once_after_its_fade_and_hides_when_left_alone()
    {
        Pixels.Attach();
        TestApp.Launch();
        var bar = OnScreen<MyMediaPlayerUI>();
        var player = bar.At<VideoPlayer>("Player");
        var menu = new List<bool>();
        bar.OnMenuShow = menu.Add;
        player.Url = Sounds.Film(20);
        player.Prepare();
        Frames.Until(() => player.Texture != null, frameSeconds: 0);

        Hand.Tap(bar.At<Button>("Controls/PlayPause"));
        // The tap lands on the middle of the slider, and half of the 20 s film is 00:10.
        Hand.Tap(bar.At<Slider>("Controls/Timeline"));
        Assert.Equal("00:10/00:20", bar.At<Label>("Controls/Time").Text);
        Assert.Equal([0, 1], bar.At<SegmentsGraphic>("Controls/Timeline/Track/Buffered").Segments);
        Assert.True(player.IsPlaying);

        // The volume is near 0.5 after 0.125 s and the player has paused by 0.425 s. Playing again
        // must bring the full volume back, with no late pause left over from that fade.
        bar.TogglePlayPause();
        Frames.Advance(0.125);
        Assert.Equal(0.5, player.Volume, 0.1);
        Frames.Advance(0.3);
        Assert.False(player.IsPlaying);
        bar._showOptions = true;
        Frames.Step();
        Shoot("video-bar");
        player.Play();
        Frames.Advance(2.2);
        Assert.Equal((true, 1f), (player.IsPlaying, player.Volume));

        Assert.Empty(menu);
        InputQueue.PointerMove(new Vector2(10, 1000));
        // Two seconds without a pointer move hide the bar and report false; the next move reports
        // true.
        Frames.Advance(2);
        InputQueue.PointerMove(new Vector2(20, 1000));
        Frames.Step();
        Assert.Equal([false, true], menu);
    }
}
