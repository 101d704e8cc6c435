using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.Race;

[Collection(RaceSharedStateCollection.Name)]
public sealed class DriveBudgetTests
{
    private const int Speed = 7;

    // The path-finding fixture as a race track: the start column, then the race's seven columns.
    //   . . . . . . . .
    //   . . T . . . . .
    //   C . T . . T . .
    //   . . . . T . . .
    private const string StartPreset = """{ "Id": "budget-start", "Blocks": [[0], [0], [0], [0]] }""";
    private const string RacePreset = """
        { "Id": "budget", "Blocks": [
          [0, 0, 0, 0, 0, 0, 0],
          [0, 1, 0, 0, 0, 0, 0],
          [0, 1, 0, 0, 1, 0, 0],
          [0, 0, 0, 1, 0, 0, 0] ] }
        """;

    [Fact]
    public void A_tap_on_a_cell_whose_cheapest_route_is_too_long_drives_the_route_that_fits_the_moves()
    {
        using var race = RaceSession.BootRace(AddFixtureTrack, ConfigureFixtureRace);
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        race.Tap(race.Screen.StartButton);
        Assert.True(race.Host.StepUntil(() => loop.ClickMode == TrackClickMode.MovePlayer, 60));
        Assert.Equal(Speed, loop.TurnsLeft.CurrentValue);
        var target = loop.GetTargetCell(0, 5);
        Assert.Contains(target.Id, loop.PlayerModeRestorer!.AvailableCellIds);

        var car = loop.Player!.CarView;
        var passed = new List<(int Lane, int Column)>();
        race.TapCell(target);
        while (!loop.Raycaster.BlocksRaycasts)
        {
            var nearest = Nearest(loop, car.Transform.Position);
            if (passed.Count == 0 || passed[^1] != nearest)
                passed.Add(nearest);
            Assert.True(race.Host.Time.FrameCount < 2000, "the drive never ended");
            race.Host.Step();
        }

        (int, int)[] route = [(2, 0), (2, 1), (1, 1), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5)];
        Assert.Same(target, car.CurrentCell);
        Assert.Equal(0, loop.TurnsLeft.CurrentValue);
        Assert.All(passed, cell => Assert.Contains(cell, route));
        Assert.Equal([(0, 1), (0, 2), (0, 3), (0, 4), (0, 5)], passed.Where(cell => cell.Lane == 0));
    }

    private static (int Lane, int Column) Nearest(GameLoop loop, Vector3 position)
    {
        var best = loop.TrackCellLists.SelectMany(lane => lane).MinBy(cell => Vector3.Distance(cell.Transform.Position, position))!;
        return (best.Road, best.Index);
    }

    private static void AddFixtureTrack(string content)
    {
        Write(content, "Presets/Tests/budget-start.json", StartPreset);
        Write(content, "Presets/Tests/budget.json", RacePreset);
        Write(content, "Assets/Levels/budget.json", """{ "Name": "budget", "LaneCount": 4 }""");
        var general = Path.Combine(content, "Configs/LevelGenerationGeneralConfigSO.json");
        File.WriteAllText(general, File.ReadAllText(general).Replace("\"Presets/start.json\"", "\"Presets/Tests/budget-start.json\"", StringComparison.Ordinal));
        var catalogue = Path.Combine(content, "Assets/AssetCatalogue.json");
        File.WriteAllText(catalogue, File.ReadAllText(catalogue).Replace("\"Entries\": {", "\"Entries\": {\n    \"Levels/budget.json\": \"Assets/Levels/budget.json\",", StringComparison.Ordinal));
    }

    private static void ConfigureFixtureRace(Engine.Injection.DiContainer services)
    {
        var race = Read<RaceEntity>("""
            { "_levelAssetReference": "Levels/budget.json", "_useCustomStartConfig": true, "_enemiesCount": 0,
              "_playerStartIndex": 2, "_enemiesStartIndexes": [], "_singleTrackPreset": "Presets/Tests/budget.json" }
            """);
        var city = Read<TournamentConfigSO>("""{ "_uniqueID": "budget", "_races": [], "_cars": [], "_racePrice": 50 }""");
        var car = Read<RacingCarConfigSO>($$"""
            { "_carViewAssetReference": "Configs/Models/Cars/comet.json", "_racerName": "Budget", "_carSpeed": {{Speed}},
              "_carChargePercentFirstRound": 0, "_carChargePercent": 0, "_carAbilities": [], "_startCardConfigs": [] }
            """);
        var configurator = services.Resolve<IRaceConfiguratorService>();
        configurator.SetPlayerCarConfig(car);
        configurator.ConfigureNextRace(RaceType.QuickRace, race, new LapData([new RacerData { Id = GameLoop.PlayerId, Name = "You" }]), city);
    }

    private static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings.Default)!;

    private static void Write(string content, string address, string text)
    {
        var path = Path.Combine(content, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
