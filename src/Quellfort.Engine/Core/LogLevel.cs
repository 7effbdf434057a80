namespace Quellfort.Engine.Core;

/// <summary>Severity of a log line; warnings and errors go to stderr on the console.</summary>
public enum LogLevel
{
    Info = 0,
    Warn = 1,
    Error = 2,
}
