using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The one logger of the engine and the game: three levels, a filter threshold and any number of sinks.
/// Captures see every line, filtered or not, so tests can check what a release build would hide. Sinks and the
/// filter belong to the open <see cref="LogScope"/> (each host opens one), or to the process where none is open.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly AsyncLocal<LogScope?> CurrentScope = new();
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static LogLevel _processFilter = LogLevel.Information;

    /// <summary>Lines below this level reach no sink; the open scope's filter where one is open.</summary>
    public static LogLevel Filter
    {
        get => CurrentScope.Value?.Filter ?? _processFilter;
        set
        {
            if (CurrentScope.Value is { } scope)
                scope.Filter = value;
            else
                _processFilter = value;
        }
    }

    /// <summary>Adds a sink to the open scope, or to the whole process where none is open.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (CurrentScope.Value is { } scope)
        {
            scope.Add(sink);
            return;
        }

        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        for (var scope = CurrentScope.Value; scope != null; scope = scope.Outer)
        {
            if (scope.Remove(sink))
                return;
        }

        lock (Gate)
            _sinks = _sinks.Where(existing => existing != sink).ToArray();
    }

    /// <summary>
    /// Opens a scope of its own for this async flow (and what it starts): sinks added from now on are the scope's,
    /// and its filter starts as the one in force.
    /// </summary>
    public static LogScope OpenScope()
    {
        var scope = new LogScope(CurrentScope.Value, Filter);
        CurrentScope.Value = scope;
        return scope;
    }

    internal static void EndScope(LogScope scope)
    {
        if (CurrentScope.Value == scope)
            CurrentScope.Value = scope.Outer;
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
        var scope = CurrentScope.Value;
        if (level < (scope?.Filter ?? _processFilter))
            return;
        for (var open = scope; open != null; open = open.Outer)
            open.Write(level, message);
        foreach (var sink in _sinks)
            sink.Write(level, message);
    }

    private static string Format(string format, object?[] args) =>
        args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
}
