namespace Engine.Logging;

/// <summary>Writes log lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(LogFormat.Line(level, message));
    }
}
