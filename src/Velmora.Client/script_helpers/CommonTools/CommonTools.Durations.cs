namespace Quillora;

// Lengths of time as the reader sees them.
public static partial class CommonTools
{
    private const int Minute = 60;
    private const int Hour = 60 * Minute;
    private const int Day = 24 * Hour;

    /// <summary>How long ago a time stamp was by the server's clock; beyond a week, its date.</summary>
    /// <exception cref="FormatException">The text is no whole number.</exception>
    public static string GetDescByTimeStamp(string time)
    {
        var stamp = long.Parse(time);
        var elapsed = long.Parse(UserDataManager.Ins.GetTimestamp()) - stamp;
        return elapsed switch
        {
            <= Minute => GetCodeString("Just now", "Just now"),
            <= Hour => Ago(elapsed / Minute, "minute"),
            <= Day => Ago(elapsed / Hour, "hour"),
            <= 7 * Day => Ago(elapsed / Day, "day"),
            _ => FormatNotificationTime(LocalDateOf(stamp)),
        };
    }

    /// <summary>At least two digits; empty for a negative number.</summary>
    public static string ToTimeString(int time) => time < 0 ? "" : $"{time:D2}";

    /// <param name="time">In hundredths of a second.</param>
    public static string FormatTimeString(int time) =>
        time < 0 ? FormatTimeString(0) : $"{ClockText(time / 100)}.{time % 100:D2}";

    public static string FormatTimeScend(int time) => ClockText(time);

    public static string FormatTimeSecond(int time) => ClockText(time);

    public static string FormatTimeSecond_MS(int time) => $"{time / Minute:D2}:{time % Minute:D2}";

    public static string FormatTimeSecond_HM(int time) => $"{time / Hour:D2}:{time % Hour / Minute:D2}";

    internal static string ClockText(int seconds) => $"{seconds / Hour:D2}:{seconds % Hour / Minute:D2}:{seconds % Minute:D2}";

    private static string Ago(long count, string unit) => count == 1
        ? GetCodeStringByFormat($"{unit}ago", $"{{0}} {unit} ago", "1")
        : GetCodeStringByFormat($"{unit}agos", $"{{0}} {unit}s ago", count);
}
