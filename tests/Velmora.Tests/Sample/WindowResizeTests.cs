using System.Diagnostics;
using Velmora.Desktop;

namespace Velmora.Tests.SampleTests;

/// <summary>What the window shows of a reader while a character breathes, after its size has changed.</summary>
public sealed class WindowResizeTests : IDisposable
{
    private readonly VirtualDesktop _desktop = new();

    [IsolatedFact]
    public void A_reader_at_a_choice_shows_in_a_resized_window_what_a_whole_frame_draws()
    {
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(720, 1280) });
        Frames.Step();
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowmove", "--sync", window, 0, 0);
        TestSample.Drive("""
            drive.tap("The Lantern Keeper")
            drive.tap("Read")
            while not drive.sees("Choices/Free") do drive.tap("Reader/Page") end
            drive.wait(2)
            """);

        // Smaller, of another shape, and back up: the window system keeps no aspect here, so the last has bars.
        foreach (var (width, height) in ((int, int)[])[(540, 960), (600, 1000), (720, 1280)])
        {
            _desktop.Do("windowsize", "--sync", window, width, height);
            Frames.Until(() => Screen.PixelHeight == Math.Min(height, width * 16 / 9));

            // The character breathes for a while, each frame drawing and sending the window only her rectangle. Then time
            // stands still, and the window catches up.
            Frames.Step(20, 0.1);
            var (drawn, partCalls) = (Display.Capture(), Graphics.DrawCalls);
            var watch = Stopwatch.StartNew();
            while (Differences(_desktop.Capture(width, height), drawn) is var shown && shown != "")
            {
                var isLate = watch.Elapsed > TimeSpan.FromSeconds(60);
                Assert.False(isLate, $"At {width}x{height} the window never showed the picture: {shown}.");
                Frames.Step(1, 0);
                Thread.Sleep(10);
            }

            Pixels.Save($"resized-{width}x{height}");

            // The same moment drawn whole.
            FrameLoop.RequestRedraw();
            Frames.Step(1, 0);
            var whole = Display.Capture();
            Assert.Equal((drawn.Width, drawn.Height), (whole.Width, whole.Height));
            Assert.Equal("", Differences(whole, drawn));
            var wholeCalls = Graphics.DrawCalls;
            Assert.True(partCalls < wholeCalls, $"A frame of breath made {partCalls} calls, a whole one {wholeCalls}.");
        }
    }

    public void Dispose()
    {
        TestSample.Host.Dispose();
        _desktop.Dispose();
    }

    /// <summary>Where a window's pixels differ from a picture that it shows in its middle, between black bars.</summary>
    private static string Differences(PixelImage window, PixelImage picture)
    {
        var (left, bottom) = ((window.Width - picture.Width) / 2, (window.Height - picture.Height) / 2);
        var (differing, first) = (0, "");
        for (var y = 0; y < window.Height; y++)
        {
            for (var x = 0; x < window.Width; x++)
            {
                var (inX, inY) = (x - left, y - bottom);
                var isIn = inX >= 0 && inY >= 0 && inX < picture.Width && inY < picture.Height;
                var expected = isIn ? picture[inX, inY] : new Color32(0, 0, 0);
                if (Pixels.Distance(window[x, y], expected) > 2 && differing++ == 0)
                    first = $"({x}, {y}) is {window[x, y]}, not {expected}";
            }
        }

        return differing == 0 ? "" : $"{differing} pixels differ, the first at {first}";
    }
}
