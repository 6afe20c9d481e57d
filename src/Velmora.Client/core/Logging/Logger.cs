using System.Collections.Concurrent;

namespace Korvex;

/// <summary>A logger of the scripts.</summary>
public interface ILogger
{
    void Assert(bool condition, string format, params object?[] args);

    void Trace(string format, params object?[] args);

    void Log(string format, params object?[] args);

    void Info(string format, params object?[] args);

    void Warn(string format, params object?[] args);

    void Error(string format, params object?[] args);

    void Fatal(string format, params object?[] args);
}

/// <summary>Stops the lines for which it answers false.</summary>
public interface IFilter
{
    bool Check(Level level, string format, object?[] args);
}

/// <summary>The scripts' loggers by name, in any letter case, behind one list of filters.</summary>
public static class Logger
{
    private static readonly ConcurrentDictionary<string, ILogger> g_LogSet = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<IFilter> g_FilterList = [];

    public static ILogger Get(string name) =>
        g_LogSet.GetOrAdd(name, name => new FilterWarp(new SimpleLogger(name), g_FilterList));

    public static void AddFilter(IFilter filter) => g_FilterList.Add(filter);

    public static void RemoveFilter(IFilter filter) => g_FilterList.Remove(filter);

    /// <summary>Passes on the lines that every filter lets through, and all assertions.</summary>
    public sealed class FilterWarp(ILogger logger, List<IFilter> filters) : ILogger
    {
        private readonly ILogger m_Logger = logger;
        private readonly List<IFilter> m_FilterList = filters;

        public void Assert(bool condition, string format, params object?[] args) => m_Logger.Assert(condition, format, args);

        public void Trace(string format, params object?[] args) => Pass(Level.TRACE, m_Logger.Trace, format, args);

        public void Log(string format, params object?[] args) => Pass(Level.DEBUG, m_Logger.Log, format, args);

        public void Info(string format, params object?[] args) => Pass(Level.INFO, m_Logger.Info, format, args);

        public void Warn(string format, params object?[] args) => Pass(Level.WARN, m_Logger.Warn, format, args);

        public void Error(string format, params object?[] args) => Pass(Level.ERROR, m_Logger.Error, format, args);

        public void Fatal(string format, params object?[] args) => Pass(Level.FATAL, m_Logger.Fatal, format, args);

        private void Pass(Level level, Action<string, object?[]> print, string format, object?[] args)
        {
            if (m_FilterList.TrueForAll(filter => filter.Check(level, format, args)))
                print(format, args);
        }
    }
}
