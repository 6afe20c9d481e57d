using System.Runtime.CompilerServices;
using Quillora.UIControls;
using Velmora.Desktop;
using Velmora.Tests.AssetTests;

namespace Velmora.Tests.DesktopTests;

/// <summary>Pictures drawn smaller than their files in a real window, held against the files shrunk by an area filter.</summary>
public sealed class PictureWindowTests : IDisposable
{
    private readonly VirtualDesktop _desktop = new();

    [IsolatedFact]
    public void A_cover_with_thin_strokes_is_drawn_as_its_file_shrunk_by_area_fresh_after_the_window_grows_and_shrinks()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(360, 640) });
        Frames.Runner = host.Step;
        var stage = new Stage();

        // A cover of 720 x 960 whose title has the thin bars of a serif face, and two rules of two pixels, in a frame of
        // 540 x 720 of the screen's.
        var made = Magick(
            "-size", "720x960", "xc:#f4ecd8", "-fill", "#33193a", "-font", "Noto-Serif-Regular", "-pointsize", "88",
            "-annotate", "+70+230", "The Last", "-annotate", "+130+340", "Ferry", "-font", "Noto-Serif-Italic", "-pointsize", "40",
            "-annotate", "+150+120", "a sea story", "-stroke", "#33193a", "-strokewidth", "2", "-draw", "line 60,400 660,400",
            "-draw", "line 60,408 660,408");
        var source = PixelImage.Decode(made, "cover");
        var frame = stage.Frame(540, 720, stage.Server.On("/cover.png", made));

        var window = Placed(host);
        // Last, the window shrinks past its first size, and the picture kept for the larger one is drawn through the device's
        // smaller copies.
        foreach (var (width, height) in new[] { (360, 640), (720, 1280), (270, 480) })
        {
            _desktop.Do("windowsize", window, width, height);

            // The frame lies in the middle of the window, at a third or two of the screen's pixels to one.
            var (shownWidth, shownHeight) = (width / 2, width * 2 / 3);
            RunUntil(host, () => Screen.PixelHeight == height && frame.Texture is Texture2D texture
                && Quillora.Texture2DAsset.Covers(texture, (shownWidth, shownHeight)));
            for (var i = 0; i < 3; i++)
                host.Step();

            var shown = _desktop.Capture(width, height);
            var (mean, most) = Pixels.Error(shown, Pixels.AreaShrunk(source, shownWidth, shownHeight),
                (width - shownWidth) / 2, (height - shownHeight) / 2);
            Pixels.Save($"cover-{width}x{height}");
            // Drawn at the pixels kept, the picture is the area filter's to a unit; through its copy at half the size, its
            // strokes come nearer to it than through the kept picture alone, which leaves them up to 151 apart.
            var (meanBound, mostBound) = width == 270 ? (2.5, 125) : (0.1, 2);
            Assert.True(mean <= meanBound && most <= mostBound, $"At {width} x {height}: {mean:0.00} apart on average, {most} at most");
        }
    }

    [IsolatedFact]
    public void A_bundle_picture_kept_for_a_small_window_is_decoded_again_at_the_size_of_a_grown_one()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(360, 640) });
        Frames.Runner = host.Step;
        var stage = new Stage();

        // A backdrop of the whole screen, with the thin bars of a serif face and rules of a pixel, from a bundle.
        var made = Magick(
            "-size", "1080x1920", "xc:#f4ecd8", "-fill", "#33193a", "-font", "Noto-Serif-Regular", "-pointsize", "64",
            "-annotate", "+90+400", "The harbour at night", "-stroke", "#33193a", "-strokewidth", "1", "-draw", "line 60,700 1020,700",
            "-draw", "line 60,703 1020,703", "-draw", "line 300,800 300,1600");
        var source = PixelImage.Decode(made, "backdrop");
        host.Step();
        var texture = TestContent.Open(("pictures/Backdrop.png", made)).Load<Texture2D>("pictures/Backdrop.png")!;
        var frame = stage.Frame(1080, 1920);
        frame.Texture = texture;

        var window = Placed(host);
        // Kept at half the file's pixels a side, the least that a picture without a frame is kept at; then at the window's.
        foreach (var (width, height, kept) in new[] { (360, 640, 540), (720, 1280, 720) })
        {
            _desktop.Do("windowsize", window, width, height);
            RunUntil(host, () => Screen.PixelHeight == height && texture.PixelSize.Width == kept);
            for (var i = 0; i < 3; i++)
                host.Step();

            var (mean, most) = Pixels.Error(_desktop.Capture(width, height), Pixels.AreaShrunk(source, width, height));
            Pixels.Save($"backdrop-{width}x{height}");
            // Drawn at the pixels kept, the picture is the area filter's to a unit, where the smaller copy kept for the small
            // window, magnified, was 0.24 apart on average and 95 at most; at a pixel and a half to one, filtering between
            // the nearest four texels blurs its strokes a little.
            var (meanBound, mostBound) = width == 720 ? (0.1, 2) : (1.5, 90);
            Assert.True(mean <= meanBound && most <= mostBound, $"At {width} x {height}: {mean:0.00} apart on average, {most} at most");
        }

        Assert.Same(texture, frame.Texture);
        Assert.Equal((1080, 1920), (texture.Width, texture.Height));
    }

    [IsolatedFact]
    public void A_video_drawn_smaller_comes_shrunk_by_area_to_the_window_and_is_drawn_without_copies_of_the_device_after_it_grows()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(360, 640) });
        Frames.Runner = host.Step;

        // A film of 720 x 1280 whose every picture is a page with the thin bars of a serif face and rules of a pixel, kept
        // without loss, so that its pictures are the page's pixels.
        var made = Magick(
            "-size", "720x1280", "xc:#f4ecd8", "-fill", "#33193a", "-font", "Noto-Serif-Regular", "-pointsize", "72",
            "-annotate", "+60+300", "The Last Ferry", "-stroke", "#33193a", "-strokewidth", "1", "-draw", "line 40,500 680,500",
            "-draw", "line 40,503 680,503", "-draw", "line 361,600 361,1200", "-depth", "8");
        var source = PixelImage.Decode(made, "page");
        var film = Path.Join(IsolatedProcess.Folder, "film.mkv");
        using (var encoder = System.Diagnostics.Process.Start("ffmpeg", [
            "-nostdin", "-v", "error", "-loop", "1", "-framerate", "30", "-i", Path.Join(IsolatedProcess.Folder, "cover.png"),
            "-t", "30", "-c:v", "ffv1", "-pix_fmt", "bgr0", film])!)
        {
            encoder.WaitForExit();
            Assert.Equal(0, encoder.ExitCode);
        }

        var surface = SceneObject.CreateRect("Video", SceneObject.CreateRect("Screen").AddComponent<Canvas>().Transform)
            .AddComponent<VideoSurface>();
        surface.RectTransform.Stretch();
        var player = surface.Player = surface.SceneObject.AddComponent<VideoPlayer>();
        var textures = new List<Texture2D?>();
        player.TextureChanged += textures.Add;
        player.Url = film;
        player.Play();

        var window = Placed(host);
        // Then the window shrinks below its first size, which a picture made again for each frame follows.
        foreach (var (width, height) in new[] { (360, 640), (720, 1280), (270, 480) })
        {
            _desktop.Do("windowsize", window, width, height);
            Frames.Until(() => Screen.PixelHeight == height && player.Texture?.PixelSize == (width, height));

            // A dozen pictures more, each put on the device.
            var (texture, since) = (player.Texture!, player.Position);
            Frames.Until(() => player.Position - since >= 0.4, frameSeconds: 1 / 30.0);

            var (mean, most) = Pixels.Error(_desktop.Capture(width, height), Pixels.AreaShrunk(source, width, height));
            Pixels.Save($"film-{width}x{height}");
            Assert.True(mean <= 0.1 && most <= 2, $"At {width} x {height}: {mean:0.00} apart on average, {most} at most");

            // The batcher asks for copies made on the device, which reads the picture back to make them, only of a picture
            // that it draws at more than a texel and a half a pixel.
            Assert.False(texture.IsDrawnSmaller);
            Assert.Equal((720, 1280, width == 720), (texture.Width, texture.Height, texture.IsReadable));
        }

        // One texture throughout, whatever size its pixels come at.
        Assert.Single(textures);
    }

    public void Dispose() => _desktop.Dispose();

    /// <summary>The window, shown and put in the corner of the desktop that captures start from.</summary>
    private string Placed(DesktopHost host)
    {
        host.Step();
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowmove", window, 0, 0);
        return window;
    }

    private static byte[] Magick(params string[] arguments)
    {
        var path = Path.Join(IsolatedProcess.Folder, "cover.png");
        using var tool = System.Diagnostics.Process.Start("convert", [.. arguments, $"PNG:{path}"])!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        return File.ReadAllBytes(path);
    }

    private static void RunUntil(
        DesktopHost host, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        Frames.Until(StepAndTest, frameSeconds: 0, what: what);

        bool StepAndTest()
        {
            host.Step();
            return condition();
        }
    }
}
