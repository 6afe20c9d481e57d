using System.Diagnostics;

namespace Velmora.Engine;

public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

public delegate void LogListener(string message, string stackTrace, LogKind kind);

/// <summary>The process-wide log. It prints nothing itself: the host and the app listen. Any thread may write.</summary>
public static class EngineLog
{
    [ThreadStatic]
    private static bool _writing;

    /// <summary>Lines written on the main thread.</summary>
    public static event LogListener? Received;

    /// <summary>Every line, raised on the thread that wrote it.</summary>
    public static event LogListener? ReceivedOnAnyThread;

    public static void Info(object? message) => Write(LogKind.Log, message);

    public static void Warning(object? message) => Write(LogKind.Warning, message);

    public static void Error(object? message) => Write(LogKind.Error, message);

    public static void Exception(Exception error) =>
        Raise($"{error.GetType().Name}: {error.Message}", StackOf(error), LogKind.Exception);

    public static void Write(LogKind kind, object? message)
    {
        // Walking the stack is slow, so only faults carry one.
        var stack = kind is LogKind.Log or LogKind.Warning ? "" : new StackTrace(1, true).ToString();
        Raise(message?.ToString() ?? "Null", stack, kind);
    }

    /// <summary>Runs a callback whose failure is logged and must not stop the caller.</summary>
    public static void Guard(Action? callback) => Guard(static call => call?.Invoke(), callback);

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    private static string StackOf(Exception error) =>
        error.InnerException is { } cause ? $"{cause}\n{error.StackTrace}" : error.StackTrace ?? "";

    private static void Raise(string message, string stack, LogKind kind)
    {
        // A listener that logs would hear itself for ever.
        if (_writing)
            return;

        _writing = true;
        Notify(ReceivedOnAnyThread, message, stack, kind);
        if (MainThread.IsCurrent)
            Notify(Received, message, stack, kind);
        _writing = false;
    }

    private static void Notify(LogListener? listeners, string message, string stack, LogKind kind)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(message, stack, kind);
            }
            catch (Exception error)
            {
                Console.Error.WriteLine($"A log listener failed: {error}");
            }
        }
    }
}
