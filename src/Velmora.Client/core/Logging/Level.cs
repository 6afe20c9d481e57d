namespace Korvex;

/// <summary>How serious a log line is.</summary>
public enum Level
{
    ALL = 0,
    TRACE = 50,
    DEBUG = 100,
    INFO = 200,
    WARN = 300,
    ERROR = 400,
    FATAL = 500,
    OFF = 999,
}
