using Engine.Hosting;
using Engine.Logging;
using Sdks.Ads;

namespace Sdks.Device;

/// <summary>
/// The phone's side of the publisher's package on this machine: the system toast is drawn over the game, the
/// publisher's logger writes to the game's log, the advertising id is a random id made once and kept in the
/// data folder, and the memory figure is the application's.
/// </summary>
public sealed class DeviceBridge
{
    public const string AdvertisingIdFileName = "advertising-id.txt";
    public const float ShortToastSeconds = 2f;
    public const float LongToastSeconds = 3.5f;

    private const string LogTag = "[QXMonetization] ";

    private readonly StandInDisplay _display;
    private readonly GameApplication _application;

    public DeviceBridge(StandInDisplay display, GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(application);
        _display = display;
        _application = application;
    }

    /// <summary>Set to pretend another device; null reads the application's figure.</summary>
    public int? SystemMemorySizeOverride { get; set; }

    public int SystemMemorySize => SystemMemorySizeOverride ?? _application.SystemMemorySize;

    /// <summary>The toast on screen, null while none is shown.</summary>
    public ToastScreen? ShownToast { get; private set; }

    public void ShowToast(string message, bool isLong)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (ShownToast is { } previous)
            previous.Close();
        ShownToast = ToastScreen.Open(_display, message, isLong ? LongToastSeconds : ShortToastSeconds, closed =>
        {
            if (ShownToast == closed)
                ShownToast = null;
        });
    }

    /// <summary>Opens the address in the system browser; a failure is logged, never thrown.</summary>
    public static void OpenUrl(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        try
        {
            using var _ = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(address) { UseShellExecute = true });
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The browser could not be opened: {0}", exception.Message);
        }
    }

    public static void LogMessage(string message) => Log.Info(LogTag + message);

    public static void LogWarning(string message) => Log.Warning(LogTag + message);

    public static void LogError(string message) => Log.Error(LogTag + message);

    /// <summary>The id made on the first call and read from the data folder afterwards; null when it cannot be kept.</summary>
    public string? GetAdvertisingId()
    {
        var path = Path.Combine(_application.DataPath, AdvertisingIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParse(stored, out _))
                    return stored;
            }

            var id = Guid.NewGuid().ToString();
            Directory.CreateDirectory(_application.DataPath);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The advertising id could not be kept at {0}: {1}", path, exception.Message);
            return null;
        }
    }
}
