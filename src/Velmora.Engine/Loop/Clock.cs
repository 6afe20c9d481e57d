namespace Velmora.Engine;

/// <summary>The device's calendar clock.</summary>
public static class Clock
{
    /// <summary>Where all time comes from, <see cref="Time"/> included. A host sets it before the first frame.</summary>
    public static TimeProvider Source
    {
        get;
        set
        {
            field = value;
            Origin = value.GetTimestamp();
        }
    } = TimeProvider.System;

    public static DateTime UtcNow => Source.GetUtcNow().UtcDateTime;

    public static DateTime Now => UtcNow.ToLocalTime();

    internal static long Origin { get; private set; } = TimeProvider.System.GetTimestamp();
}
