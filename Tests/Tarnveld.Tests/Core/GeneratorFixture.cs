using System.Text.Json;
using Tarnveld.Configs;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>Presets and model lists for generator tests: every code has models named after it, three for single traffic.</summary>
internal static class GeneratorFixture
{
    public static readonly (int Code, string Model)[] GeneralModels =
        [(1, "car-red"), (1, "car-blue"), (1, "car-green"), (2, "truck"), (3, "barrier"), (6, "pack-bronze"), (7, "pack-silver"), (8, "pack-gold")];

    public static string Preset(params int[][] rows) => JsonSerializer.Serialize(new { Id = "test", Blocks = rows });

    public static string Empty(int lanes, int width) => Preset(Enumerable.Range(0, lanes).Select(_ => new int[width]).ToArray());

    /// <summary>The general config with <see cref="GeneralModels"/> and the start preset at the given address.</summary>
    public static LevelGenerationGeneralConfigSO General(string startPresetAddress) => RaceConfigs.General(startPresetAddress, GeneralModels);

    /// <summary>Builds a level as wide as both presets and lays them on it.</summary>
    public static LevelRaceView Lay(
        RaceWorld world,
        string startPreset,
        string racePreset,
        int seed = 7,
        bool isReplay = false,
        TrackObjectsConfigSO? cityModels = null)
    {
        var start = TrackPreset.FromJson(startPreset);
        var race = TrackPreset.FromJson(racePreset);
        var level = world.CreateLevel(race.Blocks.Length, start.Width + race.Width);
        var general = General(world.AddPreset(startPreset));
        var raceEntity = RaceConfigs.Race(world.AddPreset(racePreset));
        new MapObjectsGenerator(world.Host.Content, seed, isReplay, general, cityModels, raceEntity, level.TrackViews).Generate();
        return level;
    }

    public static ICellItem? ItemAt(LevelRaceView level, int lane, int column) => level.TrackViews[lane].Cells[column].GetItem();

    /// <summary>Each cell's item kind and model, lane by lane, "-" for a free cell.</summary>
    public static List<string> Layout(LevelRaceView level) =>
        level.TrackViews.SelectMany(lane => lane.Cells).Select(cell => cell.GetItem() is { } item ? item.GetType().Name + ":" + item.Template.Name : "-").ToList();
}
