namespace Velmora.Engine;

/// <summary>
/// The phone's screen as the app sees it, in logical pixels from the bottom-left corner. The window that shows it may
/// have more pixels or fewer.
/// </summary>
public static class Screen
{
    /// <summary>The logical size or the real density changed.</summary>
    public static event Action? Changed;

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static Vector2 Size => new(Width, Height);

    public static float Dpi { get; set; } = 420;

    /// <summary>The part that no notch or system bar covers: a window has neither.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Real pixels for each logical one.</summary>
    public static float PixelScale { get; private set; } = 1;

    /// <summary>
    /// The most real pixels for each logical one that the screen has had, at most 1. Pictures that only the device holds
    /// are made no larger than this needs. A phone's screen never changes; the host raises it when a window grows, which
    /// is told as a change, and whoever kept a picture smaller asks for it again. Without a window it stays 1.
    /// </summary>
    public static float MaxPixelScale
    {
        get;
        set
        {
            if (!(value is > 0 and <= 1))
                throw new ArgumentOutOfRangeException(nameof(value), $"A largest pixel scale of {value} is not within (0, 1].");
            if (field == value)
                return;

            field = value;
            EngineLog.Guard(Changed);
        }
    } = 1;

    public static int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelScale));

    public static int PixelHeight => Math.Max(1, (int)MathF.Round(Height * PixelScale));

    /// <summary>For the host.</summary>
    public static void Configure(int width, int height, float pixelScale = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Math.Min(Math.Min(width, height), pixelScale), nameof(width));
        if ((Width, Height, PixelScale) == (width, height, pixelScale))
            return;

        (Width, Height, PixelScale) = (width, height, pixelScale);
        FrameLoop.RequestRedraw();
        EngineLog.Guard(Changed);
    }
}
