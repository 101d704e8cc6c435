/*
 * Forwards each line to static DeviceBridge methods, so no installed MonetizationPlatform is
 * looked up.
 */
using Sdks.Device;

/// <summary>The package's log lines, through the publisher's logger on the device.</summary>
public static class MonetizationLogger
{
    public static void Log(string message) => DeviceBridge.LogMessage(message);

    public static void LogWarning(string message) => DeviceBridge.LogWarning(message);

    public static void LogError(string message) => DeviceBridge.LogError(message);

    public static void LogException(string message, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        // The message and the full exception text go out as two separate error lines.
        DeviceBridge.LogError(message);
        DeviceBridge.LogError(error.ToString());
    }
}
