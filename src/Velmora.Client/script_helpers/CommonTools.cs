namespace Quillora;

/// <summary>The helpers that scripts and panels share; each file holds one family of them.</summary>
public static partial class CommonTools
{
    /// <summary>The game time, in milliseconds, at which the app last started or restarted.</summary>
    public static long StartGameTS;

    /// <summary>The query that asks the content network for a smaller picture.</summary>
    public static string UrlImgScale = "?x-oss-process=image/resize";

    internal static long GameTimeMilliseconds => (long)(Time.Scaled * 1000);

    /// <summary>Whether this is a test build; the scripts may say so.</summary>
    public static bool IsTest() => false;

    public static bool IsUAC() => ConfigSetting.Channel == "AVG10301";

    public static long GetStartGameElapsed() => GameTimeMilliseconds - StartGameTS;

    /// <summary>The time since 1970 UTC, rounded: in seconds when the flag is set, else in milliseconds.</summary>
    public static long GetTimeStamp(bool bflag = true)
    {
        var elapsed = Clock.UtcNow - DateTime.UnixEpoch;
        return Convert.ToInt64(bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds);
    }

    /// <summary>Whether a request ended for want of a connection or of time.</summary>
    public static bool IsTimeOut(HttpCall request) =>
        request.State is HttpCallState.ConnectionTimedOut or HttpCallState.Error or HttpCallState.TimedOut;

    /// <summary>A count in a few characters, cut and never rounded up: 1999 gives "1.9k".</summary>
    public static string ShortNumString(int num) => num switch
    {
        < 0 => "0",
        < 1000 => $"{num}",
        < 1_000_000 => $"{num / 100 / 10f}k",
        < 1_000_000_000 => $"{num / 100_000 / 10f}m",
        _ => "999m",
    };

    public static string ShortNumString(int? num) => ShortNumString(num ?? 0);
}
