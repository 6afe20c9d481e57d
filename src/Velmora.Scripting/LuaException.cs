namespace Velmora.Scripting;

/// <summary>
/// An error raised in a script. Its message begins with file and line; an exception that caused it is the inner one.
/// </summary>
public sealed class LuaException(string message, string scriptTraceback = "", Exception? cause = null) : Exception(message, cause)
{
    public string ScriptTraceback { get; } = scriptTraceback;

    public override string StackTrace => $"{ScriptTraceback}\n{base.StackTrace}".Trim();
}

/// <summary>A script asked for something that does not exist, or passed a value that does not fit.</summary>
public sealed class ScriptUsageException(string message) : Exception(message);
