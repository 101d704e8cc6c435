using BenchmarkDotNet.Attributes;
using TestSupport;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One steady frame of the menu in the booted game (a release build) on the headless host, as a launch after the
/// first shows it: the city lobby, the top panel and the front screen open, the ad networks started and settled.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private BootedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.LaterLaunch(releaseBuild: true);
        _game.StepUntilMenu();
        _game.StepUntilAdsSettle();
        _game.StepUntilStoreReady();
    }

    [Benchmark]
    public void MenuFrame() => _game.Step();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
