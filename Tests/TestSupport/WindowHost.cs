using Engine.Hosting;
using Tarnveld.App;

namespace TestSupport;

/// <summary>
/// A host drawing in a real window the App's size, with the App's options over a fresh data folder, for tests
/// that look at rendered frames. Only where a display exists. Its ads stay quiet, as in the booted game.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly TempFolder _data = new();

    public WindowHost()
    {
        BootedGame.QuietAds().Save(_data.Path);
        Options = TarnveldApp.CreateOptions(["--data-dir", _data.Path], writeLogFile: false);
        Backend = new RaylibBackend(TarnveldApp.Title, TarnveldApp.WindowWidth, TarnveldApp.WindowHeight, Options.ReferenceWidth, Options.ReferenceHeight, keepsFrames: true);
        Host = new GameHost(Options, Backend);
    }

    public GameHostOptions Options { get; }

    public RaylibBackend Backend { get; }

    public GameHost Host { get; }

    public string DataPath => _data.Path;

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
