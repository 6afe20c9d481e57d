using System.Collections.Concurrent;

namespace Korvex;

/// <summary>The loggers by tag. From its first use on, the engine's log is also forwarded to the crash reporter.</summary>
public static class Log
{
    public static Level LogLevel = Level.INFO;

    private const int MostValues = 10;

    private static readonly ConcurrentDictionary<string, TagLog> tagDict = new();

    private static readonly string[] Formats = [.. Enumerable.Range(2, MostValues - 1).Select(Placeholders)];

    static Log() => EngineLog.Received += Forward;

    public static TagLog AppLog => Get(TLog.App);

    public static TagLog ResLog => Get(TLog.Res);

    public static TagLog ADLog => Get(TLog.AD);

    public static TagLog NetworkLog => Get(TLog.Network);

    public static TagLog IAPLog => Get(TLog.IAP);

    public static TagLog UserAssetLog => Get(TLog.UserAsset);

    public static TagLog LibraryLog => Get(TLog.Library);

    public static TagLog DatabaseLog => Get(TLog.Database);

    public static TagLog ReportLog => Get(TLog.Report);

    public static TagLog EscapeLog => Get(TLog.Escape);

    public static TagLog ActivityLog => Get(TLog.Activity);

    public static TagLog BasicsLog => Get(TLog.Basics);

    /// <summary>Log files are written only while a marker file exists.</summary>
    public static bool IsUseOutputLog => File.Exists(Path.Join(Folders.Persistent, ".ENABLE_OUTPUT_LOG"));

    public static TagLog Get(string tag) => tagDict.GetOrAdd(tag, static tag => new TagLog(tag));

    /// <summary>The format that joins so many values by commas; beyond ten it prints only the first.</summary>
    public static string GetFormatString(int count) => count is >= 2 and <= MostValues ? Formats[count - 2] : "{0}";

    public static void WriteFile(string fileName, string? message)
    {
        if (OutputPath(fileName) is { } path)
            File.WriteAllText(path, message);
    }

    public static void WriteFileStream(string fileName, string? message)
    {
        if (OutputPath(fileName) is { } path)
            File.AppendAllText(path, message + "\n");
    }

    public static void firebaseReportWithDebug(string? userId, string? tag, string? text) =>
        Report(nameof(firebaseReportWithDebug), userId, tag, text);

    public static void firebaseReportWithExcption(string? userId, string? tag, string? text) =>
        Report(nameof(firebaseReportWithExcption), userId, tag, text);

    public static void firebaseReportWithDebugAndExcption(string? userId, string? tag, string? text) =>
        Report(nameof(firebaseReportWithDebugAndExcption), userId, tag, text);

    private static string Placeholders(int count) => string.Join(',', Enumerable.Range(0, count).Select(index => $"{{{index}}}"));

    private static string? OutputPath(string fileName)
    {
        if (IsUseOutputLog)
            return SafePath.Join(Directory.CreateDirectory(Path.Join(Folders.Persistent, "log", "tag")).FullName, fileName);

        AppLog.Error("Can't write log.");
        return null;
    }

    private static void Forward(string message, string stackTrace, LogKind kind)
    {
        var userId = UserDataManager.Ins.LoginUserData.uuid;
        if (kind == LogKind.Error)
            firebaseReportWithDebugAndExcption(userId, kind.ToString(), $"{message}==>{stackTrace}");
        else if (!message.Contains(TagLog.DebugMark))
            firebaseReportWithDebug(userId, kind.ToString(), $"{message}==>{stackTrace}");
    }

    private static void Report(string method, string? userId, string? tag, string? text)
    {
        if (!CommonTools.IsSwitchOn("is_firebaselog_disable"))
            CrashReporter.Record(method, userId, tag, text);
    }
}
