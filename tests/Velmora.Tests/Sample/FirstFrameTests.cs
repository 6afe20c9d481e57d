using Velmora.Desktop;

namespace Velmora.Tests.SampleTests;

public sealed class FirstFrameTests
{
    [IsolatedFact]
    public void The_window_appears_with_the_loading_picture_and_its_name()
    {
        using var desktop = new VirtualDesktop();
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        Frames.Step();
        var window = desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        desktop.Do("windowmove", "--sync", window, 0, 0);
        Frames.Step(2);

        // The name stands over the picture's sky, about a third of the way down, in cream letters.
        var screen = desktop.Capture(540, 960);
        var cream = new Color32(255, 243, 223);
        var letters = Enumerable.Range(0, 540 * 60).Count(at => Pixels.Distance(screen[at % 540, 960 - 280 - at / 540], cream) < 24);
        Assert.InRange(letters, 500, 540 * 30);
        TestSample.Host.Dispose();
    }
}
