/*
 * Looks at the very first frames of the sample: once from outside, as pixels of the desktop, and
 * once from inside, as the app's own captures. Both tests step frames by hand, because what
 * matters is which frame brings the picture and which the first scene.
 */
using Velmora.Desktop;

namespace Velmora.Tests.SampleTests;

public sealed class FirstFrameTests
{
    [IsolatedTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void The_window_appears_with_the_loading_picture_and_its_name(int width, int height)
    {
        using var desktop = new VirtualDesktop();
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(width, height) });
        Frames.Step();
        var window = desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        // The capture starts at the desktop's corner, so the window is moved there to make their
        // pixels coincide.
        desktop.Do("windowmove", "--sync", window, 0, 0);
        Frames.Step(2);

        // The name stands over the picture's sky, about a third of the way down, in cream letters.
        var screen = desktop.Capture(width, height);
        // The scan starts 29 percent down and covers a fifth of that height: for 960 rows, 278
        // down and about 55 rows deep. The count must reach one row's width but stay within half
        // the strip, so a plain cream area fails as well.
        var (cream, band) = (new Color32(255, 243, 223), height * 29 / 100);
        var letters = Enumerable.Range(0, width * band / 5)
            .Count(at => Pixels.Distance(screen[at % width, height - band - at / width], cream) < 24);
        Assert.InRange(letters, width, width * band / 10);
        TestSample.Host.Dispose();
    }

    [IsolatedFact]
    public void The_first_picture_is_drawn_before_the_first_scene_which_then_loads_unseen_beneath_the_splash()
    {
        TestSample.Open();
        Frames.Step();
        var splash = Display.Capture();
        Assert.Null(Scenes.FindFirst<Quillora.Launch>());

        // Forces the second frame to be drawn, so that the comparison is with a fresh picture and
        // not with the one already there.
        FrameLoop.RequestRedraw();
        Frames.Step();
        Assert.NotNull(Scenes.FindFirst<Quillora.Launch>());
        Assert.Equal(splash.Data, Display.Capture().Data);
        TestSample.Host.Dispose();
    }
}
