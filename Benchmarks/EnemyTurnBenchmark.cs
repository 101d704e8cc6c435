using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Enemies;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Benchmarks;

/// <summary>
/// An enemy's turn decision on a laid shipped track, five cars on five lanes: it weighs the cards of its hand (an
/// overtake and a nitro, neither of which pays off from the front of the field with the road ahead free, so each
/// check runs to its end and nothing changes) and searches its path for the moves rolled. A handbrake is left out of
/// the hand: with any rival on the track it is always played.
/// </summary>
[MemoryDiagnoser]
public class EnemyTurnBenchmark
{
    private const int Seed = 20240611;
    private const string StartPresetAddress = "Presets/start.json";
    private const string RacePresetAddress = "Presets/race-04.json";
    private const int EnemyLane = 1;

    private static readonly TrackObjectViewConfig[] Models =
    [
        new(1, "car-red"),
        new(1, "car-blue"),
        new(2, "truck"),
        new(3, "barrier"),
    ];

    private readonly ReactiveProperty<int> _turns = new();
    private GameHost _host = null!;
    private string _dataPath = null!;
    private Pathfinder _pathfinder = null!;
    private EnemyCardUseHelper _cards = null!;
    private CarRuntimeConfig _enemy = null!;
    private LogLevel _previousFilter;

    [Params(5)]
    public int Lanes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _previousFilter = Log.Filter;
        Log.Filter = LogLevel.Error;
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = nameof(EnemyTurnBenchmark), DataPath = _dataPath }, new MemoryPreferenceStore());
        var general = Read<LevelGenerationGeneralConfigSO>(new { _trackObjectsConfigSO = new { _trackObjectViews = Models }, _startPreset = StartPresetAddress });
        var race = Read<RaceEntity>(new { _singleTrackPreset = RacePresetAddress });
        var length = Width(StartPresetAddress) + Width(RacePresetAddress);
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        level.ConfigureTrackCells(length, TrackSceneFactory.EndingCellTemplate);
        new MapObjectsGenerator(_host.Content, Seed, false, general, null, race, level.TrackViews).Generate();
        _pathfinder = new Pathfinder();
        _pathfinder.Configure(level.TrackViews);

        var cars = new List<CarRuntimeConfig>();
        var lead = LeadColumn(level.TrackViews[EnemyLane]);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var view = new SceneObject("Car " + lane).AddComponent(new CarView());
            level.TrackViews[lane].SetCarAtIndex(view, lane == EnemyLane ? lead : 0);
            cars.Add(new CarRuntimeConfig(lane, "Rival " + lane, view, Read<RacingCarConfigSO>(new { _racerName = "Rival", _carSpeed = 4 }), isPlayer: false, []));
        }

        _enemy = cars[EnemyLane];
        foreach (var power in new[] { CardPower.Jump, CardPower.Nitro })
            _enemy.CardStorage.AddCard(power, CardRarity.Common, 1);
        var slides = new TextEffectHelper(HudTemplates.CreateMapEffects(new SceneObject("Camera").AddComponent<Camera>(), 0));
        var actions = new CardActionService(_pathfinder, level, null, cars, [], null, new Random(Seed));
        _cards = new EnemyCardUseHelper(actions, cars, slides, TrackSceneFactory.ModelTemplate(_host.Content, TrackSceneFactory.StopSignModelId), _pathfinder, null, null, new TestSupport.RecordingAudioService());
        if (EnemyTurn(20) == 0)
            throw new InvalidOperationException("The enemy found no path from the start");
    }

    [Benchmark]
    [Arguments(20)]
    public int EnemyTurn(int moves)
    {
        _turns.Value = moves;
        var choice = _cards.TryUseCard(_enemy, _turns);
        if (!choice.IsCompleted || choice.Result)
            throw new InvalidOperationException("The measured hand was meant to weigh its cards and play none");
        return _pathfinder.FindEnemyPath(_enemy.CarView.CurrentCell!.Id, _turns.Value, false).Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _turns.Dispose();
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
        Log.Filter = _previousFilter;
    }

    // A column just ahead of the field whose cell and the next are free, so the enemy leads with the road open.
    private static int LeadColumn(TrackView lane)
    {
        for (var column = 1; column + 1 < lane.Cells.Count; column++)
        {
            if (!lane.Cells[column].IsOccupied && !lane.Cells[column + 1].IsOccupied)
                return column;
        }

        throw new InvalidOperationException("The lane has no two free cells in a row");
    }

    private static T Read<T>(object fields) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(fields, JsonSettings.Default), JsonSettings.Default)!;

    private int Width(string presetAddress) => TrackPreset.FromJson(_host.Content.LoadText(presetAddress)).Width;
}
