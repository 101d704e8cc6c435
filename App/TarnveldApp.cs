using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Tarnveld.Starters;

namespace Tarnveld.App;

/// <summary>The desktop head: opens the window, boots the game on the frame loop and runs it to quit.</summary>
public static class TarnveldApp
{
    public const string Title = "Tarnveld";
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    public const string NoDisplayMessage = "No display to open the game's window on: run it on a desktop, or under a virtual display with xvfb-run -a dotnet run --project App";

    public static int Run(string[] args)
    {
        // Raylib cannot open a window without a display and crashes trying.
        if (!RaylibBackend.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        var options = CreateOptions(args, writeLogFile: true);
        StartJitProfile(options.DataPath);
        Log.Filter = options.IsDevelopmentBuild ? LogLevel.Information : LogLevel.Error;
        // The host opens its log file before the window, so the window's set-up is in it.
        using var host = new GameHost(options, () => new RaylibBackend(Title, WindowWidth, WindowHeight, options.ReferenceWidth, options.ReferenceHeight));
        AudioSystem.For(host).UseBackend(new RaylibAudioBackend());
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => RequestQuit(host, signal));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => RequestQuit(host, signal));
        Boot(host);
        return host.Run();
    }

    /// <param name="isDevelopmentBuild">Whether it runs as a development build; as built unless told (tests run both).</param>
    public static GameHostOptions CreateOptions(IReadOnlyList<string> args, bool writeLogFile, bool? isDevelopmentBuild = null) => new()
    {
        ApplicationName = Title,
        DataPath = DataFolder.Resolve(Title, args, Environment.GetEnvironmentVariable),
        Version = GameApplication.VersionOf(Assembly.GetExecutingAssembly()),
        IsDevelopmentBuild = isDevelopmentBuild ?? IsDevelopmentBuild,
        WriteLogFile = writeLogFile,
    };

    /// <summary>
    /// Draws the launch's loading screen in a first frame, then binds the project-wide services, registers the
    /// game's scenes on the host and starts the launch scene.
    /// </summary>
    public static void Boot(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The services' data are plain files: workers parse them while the first frame is drawn.
        var content = LaunchContent.StartLoading(host.Content);
        var launchScreen = LaunchLoadingScreen.Show();
        host.Step();
        GameServices.InstallApplicationContext(host, content);
        GameScenes.Register(host, launchScreen);
        host.Scenes.LoadSceneAsync(GameScenes.Entry);
    }

    /// <summary>
    /// Records which methods the start compiles, into the data folder; a later start compiles them ahead on other
    /// cores while the first frames run, instead of one by one on the frame loop.
    /// </summary>
    public static void StartJitProfile(string dataPath)
    {
        var folder = Path.Combine(dataPath, "cache");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only the start's speed depends on it.
            Log.Warning("No start-up profile: {0} cannot be made ({1})", folder, exception.Message);
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("startup.jitprofile");
    }

    // A signal ends the run through the normal quit path, so the quit event fires and saves are flushed.
    private static void RequestQuit(GameHost host, PosixSignalContext signal)
    {
        signal.Cancel = true;
        host.Application.Quit();
    }

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif
}
