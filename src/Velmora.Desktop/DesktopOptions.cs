namespace Velmora.Desktop;

/// <summary>How a <see cref="DesktopHost"/> starts.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Velmora";

    /// <summary>Holds everything that the app writes; null is the per-user folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The loose files that ship with the app; null is "packaged" beside the program.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The phone's screen, whose shape the window keeps.</summary>
    public PixelSize ScreenSize { get; init; } = new(1080, 1920);

    /// <summary>
    /// The part of the phone's screen that the app sees. The app is laid out for portrait screens from 3:4 to tall ones: on
    /// a wider screen it has the 3:4 part in the middle, which the window shows between black bars, as a phone shows a
    /// portrait app on a landscape screen.
    /// </summary>
    public PixelSize AppScreen => ScreenSize with { Width = Math.Min(ScreenSize.Width, ScreenSize.Height * 3 / 4) };

    /// <summary>Null fits the desktop. Without a window this is the size of the picture, by default that of the screen.</summary>
    public PixelSize? WindowSize { get; init; }

    /// <summary>The link that the app is opened with.</summary>
    public string? AppLink { get; init; }

    /// <summary>No window and no sound. A machine without a display runs so anyway.</summary>
    public bool Headless { get; init; }

    /// <summary>Prints the whole log, not only its errors.</summary>
    public bool Verbose { get; init; }
}

public readonly record struct PixelSize(int Width, int Height)
{
    public float Aspect => (float)Width / Height;

    /// <summary>Reads "720x1280"; null for anything that is not a size that can be drawn.</summary>
    public static PixelSize? Parse(string text) =>
        text.Split('x') is [var left, var right]
        && int.TryParse(left, out var width) && int.TryParse(right, out var height) && PixelImage.IsValidSize(width, height)
            ? new PixelSize(width, height)
            : null;
}
