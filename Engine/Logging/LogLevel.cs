namespace Engine.Logging;

/// <summary>Severity of a log line; a filter threshold lets through this level and everything above it.</summary>
public enum LogLevel
{
    Information = 0,
    Warning = 1,
    Error = 2,
}
