using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Benchmarks;

/// <summary>
/// The race track on the headless host: an enemy's path search from the start of a laid track at the move counts
/// cards allow, and building and laying a full track (start preset and a race preset, both read from content)
/// from scratch.
/// </summary>
[MemoryDiagnoser]
public class RaceTrackBenchmark
{
    private const int Seed = 20240611;
    private const string StartPresetAddress = "Presets/start.json";
    private const string RacePresetAddress = "Presets/race-04.json";

    private static readonly TrackObjectViewConfig[] Models =
    [
        new(1, "car-red"),
        new(1, "car-blue"),
        new(2, "truck"),
        new(3, "barrier"),
        new(6, "pack-bronze"),
        new(7, "pack-silver"),
        new(8, "pack-gold"),
    ];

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
        _general = Read<LevelGenerationGeneralConfigSO>(new { _trackObjectsConfigSO = new { _trackObjectViews = Models }, _startPreset = StartPresetAddress });
        _race = Read<RaceEntity>(new { _singleTrackPreset = RacePresetAddress });
        _trackLength = Width(StartPresetAddress) + Width(RacePresetAddress);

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

    // Config assets are data: their fields are written as JSON and read back, as the game reads them.
    private static T Read<T>(object fields) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(fields, JsonSettings.Default), JsonSettings.Default)!;

    private int Width(string presetAddress) => TrackPreset.FromJson(_host.Content.LoadText(presetAddress)).Width;

    private LevelRaceView LayTrack()
    {
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        level.ConfigureTrackCells(_trackLength, TrackSceneFactory.EndingCellTemplate);
        new MapObjectsGenerator(_host.Content, Seed, false, _general, null, _race, level.TrackViews).Generate();
        return level;
    }
}
