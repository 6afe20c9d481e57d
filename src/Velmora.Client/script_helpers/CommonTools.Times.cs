using System.Globalization;

namespace Quillora;

// Dates and spans of time as the reader sees them.
public static partial class CommonTools
{
    /// <summary>Whether two times in seconds fall on one local calendar day.</summary>
    public static bool IsSameDate(int timestamp1, int timestamp2) =>
        DateTime.UnixEpoch.AddSeconds(timestamp1).ToLocalTime().Date == DateTime.UnixEpoch.AddSeconds(timestamp2).ToLocalTime().Date;

    /// <summary>"Now" is the server's.</summary>
    public static bool IsSameDateWithNow(int timestamp) => IsSameDate(timestamp, TimeTaskManager.Ins.UTCTimeTotalSeconds);

    /// <summary>Today as the number yyyyMMdd.</summary>
    public static int GetCurDate() => int.Parse($"{Clock.Now:yyyyMMdd}");

    private const int Minute = 60;
    private const int Hour = 60 * Minute;
    private const int Day = 24 * Hour;

    /// <summary>How long ago a time stamp was; beyond a week, its date.</summary>
    /// <exception cref="FormatException">The text is no whole number.</exception>
    public static string GetDescByTimeStamp(string time)
    {
        var stamp = long.Parse(time, CultureInfo.InvariantCulture);
        var elapsed = GetTimeStamp(true) - stamp;
        return elapsed switch
        {
            <= Minute => "Just now",
            <= Hour => Ago(elapsed / Minute, "minute"),
            <= Day => Ago(elapsed / Hour, "hour"),
            <= 7 * Day => Ago(elapsed / Day, "day"),
            _ => FormatNotificationTime(LocalDateOf(stamp)),
        };
    }

    /// <summary>A time stamp on the device's clock, with the zone offset of its own date.</summary>
    internal static DateTime LocalDateOf(long stamp) => DateTimeOffset.FromUnixTimeSeconds(stamp).LocalDateTime;

    internal static string FormatNotificationTime(DateTime date) =>
        date.ToString(@"MMM dd yyyy \a\t HH:mm tt", CultureInfo.InvariantCulture);

    private static string Ago(long count, string unit) => count == 1 ? $"1 {unit} ago" : $"{count} {unit}s ago";
}
