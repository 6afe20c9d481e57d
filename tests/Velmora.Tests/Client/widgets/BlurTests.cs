/*
 * Checks the processor-side stack blur against a directly computed average, and the camera and
 * panel blurs by reading pixels. The rendered tests mostly use a picture that is red on the left
 * and blue on the right, and sample just left of the seam: blue found there can only have been
 * spread by the blur. Tolerances and ranges allow for rounding and differences in the filters.
 */
using CameraEffects;

namespace Velmora.Tests.WidgetTests;

public class BlurTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(181)]
    [InlineData(254)]
    public void The_stack_blur_is_a_triangular_average_with_repeated_edges(int radius)
    {
        // One row of 40 pixels with four channels. Being one row high, it is unchanged by the
        // vertical pass, so a one-dimensional average is enough to compare with.
        var row = new byte[40 * 4];
        new Random(radius).NextBytes(row);
        var (blurred, white) = (row.ToArray(), Enumerable.Repeat<byte>(255, 36).ToArray());

        StackBlur.stackBlurRGB(blurred, 40, 1, radius);
        StackBlur.stackBlurRGBA(white, 3, 3, radius);

        // Radius 254 reaches far past a 3 by 3 image, and full white would reveal any overflow or
        // rounding loss.
        Assert.All(white, value => Assert.Equal(255, value));
        for (var i = 0; i < row.Length; i++)
        {
            // Weights fall off evenly from the middle and add up to (radius + 1) squared. For
            // radius 1 they are 1, 2, 1 over 4, so the first pixel, repeated at the edge, becomes
            // (3 * p0 + p1) / 4.
            var sum = Enumerable.Range(-radius, 2 * radius + 1)
                .Sum(d => row[Math.Clamp(i / 4 + d, 0, 39) * 4 + i % 4] * (radius + 1 - Math.Abs(d)));
            // The RGB variant leaves alpha, the fourth byte, untouched.
            Assert.Equal(i % 4 == 3 ? row[i] : sum / Math.Pow(radius + 1, 2), blurred[i], 1.0);
        }
    }

    [Fact]
    public void A_translucent_colour_is_limited_and_does_not_wrap()
    {
        byte[] pixel = [200, 10, 0, 127];
        StackBlur.stackBlurRGBA(pixel, 1, 1, 1000);
        // The 10 grows fourfold to 40. By the same factor 200 would be 800, which a byte would
        // wrap to 32, so it has to stop at 255.
        Assert.Equal([255, 40, 0, 127], pixel);
    }

    [IsolatedFact]
    public void A_blurred_texture_is_opaque_and_a_blurred_sprite_holds_its_own_pixels()
    {
        Pixels.Attach();
        var atlas = Stage.Halves(Color.Clear, Color.Blue);
        // This is the first pixel of the sprite cut out below. Finding red at the sprite's own (0,
        // 0) proves that its offset in the atlas is honoured.
        atlas.SetPixel(32, 0, Color.Red);
        atlas.Apply();

        var whole = StackBlur.Blur(atlas, 4);
        var part = StackBlur.BlurByAtlas(new Sprite(atlas, new Rect(32, 0, 8, 8), Vector2.Zero), 0);

        // The transparent half comes out white, as the blurred texture has no transparency.
        Assert.Equal((Color.White, Color.Blue), (whole.GetPixel(0, 40), whole.GetPixel(63, 40)));
        Assert.InRange(whole.GetPixel(32, 40).R, 0.2f, 0.8f);
        Assert.Equal((8, Color.Red, Color.Blue), (part.Height, part.GetPixel(0, 0), part.GetPixel(0, 7)));
    }

    [IsolatedTheory]
    [InlineData("BlurPostEffect: material=Materials/GaussianBlur.mat", true)]
    [InlineData("BlurPostEffect:", false)]
    [InlineData("ImageBlur: mat=Materials/GaussianBlur.mat enableBlur gray=0", true)]
    [InlineData("CameraBlur: effectMat=Materials/CameraBlur.mat downsample=3\nCameraPostPipeline:", true)]
    public void A_camera_blur_softens_an_edge_if_it_has_a_material(string effect, bool softens)
    {
        Stage.RedAndBlueCamera(effect);
        Frames.Step();

        Pixels.AssertAt(20, 960, Color.Red, tolerance: 6);
        // The seam is at 540, so blue at 530 has crossed it. Without a material the picture must
        // stay sharp.
        Assert.Equal(softens, Pixels.At(530, 960).B > 40);
    }

    [IsolatedFact]
    public void The_pyramid_reaches_shaders_and_a_start_that_is_called_off_never_happens()
    {
        var effect = Stage.RedAndBlueCamera("CameraEffect: blur={blur=Materials/SeparableBlur.mat}")
            .GetComponent<CameraEffect>()!;
        // Disabled before its first frame, the effect must not publish any texture. Enabling it
        // later has to start it after all.
        effect.Enabled = false;
        Frames.Step(3);
        Assert.Null(Shader.Globals.GetTexture("_GrabBlurBack"));

        effect.Enabled = true;
        Frames.Step(3);

        var softest = (RenderTexture)Shader.Globals.GetTexture("_GrabBlurTexture_3")!;
        // The screen divided by 32: 1920 gives 60, and 1080 gives 33.75, cut to 33.
        Assert.Equal(new Vector2(33, 60), softest.Size);
        Assert.InRange(softest.Read(new PixelRect(15, 30, 1, 1))[0, 0].B, 20, 128);
    }

    [IsolatedFact]
    public void A_book_cover_is_blurred_into_the_cameras_target()
    {
        Pixels.Attach();
        var root = TestPanels.Open("/v1/Effects/BookBlurCamera").RootGo!;
        root.Transform.SetParent(null);
        var target = root.GetComponent<Camera>()!.TargetTexture = new RenderTexture(270, 480);

        root.GetComponent<UIBlurBookDetail>()!.SetBookBg(Stage.Halves(Color.Red, Color.Blue));
        Frames.Step(2);

        Assert.InRange(target.Read(new PixelRect(120, 240, 1, 1))[0, 0].B, 40, 128);
    }

    [IsolatedFact]
    public void A_card_is_blurred_until_it_has_arrived_and_is_then_a_still_picture()
    {
        Pixels.Attach();
        using var server = new TestServer();
        TestApp.Launch();
        Camera.Main!.Clear = CameraClear.DepthOnly;
        server.On("/queen.png", Stage.Halves(Color.Red, Color.Blue).EncodePng());
        ServerUrlHelper.CardDownloadPath = server.Url + "/";
        var root = TestPanels.Open("/v1/Effects/CardBlurCamera").RootGo!;
        root.Transform.SetParent(null);
        var blur = root.GetComponent<GaussianBlurScr>()!;

        // The second showing checks that hiding released the picture and left the component ready
        // for use again.
        for (var showing = 0; showing < 2; showing++)
        {
            blur.Show(true);
            blur.SetBookCard(new BookCard { res_name = "queen" });
            // The blur switches itself off once the downloaded card has been drawn. The frames
            // after that show the kept picture.
            Frames.Until(() => !blur.Enabled);
            Frames.Step(2);
            Assert.True(blur.mNewBgImg!.SceneObject.ActiveSelf);
            Pixels.AssertAt(20, 960, Color.Red, tolerance: 6);
            Assert.InRange(Pixels.At(500, 960).B, 40, 128);

            blur.Show(false);
            Assert.Null(blur.mNewBgImg.Texture);
        }
    }
}
