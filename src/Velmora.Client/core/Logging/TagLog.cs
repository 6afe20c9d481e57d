namespace Korvex;

/// <summary>Prints lines under one tag to the engine's log, each with a trailer that log viewers read.</summary>
public sealed class TagLog(string tag)
{
    internal const string DebugMark = "#Debug #";

    /// <summary>Marks the next line for an editor's filter.</summary>
    public string? m_EditorTag;

    private string? m_FileName;
    private string? m_FileStreamName;

    public string Tag { get; } = tag;

    public void Trace(object? message) => Reset();

    public void Trace(params object?[]? values) => Reset();

    public void TraceFormat(string format, params object?[] values) => Reset();

    public void Debug(object? message) => Print(Level.DEBUG, message);

    public void Debug(params object?[]? values) => PrintValues(Level.DEBUG, values);

    public void DebugFormat(string format, params object?[] values) => PrintFormat(Level.DEBUG, format, values);

    public void Info(object? message) => Print(Level.INFO, message);

    public void Info(params object?[]? values) => PrintValues(Level.INFO, values);

    public void InfoFormat(string format, params object?[] values) => PrintFormat(Level.INFO, format, values);

    public void Warning(object? message) => Print(Level.WARN, message);

    public void Warning(params object?[]? values) => PrintValues(Level.WARN, values);

    public void WarningFormat(string format, params object?[] values) => PrintFormat(Level.WARN, format, values);

    public void Error(object? message) => Print(Level.ERROR, message);

    public void Error(params object?[]? values) => PrintValues(Level.ERROR, values);

    public void ErrorFormat(string format, params object?[] values) => PrintFormat(Level.ERROR, format, values);

    public void Fatal(object? message) => Print(Level.FATAL, message);

    public void Fatal(params object?[]? values) => PrintValues(Level.FATAL, values);

    public void FatalFormat(string format, params object?[] values) => PrintFormat(Level.FATAL, format, values);

    /// <summary>Asks the log viewer to put the next line in a new file.</summary>
    public TagLog ToFile(string fileName)
    {
        m_FileName = fileName;
        return this;
    }

    /// <summary>Asks the log viewer to append the next line to a file.</summary>
    public TagLog AppendToFile(string fileName)
    {
        m_FileStreamName = fileName;
        return this;
    }

    public TagLog TFilter(string? tempTag) => this;

    /// <summary>Clears the options, which hold for one call.</summary>
    public void Reset() => m_FileName = m_FileStreamName = m_EditorTag = null;

    public void Print(Level level, object? message)
    {
        if (level >= Log.LogLevel && ChannelOf(level) is { } channel)
            PrintToEngine($"[{Tag}] {message}", Tag, channel);
        Reset();
    }

    public void PrintToEngine(string inLog, string tag, string inTypeName, EngineObject? inContext = null)
    {
        var prefix = !string.IsNullOrEmpty(m_EditorTag) ? $"#{m_EditorTag} #" : inTypeName == "Debug" ? DebugMark : "";
        var file = Member("newfile", m_FileName) ?? Member("appendfile", m_FileStreamName);
        var kind = inTypeName switch
        {
            "Error" or "Exception" => LogKind.Error,
            "Warning" => LogKind.Warning,
            _ => LogKind.Log,
        };
        var trailer = $"\"cmd\":\"LogType\"{Member("name", inTypeName)}{Member("tag", $"[{tag}]")}{file}";
        EngineLog.Write(kind, $"{prefix}{inLog}\nCPAPI:{{{trailer}}}");
    }

    private static string? Member(string name, string? value) =>
        string.IsNullOrEmpty(value) ? null : $",\"{name}\":\"{Json.Escape(value)}\"";

    private static string? ChannelOf(Level level) => level switch
    {
        Level.DEBUG => "Debug",
        Level.INFO => "Log",
        Level.WARN => "Warning",
        Level.ERROR => "Exception",
        Level.FATAL => "Error",
        _ => null,
    };

    private void PrintValues(Level level, object?[]? values) =>
        PrintFormat(level, values is [_, ..] ? Log.GetFormatString(values.Length) : "", values ?? []);

    private void PrintFormat(Level level, string format, object?[] values) =>
        Print(level, level >= Log.LogLevel ? string.Format(format, values) : null);
}
