namespace Quillora;

/// <summary>Immutable time objects that routines share instead of making their own.</summary>
public static class TimePools
{
    private static readonly Dictionary<float, WaitForSeconds> waits = [];

    public static TimeSpan GetTimeSpan(int seconds) => TimeSpan.FromSeconds(seconds);

    public static WaitForSeconds GetWaitSeconds(float seconds) =>
        waits.TryGetValue(seconds, out var wait) ? wait : waits[seconds] = new WaitForSeconds(seconds);
}
