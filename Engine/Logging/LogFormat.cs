/*
 * Builds the line that console and file sinks write, stamped in UTC.
 */
namespace Engine.Logging;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message)
    {
        // Five characters each, so messages align.
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{DateTime.UtcNow:HH:mm:ss.fff} {tag} {message}";
    }
}
