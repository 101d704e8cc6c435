using System.Diagnostics;

namespace Quillmoor.Utility;

/// <summary>Lends a pooled stopwatch, stopped at zero, for one block; disposing it resets and returns it. Dispose exactly once.</summary>
public readonly struct StopwatchScope : IDisposable
{
    private readonly Stopwatch _stopwatch;

    private StopwatchScope(Stopwatch stopwatch) => _stopwatch = stopwatch;

    public static StopwatchScope Create(out Stopwatch stopwatch)
    {
        stopwatch = PoolUtility<Stopwatch>.Pull();
        return new StopwatchScope(stopwatch);
    }

    void IDisposable.Dispose()
    {
        _stopwatch.Reset();
        PoolUtility<Stopwatch>.Push(_stopwatch);
    }
}
