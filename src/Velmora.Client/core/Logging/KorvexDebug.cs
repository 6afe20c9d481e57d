using System.Diagnostics;

namespace Korvex;

/// <summary>Logging shortcuts that add the frame number or a colour.</summary>
public static class KorvexDebug
{
    public static void Log(string? text) => Korvex.Log.AppLog.Debug($"frameCount:[{Time.FrameCount}]:{text}");

    public static void LogWaring(string? text) => Korvex.Log.ResLog.Warning($"[{Time.FrameCount}]:{text}");

    public static void LogError(string? text) => Korvex.Log.ResLog.Error($"frameCount:[{Time.FrameCount}]:{text}");

    public static void LogErrorFormat(string format, params object?[] values) =>
        Korvex.Log.ResLog.ErrorFormat($"frameCount:{Time.FrameCount} {format}", values);

    public static void ResLog(string? subModul, string? text) =>
        Korvex.Log.AppLog.Info($"<color=#F4B084>[Resources][{subModul}]</color>:{text}");

    public static void ResLogError(string? subModul, string? text) => Korvex.Log.ResLog.Error($"[{subModul}]:{text}");

    public static void DeviceLog(string? text) =>
        Korvex.Log.AppLog.Info($"frameCount:{Time.FrameCount} <color=#FDE542>{text}</color>");

    /// <summary>One line for each frame of the call stack.</summary>
    public static string StackTrace() => string.Concat(new StackTrace(1, true).GetFrames().Select(Describe));

    private static string Describe(StackFrame frame) =>
        $"Frame={frame.GetFileName()}fullname={frame.GetMethod()?.DeclaringType?.FullName}"
        + $"function={frame.GetMethod()?.Name}FileLineNumber={frame.GetFileLineNumber()}\n";
}
