using Quillora.UIControls;
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

/// <summary>Pictures from the content network, kept at the size of the frames that show them, within their total.</summary>
public class PictureSizeTests
{
    [IsolatedFact]
    public void A_picture_is_kept_at_each_frames_size_and_those_out_of_sight_make_room_the_least_recently_drawn_first()
    {
        // At half the screen's pixels, a frame of 400 x 600 covers 200 x 300 of the device's, kept rounded up to 224 x 320.
        Pixels.Attach();
        var stage = new Stage();
        Screen.MaxPixelScale = 0.5f;
        var large = Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=4096x4096", "-frames:v", "1");
        var cover = stage.Server.On("/cover.png", large);
        var (small, big) = (Frame(stage, 400, 600, cover), Frame(stage, 1000, 1000, cover));
        Await(() => small.Texture is not null && big.Texture is not null);
        Frames.Step();

        var (smallCopy, bigCopy) = ((Texture2D)small.Texture!, (Texture2D)big.Texture!);
        Assert.Equal(((4096, 4096), (320, 320)), ((smallCopy.Width, smallCopy.Height), smallCopy.PixelSize));
        Assert.Equal(((4096, 4096), (512, 512)), ((bigCopy.Width, bigCopy.Height), bigCopy.PixelSize));
        Assert.Equal(4096, small.GetComponent<RawImageProxy>()!.GetTextureWidth());
        Pixels.AssertAt(540, 960, new Color(0, 126 / 255f, 127 / 255f));
        Assert.Single(stage.Server.Requests);

        // Two pictures go out of sight, one after the other, while a third stays.
        var (first, second, staying) = (Frame(stage, 400, 600, stage.Picture(300)), Frame(stage, 400, 600, stage.Picture(301)),
            Frame(stage, 400, 600, stage.Picture(302)));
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
        var (screenful, narrower) = (Frame(stage, 720, 1280, cover), Frame(stage, 716, 1280, cover));
        Await(() => screenful.Texture is not null && narrower.Texture is not null);
        Assert.Same(screenful.Texture, narrower.Texture);
    }

    private static RawImage Frame(Stage stage, float width, float height, string url)
    {
        var frame = new SceneObject("Frame").AddComponent<RawImage>();
        frame.Transform.SetParent(stage.Root.Transform, keepWorld: false);
        frame.RectTransform.SizeDelta = new Vector2(width, height);
        frame.SceneObject.AddComponent<RawImageProxy>().texture = url;
        return frame;
    }
}
