namespace Korvex;

/// <summary>Prints straight to the engine's log, whatever the global level. Trace lines go nowhere.</summary>
public sealed class SimpleLogger(string name) : ILogger
{
    public string Name { get; } = name;

    public void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            Fatal(format, args);
    }

    public void Trace(string format, params object?[] args)
    {
    }

    public void Log(string format, params object?[] args) => Print(LogKind.Log, format, args);

    public void Info(string format, params object?[] args) => Print(LogKind.Log, format, args);

    public void Warn(string format, params object?[] args) => Print(LogKind.Warning, format, args);

    public void Error(string format, params object?[] args) => Print(LogKind.Error, format, args);

    public void Fatal(string format, params object?[] args) => Print(LogKind.Error, format, args);

    private void Print(LogKind kind, string format, object?[] args) =>
        EngineLog.Write(kind, $"<color=red>[Korvex]</color><color=green>[{Name}]</color> {string.Format(format, args)}");
}
