using System.Globalization;

namespace Quillora;

// Dates and time stamps. A stamp is seconds since 1970 UTC; a date is in the device's zone.
public static partial class CommonTools
{
    /// <summary>The time since 1970 UTC, rounded: in seconds when the flag is set, else in milliseconds.</summary>
    public static long GetTimeStamp(bool bflag = true)
    {
        var elapsed = Clock.UtcNow - DateTime.UnixEpoch;
        return Convert.ToInt64(bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds);
    }

    /// <summary>Seconds since 1970. Unless UTC is asked for, the zone's offset is part of it.</summary>
    public static long GetSystemTimestamp(bool isUTC) =>
        Convert.ToInt64(((isUTC ? Clock.UtcNow : Clock.Now) - DateTime.UnixEpoch).TotalSeconds);

    public static string GetMDByTime(string time, string? format) => DateTime.Parse(time).ToString(format);

    public static string GetDateByTime(string time) => DateTime.Parse(time).ToString("yyyy-MM-dd HH-mm-ss");

    public static string GetDateByTimeSpan(long time) => LocalDateOf(time).ToString("yyyy-MM-dd HH:mm:ss");

    public static long TimeStrToInt(string time) =>
        (long)(DateTime.Parse(time).ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Today as the number yyyyMMdd.</summary>
    public static int GetCurDate() => int.Parse($"{Clock.Now:yyyyMMdd}");

    public static int DateTimeSubD(string timeA, string timeB) =>
        (DateTimeOffset.Parse(timeA) - DateTimeOffset.Parse(timeB)).Days;

    /// <summary>The hours beyond the whole days of <see cref="DateTimeSubD"/>.</summary>
    public static int DateTimeSubH(string timeA, string timeB) =>
        (DateTimeOffset.Parse(timeA) - DateTimeOffset.Parse(timeB)).Hours;

    public static bool IsSameDate(int timestamp1, int timestamp2) => LocalDateOf(timestamp1).Date == LocalDateOf(timestamp2).Date;

    /// <summary>"Now" is the server's.</summary>
    public static bool IsSameDateWithNow(int timestamp) => IsSameDate(timestamp, TimeTaskManager.Ins.UTCTimeTotalSeconds);

    public static string ToLocalDateTime(int timestamp) => LocalDateOf(timestamp).ToLongDateString();

    public static string ToLocalDateTimeByFormat(int timestamp, string? format) => LocalDateOf(timestamp).ToString(format);

    /// <summary>A time stamp on the device's clock, with the zone offset of its own date.</summary>
    internal static DateTime LocalDateOf(long stamp) => DateTimeOffset.FromUnixTimeSeconds(stamp).LocalDateTime;

    internal static string FormatNotificationTime(DateTime date)
    {
        var format = GetCodeString("NotificationTimeFormat", @"MMM dd yyyy \a\t HH:mm tt");
        return date.ToString(format, ReaderCulture()).Replace("上午", "AM").Replace("下午", "PM");
    }

    private static CultureInfo ReaderCulture()
    {
        try
        {
            var key = LanguageManager.Ins.GetLanguageKey(LanguageManager.Ins.CurrentLanguage);
            return CultureInfo.GetCultureInfo(key, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            // The keys are the server's, and not every one names a culture.
            return CultureInfo.GetCultureInfo("en-US");
        }
    }
}
