using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Velmora.Tests;

/// <summary>Steps the engine by hand in an isolated test.</summary>
public static class Frames
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static ManualClock Clock { get; } = new();

    /// <summary>What runs one frame: the engine alone, or a host around it.</summary>
    public static Action Runner { get; set; } = FrameLoop.Step;

    /// <summary>Runs frames of <paramref name="seconds"/> each.</summary>
    public static void Step(int count = 1, double seconds = 1 / 60.0)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(seconds);
            Runner();
        }
    }

    /// <summary>Runs as many frames as fill this time.</summary>
    public static void Advance(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// Runs frames until something holds, giving workers and sockets real time to get there. Game time passes only while
    /// <paramref name="clockRuns"/> holds, by default while no request waits for its answer (<see cref="Answers.AllIn"/>):
    /// the frames between take no time, so that a machine slow to answer does not look like a server that is silent in
    /// the game's time. Pass 0 for <paramref name="frameSeconds"/> when game time must not pass at all.
    /// </summary>
    public static void Until(
        Func<bool> condition, double frameSeconds = 1 / 60.0,
        [CallerArgumentExpression(nameof(condition))] string what = "", Func<bool>? clockRuns = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, $"Never came true: {what}");
            Step(1, (clockRuns ?? Answers.AllIn)() ? frameSeconds : 0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for workers and sockets with no frame run meanwhile, for what must happen before the next one.</summary>
    public static void BeforeNext(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), $"Never came true: {what}");
}

/// <summary>A clock that moves only when told.</summary>
public sealed class ManualClock : TimeProvider
{
    private long _nanoseconds;

    /// <summary>The calendar time. Setting it is the reader changing the device's clock: no time passes.</summary>
    public DateTimeOffset UtcNow { get; set; } = System.GetUtcNow();

    public override long TimestampFrequency => 1_000_000_000;

    public void Advance(double seconds)
    {
        _nanoseconds += (long)Math.Ceiling(seconds * TimestampFrequency);
        UtcNow += TimeSpan.FromSeconds(seconds);
    }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override long GetTimestamp() => _nanoseconds;
}
