using BenchmarkDotNet.Attributes;
using TestSupport;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One busy frame of the race in the booted game (a release build) on the headless host: the longest shipped track, four cars, the
/// player's car driving down its lane, a played card's banner crossing the track, cells lit and the progress bar's
/// tweens running. Each iteration starts the drive and the banner again, so every measured frame has both under way.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    private BusyRace _race = null!;

    [GlobalSetup]
    public void Setup() => _race = new BusyRace(releaseBuild: true);

    // The last drive and banner end outside the measured frames: their stops and completions are events, not steady frames.
    [IterationSetup]
    public void Restart() => _race.Restart();

    [Benchmark(OperationsPerInvoke = BusyRace.SteadyFrames)]
    [InvocationCount(1)]
    public void BusyRaceFrame() => _race.Game.Step(BusyRace.SteadyFrames);

    [GlobalCleanup]
    public void Cleanup() => _race.Dispose();
}
