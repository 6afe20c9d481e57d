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

    /// <summary>
    /// The picture shrunk the plain way, to hold a copy against: each pixel the mean of the pixels that its area covers, in
    /// part where it covers them in part.
    /// </summary>
    public static PixelImage AreaShrunk(PixelImage source, int width, int height)
    {
        var shrunk = new PixelImage(width, height, source.Format);
        var (eachX, eachY) = ((double)source.Width / width, (double)source.Height / height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (sums, area) = (new double[4], 0.0);
                for (var row = (int)(y * eachY); row < Math.Min(source.Height, Math.Ceiling((y + 1) * eachY)); row++)
                {
                    var high = Math.Min((y + 1) * eachY, row + 1) - Math.Max(y * eachY, row);
                    for (var column = (int)(x * eachX); column < Math.Min(source.Width, Math.Ceiling((x + 1) * eachX)); column++)
                    {
                        var weight = high * (Math.Min((x + 1) * eachX, column + 1) - Math.Max(x * eachX, column));
                        var pixel = source[column, row];
                        (sums[0], sums[1], sums[2], sums[3]) =
                            (sums[0] + (pixel.R * weight), sums[1] + (pixel.G * weight), sums[2] + (pixel.B * weight), sums[3] + (pixel.A * weight));
                        area += weight;
                    }
                }

                shrunk[x, y] = new Color32(
                    (byte)Math.Round(sums[0] / area), (byte)Math.Round(sums[1] / area), (byte)Math.Round(sums[2] / area),
                    (byte)Math.Round(sums[3] / area));
            }
        }

        return shrunk;
    }

    /// <summary>How far apart two pictures of one size are: the mean and the largest difference in any colour channel.</summary>
    public static (double Mean, int Most) Error(PixelImage a, PixelImage b, int left = 0, int bottom = 0)
    {
        var (sum, most) = (0L, 0);
        for (var y = 0; y < b.Height; y++)
        {
            for (var x = 0; x < b.Width; x++)
            {
                var (one, other) = (a[left + x, bottom + y], b[x, y]);
                foreach (var difference in (int[])[one.R - other.R, one.G - other.G, one.B - other.B])
                {
                    sum += Math.Abs(difference);
                    most = Math.Max(most, Math.Abs(difference));
                }
            }
        }

        return ((double)sum / (3L * b.Width * b.Height), most);
    }

    /// <summary>The last frame, in real pixels.</summary>
    public static PixelImage Capture() => Display.Capture();

    /// <summary>Writes the last frame to artifacts/screenshots/NAME.png, for people to look at.</summary>
    public static void Save(string name) =>
        DesktopHost.SaveScreenshot(Path.Join(AppContext.BaseDirectory, "../../../screenshots", $"{name}.png"));
}
