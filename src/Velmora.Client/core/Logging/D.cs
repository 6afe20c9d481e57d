namespace Korvex;

/// <summary>Logging shortcuts that take the tag first.</summary>
public static class D
{
    public static void Assert(string tag, bool condition, string format, params object?[] values)
    {
        if (!condition)
            Fatal(tag, format, values);
    }

    public static void Trace(string tag, string format, params object?[] values) => Of(tag).TraceFormat(format, values);

    public static void Log(string tag, string format, params object?[] values) => Of(tag).DebugFormat(format, values);

    public static void Info(string tag, string format, params object?[] values) => Of(tag).InfoFormat(format, values);

    public static void Warn(string tag, string format, params object?[] values) => Of(tag).WarningFormat(format, values);

    public static void Error(string tag, string format, params object?[] values) => Of(tag).ErrorFormat(format, values);

    public static void Fatal(string tag, string format, params object?[] values) => Of(tag).FatalFormat(format, values);

    private static TagLog Of(string tag) => Korvex.Log.Get(tag);
}
