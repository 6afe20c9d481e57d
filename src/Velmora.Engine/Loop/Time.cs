namespace Velmora.Engine;

/// <summary>Game time in seconds. Everything but <see cref="Real"/> stands still within a frame.</summary>
public static class Time
{
    /// <summary>The time between two fixed steps.</summary>
    public const float FixedStep = 0.02f;

    // A stall must not make animations jump or pile up fixed steps.
    private const float LongestDelta = 1 / 3f;

    private static double _scaled;
    private static double _unscaled;
    private static double _fixed;

    public static int FrameCount { get; private set; }

    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>How fast scaled time runs; 0 stops it.</summary>
    public static float Scale { get; set; } = 1;

    public static float Delta { get; private set; }

    public static float UnscaledDelta { get; private set; }

    public static float Scaled => (float)_scaled;

    public static float Unscaled => (float)_unscaled;

    /// <summary>Seconds since start-up at this very moment. Any thread may read it.</summary>
    public static float Real => (float)RealPrecise;

    internal static double ScaledPrecise => _scaled;

    internal static double UnscaledPrecise => _unscaled;

    internal static double RealPrecise => Clock.Source.GetElapsedTime(Clock.Origin).TotalSeconds;

    internal static void BeginFrame()
    {
        var now = RealPrecise;
        FrameCount++;
        UnscaledDelta = (float)(now - _unscaled);
        Delta = MathF.Min(UnscaledDelta, LongestDelta) * Scale;
        _unscaled = now;
        _scaled += Delta;
    }

    internal static bool TakeFixedStep()
    {
        if (_fixed + FixedStep > _scaled)
            return false;

        _fixed += FixedStep;
        return true;
    }
}
