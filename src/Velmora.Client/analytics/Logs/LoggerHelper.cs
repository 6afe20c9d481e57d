namespace Quillora;

/// <summary>The developers' filters for log lines; only scripts read them.</summary>
[Flags]
public enum ELog
{
    None = 0,
    Developer1 = 1,
    Developer2 = 2,
    Developer3 = 4,
    Developer4 = 8,
    Developer5 = 16,
    Developer6 = 32,
    Developer7 = 64,
    eCommon = 128,
    Developer8 = 256,
}

/// <summary>The app's front to logging and to the crash reporter.</summary>
public static class LoggerHelper
{
    /// <summary>The real time since start-up at which the launch began to load the settings.</summary>
    public static float StartupTime;

    public static ELog LogType = (ELog)383;

    public static void Initialize()
    {
        LogMgr.Ins.Initialize();
        TagReporter.Create();
    }

    public static void Uninitialize() => LogMgr.Ins.Uninitialize();

    public static bool IsDefineLog() => false;

    /// <summary>A shipped build has no developer filter, whatever is asked for.</summary>
    public static void ChangeType(int type) => LogType = ELog.None;

    public static void SetCrashlyticsUUID(string? userId)
    {
        if (!string.IsNullOrEmpty(userId))
            CrashReporter.Call("setCrashlyticsUUID", userId);
    }

    public static void FirebaseRecordWithTestAndLog(string? userId, string? tag, string? text) =>
        CrashReporter.Record("firebaseRecordWithTestAndLog", userId, tag, text);

    public static void FirebaseRecordWithTest(string? userId, string? tag, string? text) =>
        CrashReporter.Record("firebaseRecordWithTest", userId, tag, text);

    public static void FirebaseRecordWithReleaseAndLog(string? userId, string? tag, string? text)
    {
        if (!CommonTools.IsSwitchOn("is_firebaselog_disable"))
            CrashReporter.Record("firebaseRecordWithReleaseAndLog", userId, tag, text);
    }

    public static void FirebaseRecordWithRelease(string? userId, string? tag, string? text) =>
        CrashReporter.Record("firebaseRecordWithRelease", userId, tag, text);

    public static void SetCustomKey(string key, string? value) =>
        HostClasses.TolvaUtil.Call("SetCrashlyticsKVString", key, value ?? "");

    public static void SetCustomKeyInt(string key, int value) => HostClasses.TolvaUtil.Call("SetCrashlyticsKVInt", key, value);
}
