using System.Diagnostics;
using Tarnveld.App;

namespace TestSupport;

/// <summary>
/// The real App started as a child process over a fresh data folder with quiet ads, its output drained so that it
/// never blocks on a full pipe. Disposing kills it if it still runs.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    /// <param name="environment">Variables to set for the App; a null value removes the variable.</param>
    public AppProcess(IReadOnlyDictionary<string, string?>? environment = null)
    {
        BootedGame.QuietAds().Save(_data.Path);
        Process = ChildProcess.Start("Tarnveld.App.dll", environment ?? new Dictionary<string, string?>(), "--data-dir", _data.Path);
        _output = Process.StandardOutput.ReadToEndAsync();
        _errors = Process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    public string DataPath => _data.Path;

    /// <summary>The store file the game saves to.</summary>
    public string StoreFilePath => Path.Combine(_data.Path, BootedGame.StoreFileName);

    /// <summary>Waits until the App's log file has not grown for the quiet time: its start is done. False on timeout.</summary>
    public bool WaitForQuietLog(TimeSpan quiet, TimeSpan timeout)
    {
        var log = new FileInfo(Path.Combine(_data.Path, "logs", TarnveldApp.Title + ".log"));
        var deadline = DateTime.UtcNow + timeout;
        var length = -1L;
        var since = DateTime.UtcNow;
        while (DateTime.UtcNow < deadline && !Process.HasExited)
        {
            log.Refresh();
            var now = log.Exists ? log.Length : -1L;
            if (now != length)
            {
                length = now;
                since = DateTime.UtcNow;
            }
            else if (now >= 0 && DateTime.UtcNow - since >= quiet)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>True when the App ended within the time; its exit code is then in <see cref="Process"/>.</summary>
    public bool WaitForExit(TimeSpan timeout) => Process.WaitForExit(timeout);

    /// <summary>Everything the App wrote to its standard output and error; only once it has ended.</summary>
    public string Output => _output.Result + _errors.Result;

    public string Errors => _errors.Result;

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process.Dispose();
        _data.Dispose();
    }
}
