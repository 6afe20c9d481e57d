using Quillora.UIControls;
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

/// <summary>Pictures from the content network, kept at the size of the frames that show them, within their total.</summary>
public class PictureSizeTests
{
    [IsolatedFact]
    public void A_picture_is_kept_at_each_frames_size_and_those_out_of_sight_make_room_the_least_recently_drawn_first()
    {
        // At half the screen's pixels, a frame of 400 x 600 covers 200 x 300 of the device's, which a square picture fills at 300.
        Pixels.Attach();
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;
        var large = Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=4096x4096", "-frames:v", "1");
        var cover = stage.Server.On("/cover.png", large);
        var (small, big) = (stage.Frame(400, 600, cover), stage.Frame(1000, 1000, cover));
        Await(() => small.Texture is not null && big.Texture is not null);
        Frames.Step();

        var (smallCopy, bigCopy) = ((Texture2D)small.Texture!, (Texture2D)big.Texture!);
        Assert.Equal(((4096, 4096), (300, 300)), ((smallCopy.Width, smallCopy.Height), smallCopy.PixelSize));
        Assert.Equal(((4096, 4096), (500, 500)), ((bigCopy.Width, bigCopy.Height), bigCopy.PixelSize));
        Assert.Equal(4096, small.GetComponent<RawImageProxy>()!.GetTextureWidth());
        Pixels.AssertAt(540, 960, new Color(0, 126 / 255f, 127 / 255f));
        Assert.Single(stage.Server.Requests);

        // Two pictures go out of sight, one after the other, while a third stays.
        var (first, second, staying) = (stage.Frame(400, 600, stage.Picture(300)), stage.Frame(400, 600, stage.Picture(301)),
            stage.Frame(400, 600, stage.Picture(302)));
        Await(() => new[] { first, second, staying }.All(frame => frame.Texture is not null));
        var (firstCopy, secondCopy) = ((Texture2D)first.Texture!, (Texture2D)second.Texture!);
        Frames.Step(2);
        first.SceneObject.Destroy();
        Frames.Step(2);
        second.SceneObject.Destroy();
        Frames.Step(2);

        var release = PictureMemory.Release!;
        release(1);
        Assert.Equal((true, false), (firstCopy.IsDestroyed, secondCopy.IsDestroyed));
        Assert.True(Logs.Contains("Pictures out of sight let go to make room for one being decoded: 1, 1 MB."));
        release(long.MaxValue);
        Assert.True(secondCopy.IsDestroyed);
        Assert.All(new[] { staying, small, big }, frame => Assert.False(frame.Texture!.IsDestroyed));

        // Frames a pixel or two apart on one side only share one picture too.
        var (screenful, narrower) = (stage.Frame(720, 1280, cover), stage.Frame(716, 1280, cover));
        Await(() => screenful.Texture is not null && narrower.Texture is not null);
        Assert.Same(screenful.Texture, narrower.Texture);
    }

    [IsolatedFact]
    public void A_picture_is_asked_for_again_when_its_frame_or_the_screens_density_grows_and_the_smaller_one_shows_until_then()
    {
        Pixels.Attach();
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;
        var cover = stage.Server.On("/cover.png", Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=2048x2048", "-frames:v", "1"));
        var frame = stage.Frame(400, 400, cover);
        Await(() => frame.Texture is not null);
        var small = (Texture2D)frame.Texture!;
        Assert.Equal((200, 200), small.PixelSize);

        // The frame grows: the smaller picture stays on show while the larger one is read from the cache.
        frame.RectTransform.SizeDelta = new Vector2(1000, 1000);
        Assert.Same(small, frame.Texture);
        Await(() => frame.Texture != small);
        Assert.Equal((500, 500), ((Texture2D)frame.Texture!).PixelSize);

        // The window grows past any size it had, and with it the pixels that the frame covers.
        var larger = frame.Texture;
        Screen.MaxPixelScale = 1;
        Await(() => frame.Texture != larger);
        Assert.Equal((1000, 1000), ((Texture2D)frame.Texture!).PixelSize);
        Frames.Step(2);
        Pixels.AssertAt(540, 960, new Color(0, 126 / 255f, 127 / 255f));
        Assert.Single(stage.Server.Requests);

        // A frame that shrinks again keeps what it has.
        var largest = frame.Texture;
        frame.RectTransform.SizeDelta = new Vector2(300, 300);
        Frames.Step(3);
        Assert.Same(largest, frame.Texture);

        // A frame that grows while its picture is still coming, as a page's does once it is laid out, has it again at its size.
        var page = stage.Frame(200, 200, stage.Server.On("/page.png", Sounds.Made("png", "-f", "lavfi", "-i", "color=c=navy:s=2048x2048", "-frames:v", "1")));
        page.RectTransform.SizeDelta = new Vector2(800, 800);
        Await(() => page.Texture is Texture2D { PixelSize: (800, 800) });
    }

    [IsolatedFact]
    public void A_frame_switched_off_while_it_or_the_screens_density_grows_asks_for_its_picture_again_when_switched_on()
    {
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;
        var cover = stage.Server.On("/cover.png", TealPng(2048));
        var (grown, denser) = (stage.Frame(400, 400, cover), stage.Frame(400, 400, cover));
        Await(() => grown.Texture is not null && denser.Texture is not null);
        Assert.Equal((200, 200), ((Texture2D)grown.Texture!).PixelSize);

        // Out of sight, as a page behind another is, one frame grows and then the window does.
        grown.SceneObject.SetActive(false);
        denser.SceneObject.SetActive(false);
        grown.RectTransform.SizeDelta = new Vector2(600, 600);
        Frames.Step(2);
        Screen.MaxPixelScale = 1;
        Frames.Step(2);
        grown.SceneObject.SetActive(true);
        denser.SceneObject.SetActive(true);
        Await(() => grown.Texture is Texture2D { PixelSize: (600, 600) } && denser.Texture is Texture2D { PixelSize: (400, 400) });
        Assert.Single(stage.Server.Requests);
    }

    [IsolatedFact]
    public void A_picture_refused_for_room_is_shown_as_soon_as_room_is_made_without_waiting_for_its_retry()
    {
        Pixels.Attach();
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;

        // Pictures that nothing can let go fill the total, the last ones small, so that little is left.
        PictureMemory.Most = 256 << 20;
        var (large, small) = (TealPng(4096), TealPng(1024));
        var held = new List<DevicePicture>();
        foreach (var file in new[] { large, small })
        {
            try
            {
                while (true)
                    held.Add(DevicePicture.Decode(file, "filler"));
            }
            catch (PictureMemoryException)
            {
            }
        }

        var frame = stage.Frame(1000, 1000, stage.Server.On("/cover.png", TealPng(2048)));
        Await(() => Logs.Contains("The picture") && Logs.Contains("is not decoded now"));
        Frames.Step(3);
        Assert.Null(frame.Texture);

        // Game time stands still, so only the room that is made can bring the picture: 40 MB, which its decoding needs.
        held.Take(5).ToList().ForEach(picture => picture.Dispose());
        Await(() => frame.Texture is not null);
        Assert.Equal((500, 500), ((Texture2D)frame.Texture!).PixelSize);
        held.ForEach(picture => picture.Dispose());
    }

    [IsolatedFact]
    public void A_picture_that_no_frame_sizes_is_kept_for_the_screens_density_and_read_again_from_its_file_when_it_grows()
    {
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;
        var figure = new SceneObject("Figure").AddComponent<SpriteRenderer>();
        figure.SceneObject.AddComponent<SpriteRendererProxy>().sprite = stage.Server.On("/figure.png", TealPng(1080));
        Await(() => figure.Sprite is not null);
        var texture = figure.Sprite!.Texture;
        Assert.Equal((540, 540), texture.PixelSize);

        Screen.MaxPixelScale = 1;
        Await(() => texture.PixelSize == (1080, 1080));
        Assert.Same(texture, figure.Sprite!.Texture);
        Assert.Single(stage.Server.Requests);
    }

    private static byte[] TealPng(int side) =>
        Sounds.Made("png", "-f", "lavfi", "-i", $"color=c=teal:s={side}x{side}", "-frames:v", "1");
}
