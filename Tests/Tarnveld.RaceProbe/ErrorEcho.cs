using Engine.Logging;

namespace Tarnveld.RaceProbe;

/// <summary>Writes every error line the game logs to the output at once, where the test reads it before the kill.</summary>
public sealed class ErrorEcho : ILogSink
{
    public const string Prefix = "ERROR ";

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Console.WriteLine(Prefix + message.ReplaceLineEndings(" | "));
    }
}
