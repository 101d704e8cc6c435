using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Tarnveld.App;

namespace Tarnveld.Benchmarks;

/// <summary>One steady frame of the booted game on the headless host: its time and the bytes it allocates.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private GameHost _host = null!;
    private string _dataPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = TarnveldApp.Title, DataPath = _dataPath }, new MemoryPreferenceStore());
        TarnveldApp.Boot(_host);
        _host.Step(30);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }
}
