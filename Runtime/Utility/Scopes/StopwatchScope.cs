using System.Diagnostics;

namespace Quillmoor.Utility;

/// <summary>Lends a pooled stopwatch, stopped at zero, for one block; disposing the scope resets and returns it.</summary>
public static class StopwatchScope
{
    private static readonly Action<Stopwatch> Reset = static stopwatch => stopwatch.Reset();

    public static PooledScope<Stopwatch> Create(out Stopwatch stopwatch) => PooledScope<Stopwatch>.Create(Reset, out stopwatch);
}
