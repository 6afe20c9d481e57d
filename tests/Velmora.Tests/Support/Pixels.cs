using Velmora.Desktop;

namespace Velmora.Tests;

/// <summary>Real drawing without a window, in an isolated test. Points are logical screen pixels from the bottom-left.</summary>
public static class Pixels
{
    private static Display? _display;

    /// <summary>
    /// Attaches GL; from now on every frame that changes something is drawn, at this many real pixels to one. A character at
    /// rest is drawn every frame too, as a test counts frames.
    /// </summary>
    public static void Attach(int width = 1080, int height = 1920, float scale = 0.5f)
    {
        _display ??= new Display(new DesktopOptions
        {
            Headless = true,
            ScreenSize = new PixelSize(width, height),
            WindowSize = new PixelSize((int)(width * scale), (int)(height * scale)),
        });
        Graphics.AmbientFrameRate = 0;
    }

    /// <summary>The colour at a point of the last frame.</summary>
    public static Color32 At(float x, float y)
    {
        Assert.True(_display is not null, "Call Pixels.Attach first.");
        var pixel = new PixelRect((int)(x * Screen.PixelScale), (int)(y * Screen.PixelScale), 1, 1);
        return Graphics.Picture.Read(pixel, TextureFormat.Rgb)[0, 0];
    }

    public static void AssertAt(float x, float y, Color expected, int tolerance = 3) =>
        Assert.True(Distance(At(x, y), expected) <= tolerance, $"({x}, {y}) is {At(x, y)}, not {(Color32)expected}.");

    /// <summary>The largest difference in any colour channel.</summary>
    public static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>The last frame, in real pixels.</summary>
    public static PixelImage Capture() => Display.Capture();

    /// <summary>Writes the last frame to artifacts/screenshots/NAME.png, for people to look at.</summary>
    public static void Save(string name) =>
        DesktopHost.SaveScreenshot(Path.Join(AppContext.BaseDirectory, "../../../screenshots", $"{name}.png"));
}
