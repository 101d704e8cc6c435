using Engine.Hosting;
using Tarnveld.App;

namespace TestSupport;

/// <summary>
/// A host drawing in a real window (the App's size unless told), with the App's options over a fresh data folder, for tests
/// that look at rendered frames. Only where a display exists. Its ads stay quiet, as in the booted game.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly TempFolder _data = new();

    /// <param name="windowWidth">The window's width in pixels; the App's unless given.</param>
    /// <param name="windowHeight">The window's height in pixels; the App's unless given.</param>
    public WindowHost(int windowWidth = TarnveldApp.WindowWidth, int windowHeight = TarnveldApp.WindowHeight)
    {
        BootedGame.QuietAds().Save(_data.Path);
        Options = TarnveldApp.CreateOptions(["--data-dir", _data.Path], writeLogFile: false);
        Backend = new RaylibBackend(TarnveldApp.Title, windowWidth, windowHeight, Options.ReferenceWidth, Options.ReferenceHeight, keepsFrames: true);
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
