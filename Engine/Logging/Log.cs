using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The one logger of the engine and the game: three levels, a filter threshold and any number of sinks.
/// Captures see every line, filtered or not, so tests can check what a release build would hide.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Lines below this level reach no sink.</summary>
    public static LogLevel Filter { get; set; } = LogLevel.Information;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = _sinks.Where(existing => existing != sink).ToArray();
    }

    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? previous)
    {
        if (CurrentCapture.Value == capture)
            CurrentCapture.Value = previous;
    }

    /// <summary>
    /// A line of this level would reach a sink or a capture; a line that is costly to build is built only then.
    /// </summary>
    public static bool WillWrite(LogLevel level) => level >= Filter || CurrentCapture.Value is not null;

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Information, Format(format, args));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Write(LogLevel level, string message)
    {
        CurrentCapture.Value?.Add(level, message);
        if (level < Filter)
            return;
        foreach (var sink in _sinks)
            sink.Write(level, message);
    }

    private static string Format(string format, object?[] args) =>
        args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
}
