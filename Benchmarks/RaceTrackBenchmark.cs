using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Configs;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Benchmarks;

/// <summary>
/// The race track on the headless host: an enemy's path search from the start of a laid track at the move counts
/// cards allow, and building and laying a full track (start preset and a race preset) from scratch.
/// </summary>
[MemoryDiagnoser]
public class RaceTrackBenchmark
{
    private const int Seed = 20240611;
    private const string RacePresetAddress = "Presets/race-04.json";

    private static readonly TrackObjectsConfigSO Models = new()
    {
        TrackObjectViews =
        [
            new() { Id = 1, TrackObjectView = "car-red" },
            new() { Id = 1, TrackObjectView = "car-blue" },
            new() { Id = 2, TrackObjectView = "truck" },
            new() { Id = 3, TrackObjectView = "barrier" },
            new() { Id = 6, TrackObjectView = "pack-bronze" },
            new() { Id = 7, TrackObjectView = "pack-silver" },
            new() { Id = 8, TrackObjectView = "pack-gold" },
        ],
    };

    private GameHost _host = null!;
    private string _dataPath = null!;
    private LevelGenerationGeneralConfigSO _general = null!;
    private RaceEntity _race = null!;
    private int _trackLength;
    private Pathfinder _pathfinder = null!;
    private int _enemyCellId;
    private LogLevel _previousFilter;

    [Params(4, 5)]
    public int Lanes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _previousFilter = Log.Filter;
        Log.Filter = LogLevel.Error;
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "RaceTrackBenchmark", DataPath = _dataPath }, new MemoryPreferenceStore());
        var startPreset = _host.Content.LoadText("Presets/start.json");
        var racePreset = _host.Content.LoadText(RacePresetAddress);
        _general = new LevelGenerationGeneralConfigSO { TrackObjectsConfigSO = Models, StartPreset = startPreset };
        _race = new RaceEntity { SingleTrackPreset = racePreset };
        _trackLength = TrackPreset.FromJson(startPreset).Width + TrackPreset.FromJson(racePreset).Width;

        var level = LayTrack();
        for (var lane = 0; lane < Lanes; lane++)
            level.TrackViews[lane].SetCarAtIndex(new SceneObject("Car " + lane).AddComponent(new CarView()), 0);
        _pathfinder = new Pathfinder();
        _pathfinder.Configure(level.TrackViews);
        _enemyCellId = level.TrackViews[1].Cells[0].Id;
    }

    [Benchmark]
    [Arguments(10)]
    [Arguments(15)]
    [Arguments(20)]
    public int EnemyPath(int moves) => _pathfinder.FindEnemyPath(_enemyCellId, moves, false).Count;

    /// <summary>Builds the level's cells, lays both presets, then tears the level down again.</summary>
    [Benchmark]
    public int GenerateTrack()
    {
        var level = LayTrack();
        var cells = level.TrackViews[0].Cells.Count;
        level.SceneObject.Destroy();
        _host.Step();
        return cells;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
        Log.Filter = _previousFilter;
    }

    private LevelRaceView LayTrack()
    {
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        level.ConfigureTrackCells(_trackLength, TrackSceneFactory.EndingCellTemplate);
        new MapObjectsGenerator(Seed, false, _general, null, _race, level.TrackViews).Generate();
        return level;
    }
}
