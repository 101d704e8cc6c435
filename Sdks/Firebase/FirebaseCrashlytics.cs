using System.Globalization;
using System.Text.Json.Nodes;

namespace Sdks.Firebase;

/// <summary>
/// The crash reporter: each report is appended as one JSON line to the crash-reports file in the data folder.
/// Reporting uncaught exceptions listens to the process's last-chance handler until it is turned off or the
/// client is disposed.
/// </summary>
public sealed class FirebaseCrashlytics : IDisposable
{
    private readonly FirebaseOptions _options;
    private bool _reportUncaught;

    internal FirebaseCrashlytics(FirebaseOptions options) => _options = options;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _reportUncaught;
        set
        {
            if (_reportUncaught == value)
                return;
            _reportUncaught = value;
            if (value)
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
            else
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        }
    }

    /// <summary>Reports an exception the game caught and lived with.</summary>
    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(exception, fatal: false);
    }

    public void Dispose() => ReportUncaughtExceptionsAsFatal = false;

    internal void OnUnhandledException(object? sender, UnhandledExceptionEventArgs args) =>
        Write(args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString()), fatal: true);

    private void Write(Exception exception, bool fatal) =>
        JsonLinesFile.Append(_options.CrashReportsPath, new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["fatal"] = fatal,
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stackTrace"] = exception.StackTrace,
        });
}
