using System.Reflection;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>What the game reads of the running application: frame rate, build flags, quit, focus and pause.</summary>
public sealed class GameApplication : IDisposable
{
    private readonly CancellationTokenSource _exit = new();
    private bool _quitRaised;
    private int _unpacedHolds;

    internal GameApplication(string dataPath, bool isDevelopmentBuild, string version)
    {
        DataPath = dataPath;
        IsDevelopmentBuild = isDevelopmentBuild;
        Version = version;
    }

    /// <summary>
    /// Raised once when the application quits, before the exit token is cancelled. Each handler runs in its own
    /// error guard: one failing release must not keep the others (or the exit token) from running.
    /// </summary>
    public event Action? Quitting;

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    /// <summary>Frames per second the loop aims for; -1 runs as fast as the backend allows.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>
    /// True while something waits on work behind a screen that shows only time-driven motion (a loading screen):
    /// the loop then runs its frames unpaced rather than sleep out the target frame rate.
    /// </summary>
    public bool RunsUnpaced => _unpacedHolds > 0;

    public bool IsDevelopmentBuild { get; }

    public string Version { get; }

    /// <summary>The folder that holds the player's saves and logs.</summary>
    public string DataPath { get; }

    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    public bool QuitRequested { get; private set; }

    public int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Cancelled when the application quits.</summary>
    public CancellationToken ExitCancellationToken => _exit.Token;

    /// <summary>Runs the frames unpaced until the returned hold is disposed (once); holds add up.</summary>
    public IDisposable HoldUnpaced()
    {
        _unpacedHolds++;
        return new UnpacedHold(this);
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    public static string VersionOf(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? assembly.GetName().Version?.ToString()
        ?? "0.0.0";

    internal void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    internal void RaiseQuit()
    {
        if (_quitRaised)
            return;
        _quitRaised = true;
        IsQuitting = true;
        foreach (var handler in Quitting?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        _exit.Cancel();
    }

    public void Dispose() => _exit.Dispose();

    private sealed class UnpacedHold(GameApplication application) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released)
                return;
            _released = true;
            application._unpacedHolds--;
        }
    }
}
