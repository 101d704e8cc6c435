using Engine.Logging;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's frame source and time sources for one frame loop. R3's defaults are process-wide, so they are
/// replaced once by forwarders that reach the loop running on the calling thread.
/// </summary>
public sealed class ReactiveLoop
{
    [ThreadStatic] private static ReactiveLoop? _current;
    private static int _installed;

    public ReactiveLoop(Func<double> scaledTime, Func<double> unscaledTime)
    {
        Frames = new LoopFrameProvider();
        ScaledTime = new LoopTimeProvider(scaledTime);
        UnscaledTime = new LoopTimeProvider(unscaledTime);
    }

    public static ReactiveLoop? Current => _current;

    public LoopFrameProvider Frames { get; }

    /// <summary>Game time: frozen at time scale 0. R3's default time source.</summary>
    public LoopTimeProvider ScaledTime { get; }

    public LoopTimeProvider UnscaledTime { get; }

    public static void SetCurrent(ReactiveLoop? loop)
    {
        _current = loop;
        InstallDefaults();
    }

    public void Run(long frameCount)
    {
        ScaledTime.Run();
        UnscaledTime.Run();
        Frames.Run(frameCount);
    }

    private static void InstallDefaults()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
            return;
        ObservableSystem.DefaultFrameProvider = new AmbientFrameProvider();
        ObservableSystem.DefaultTimeProvider = new AmbientTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(exception => Log.Exception(exception));
    }
}
