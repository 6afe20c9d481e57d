namespace Velmora.Tests;

/// <summary>What the engine log received during an isolated test.</summary>
public static class Logs
{
    private static readonly List<Line> Lines = [];

    public static string[] Messages => [.. Snapshot().Select(line => line.Message)];

    /// <summary>Whether an exception has been logged that the test has not taken.</summary>
    public static bool HasException => Snapshot().Any(line => line.Kind == LogKind.Exception);

    public static bool Contains(string text) => Messages.Any(message => message.Contains(text));

    /// <summary>Asserts that an error with this text was logged, and excuses every such error so far.</summary>
    public static void TakeError(string text)
    {
        lock (Lines)
            Assert.True(Lines.RemoveAll(line => line.IsError && line.Message.Contains(text)) > 0, $"No error says: {text}");
    }

    /// <summary>Excuses what the app has reported as an error so far, but no exception that it failed to handle.</summary>
    public static void ExcuseReports()
    {
        lock (Lines)
            Lines.RemoveAll(line => line.Kind != LogKind.Exception);
    }

    public static void Clear()
    {
        lock (Lines)
            Lines.Clear();
    }

    internal static void Listen() => EngineLog.ReceivedOnAnyThread += (message, stack, kind) =>
    {
        lock (Lines)
            Lines.Add(new Line(kind, message, stack));
    };

    internal static void AssertNoErrors()
    {
        if (Snapshot().FirstOrDefault(line => line.IsError) is { } error)
            Assert.Fail($"An error was logged: {error.Message}");
    }

    internal static string Tail() =>
        string.Join('\n', Snapshot().TakeLast(30).Select(line => $"{line.Kind}: {line.Message}\n{line.Stack}".TrimEnd()));

    private static Line[] Snapshot()
    {
        lock (Lines)
            return [.. Lines];
    }

    private sealed record Line(LogKind Kind, string Message, string Stack)
    {
        public bool IsError => Kind is not (LogKind.Log or LogKind.Warning);
    }
}
