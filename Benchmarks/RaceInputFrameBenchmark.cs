using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI.Events;
using Tarnveld.CoreSystems;
using Tarnveld.Core.Track;

namespace Tarnveld.Benchmarks;

/// <summary>
/// Frames of the race camera and input on the headless host over a laid track: a finger dragging the track back and
/// forth, and a finger tapping cells. Both should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class RaceInputFrameBenchmark
{
    private const int Columns = 40;
    private const int Lanes = 5;

    private GameHost _host = null!;
    private string _dataPath = null!;
    private CameraCoreSystem _camera = null!;
    private InputCoreSystem _input = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "RaceInputFrameBenchmark", DataPath = _dataPath }, new MemoryPreferenceStore());
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        level.ConfigureTrackCells(Columns, TrackSceneFactory.EndingCellTemplate);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        cameraObject.Transform.Position = new Vector3(8f, 14f, -8f);

        var events = EventSystem.For(_host);
        _camera = new CameraCoreSystem(camera, _host.Input, _host.Time, events);
        var taps = new TrackMovementCoreSystem(_host.Input, 1 << TrackSceneFactory.LayoutOf(_host.Content).CellLayer);
        _input = new InputCoreSystem(_host.Input, events);
        taps.Construct(_camera);
        _input.Construct(taps);
        _camera.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _camera.Configure(level.GetTrackBoundTransform());
        _host.ApplicationContext.TickDriver.AddTickable(_camera);
        _host.ApplicationContext.TickDriver.AddTickable(_input);
        _host.Step(10);
    }

    /// <summary>A held finger sweeping 200 pixels one way and back, a step a frame.</summary>
    [Benchmark]
    public void DragFrame()
    {
        var x = 440f + 10f * MathF.Abs(_frame++ % 40 - 20);
        _host.Input.InjectPress(new Vector2(x, 1100f));
        _host.Step();
    }

    /// <summary>Press and release in turn on one spot: every second frame casts a tap ray onto the cells.</summary>
    [Benchmark]
    public void TapFrame()
    {
        var at = new Vector2(540f, 1100f);
        if (_frame++ % 2 == 0)
            _host.Input.InjectPress(at);
        else
            _host.Input.InjectRelease(at);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.ApplicationContext.TickDriver.RemoveTickable(_camera);
        _host.ApplicationContext.TickDriver.RemoveTickable(_input);
        _camera.Release();
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }
}
