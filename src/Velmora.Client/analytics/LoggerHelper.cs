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
public static partial class LoggerHelper
{
    /// <summary>The real time since start-up at which the launch began to load the settings.</summary>
    public static float StartupTime;

    public static ELog LogType = (ELog)383;

    /// <summary>A shipped build has no developer filter, whatever is asked for.</summary>
    public static void ChangeType(int type) => LogType = ELog.None;

    public static void SetCustomKey(string key, string? value) =>
        HostClasses.TolvaUtil.Call("SetCrashlyticsKVString", key, value ?? "");

    public static void SetCustomKeyInt(string key, int value) => HostClasses.TolvaUtil.Call("SetCrashlyticsKVInt", key, value);
}
