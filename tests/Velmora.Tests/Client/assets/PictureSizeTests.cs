using Quillora.UIControls;
using static Velmora.Tests.AssetTests.Stage;

namespace Velmora.Tests.AssetTests;

/// <summary>Pictures from the content network, kept at the size of the frames that show them, within their total.</summary>
public class PictureSizeTests
{
    [IsolatedFact]
    public void A_picture_is_kept_at_each_frames_size_and_those_out_of_sight_make_room_the_least_recently_drawn_first()
    {
        // At half the screen's pixels, a frame of 400 x 600 covers 200 x 300 of the device's, kept rounded up to 214 x 320.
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

        // A picture of its frame's shape is kept at the frame's size, though a side is not a multiple of the rounding, and
        // a frame a pixel smaller shares it. A narrow frame whose long side is far from a step keeps its sides rounded
        // apart: 190 x 230 of the device's pixels as 192 x 256, where one factor would make 212 x 256 and keep 212 x 283.
        var tall = stage.Server.On("/tall.png", Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=1080x1920", "-frames:v", "1"));
        var (screenful, smaller) = (Frame(stage, 720, 1280, tall), Frame(stage, 718, 1278, tall));
        Await(() => screenful.Texture is not null && smaller.Texture is not null);
        Assert.Equal((360, 640), ((Texture2D)screenful.Texture!).PixelSize);
        Assert.Same(screenful.Texture, smaller.Texture);
        var portrait = stage.Server.On("/portrait.png", Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=768x1024", "-frames:v", "1"));
        var narrow = Frame(stage, 380, 460, portrait);
        Await(() => narrow.Texture is not null);
        Assert.Equal((192, 256), ((Texture2D)narrow.Texture!).PixelSize);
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
