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
    // 0 while nothing is being told; 1 while the listeners hear a line; 2 while they hear what they wrote meanwhile.
    [ThreadStatic]
    private static int _round;

    [ThreadStatic]
    private static Queue<(string Message, string Stack, LogKind Kind)>? _written;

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
        // What a listener writes, or a script that replaces one of its methods, comes after the line that it hears. What
        // it writes while hearing those lines is dropped: a listener that logs would hear itself for ever.
        if (_round > 0)
        {
            if (_round == 1)
                (_written ??= new()).Enqueue((message, stack, kind));
            return;
        }

        _round = 1;
        try
        {
            Tell(message, stack, kind);
            _round = 2;
            while (_written?.TryDequeue(out var line) == true)
                Tell(line.Message, line.Stack, line.Kind);
        }
        finally
        {
            _round = 0;
            _written?.Clear();
        }
    }

    private static void Tell(string message, string stack, LogKind kind)
    {
        Notify(ReceivedOnAnyThread, message, stack, kind);
        if (MainThread.IsCurrent)
            Notify(Received, message, stack, kind);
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
