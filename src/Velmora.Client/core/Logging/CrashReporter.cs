namespace Korvex;

/// <summary>
/// Calls to the crash reporter in the host activity. They never fail their caller, who is often reporting a failure.
/// </summary>
internal static class CrashReporter
{
    public static void Record(string method, string? userId, string? tag, string? text)
    {
        if (!string.IsNullOrEmpty(tag) && !string.IsNullOrEmpty(text))
            Call(method, string.IsNullOrEmpty(userId) ? "<EMPTY>" : userId, $"{tag}:{text}");
    }

    public static void Call(string method, params object?[] arguments)
    {
        try
        {
            Host.Activity.Call(method, arguments);
        }
        catch (Exception)
        {
            // Logging it would only lead back here.
        }
    }
}
