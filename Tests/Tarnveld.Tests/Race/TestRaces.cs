using System.Text.Json;
using Engine.Content;
using Engine.Injection;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Race;

/// <summary>Small races of a test's own: a level, a start column and a race preset in the content, and the race configured with the player alone.</summary>
internal static class TestRaces
{
    public const string LevelAddress = "Levels/test.json";
    public const string PresetAddress = "Presets/Tests/race.json";
    public const int RacePrice = 50;

    /// <summary>Writes the track: one start column of free cells, then the race preset's rows (one per lane).</summary>
    public static void AddTrack(ContentFolder content, int[][] raceRows)
    {
        var lanes = raceRows.Length;
        var start = new { Id = "test-start", Blocks = Enumerable.Range(0, lanes).Select(_ => new[] { 0 }).ToArray() };
        content.Write("Presets/Tests/start.json", JsonSerializer.Serialize(start));
        content.Write(PresetAddress, JsonSerializer.Serialize(new { Id = "test", Blocks = raceRows }));
        content.Write("Assets/Levels/test.json", JsonSerializer.Serialize(new { Name = "test", LaneCount = lanes }));
        Replace(content, "Configs/LevelGenerationGeneralConfigSO.json", "\"Presets/start.json\"", "\"Presets/Tests/start.json\"");
        Replace(content, "Assets/AssetCatalogue.json", "\"Entries\": {", "\"Entries\": {\n    \"" + LevelAddress + "\": \"Assets/Levels/test.json\",");
    }

    /// <summary>A race (quick unless told) of the player's car alone on the given lane, with the given speed and no charge.</summary>
    public static Action<DiContainer> PlayerAlone(int lane, int speed, RaceType raceType = RaceType.QuickRace) => services =>
    {
        var race = Read<RaceEntity>($$"""
            { "_levelAssetReference": "{{LevelAddress}}", "_useCustomStartConfig": true, "_enemiesCount": 0,
              "_playerStartIndex": {{lane}}, "_enemiesStartIndexes": [], "_singleTrackPreset": "{{PresetAddress}}" }
            """);
        var city = Read<TournamentConfigSO>($$"""{ "_uniqueID": "test", "_races": [], "_cars": [], "_racePrice": {{RacePrice}} }""");
        var car = Read<RacingCarConfigSO>(CarJson("Configs/Models/Cars/comet.json", "Test", speed));
        var configurator = services.Resolve<IRaceConfiguratorService>();
        configurator.SetPlayerCarConfig(car);
        configurator.ConfigureNextRace(raceType, race, new LapData([new RacerData { Id = TournamentData.PlayerId, Name = "You" }]), city);
    };

    /// <summary>
    /// A quick race of the player and three enemies (ids 0, 1, 2) in the heat's order; a custom start puts the player
    /// on lane 0 and the racing enemies on lanes 1, 2, 3.
    /// </summary>
    public static Action<DiContainer> WithEnemies(int[] heatIds, bool customStart, int enemiesCount) =>
        WithEnemies(heatIds, customStart, enemiesCount, playerSpeed: 3, enemySpeeds: [2, 2, 2]);

    /// <summary>As above, with the player's speed and each enemy's speed (by enemy car config order); no charges.</summary>
    public static Action<DiContainer> WithEnemies(int[] heatIds, bool customStart, int enemiesCount, int playerSpeed, int[] enemySpeeds, string playerAbilities = "[]") => services =>
    {
        var race = Read<RaceEntity>($$"""
            { "_levelAssetReference": "{{LevelAddress}}", "_useCustomStartConfig": {{(customStart ? "true" : "false")}},
              "_enemiesCount": {{enemiesCount}}, "_playerStartIndex": 0, "_enemiesStartIndexes": [1, 2, 3],
              "_singleTrackPreset": "{{PresetAddress}}", "_useEnemyDefaultCarAsset": true }
            """);
        var enemies = string.Join(", ", enemySpeeds.Select(speed => CarJson("Configs/Models/Cars/rival-teal.json", "Rival", speed)));
        var city = Read<TournamentConfigSO>($$"""{ "_uniqueID": "test", "_races": [], "_cars": [{{enemies}}], "_racePrice": {{RacePrice}} }""");
        services.Resolve<IRaceConfiguratorService>().SetPlayerCarConfig(Read<RacingCarConfigSO>(CarJson("Configs/Models/Cars/comet.json", "Test", playerSpeed, playerAbilities)));
        var heat = heatIds.Select(id => new RacerData { Id = id, Name = id == TournamentData.PlayerId ? "You" : "Rival " + id }).ToList();
        services.Resolve<IRaceConfiguratorService>().ConfigureNextRace(RaceType.QuickRace, race, new LapData(heat), city);
    };

    private static string CarJson(string model, string name, int speed, string abilities = "[]") => $$"""
        { "_carViewAssetReference": "{{model}}", "_racerName": "{{name}}", "_carSpeed": {{speed}},
          "_carChargePercentFirstRound": 0, "_carChargePercent": 0, "_carAbilities": {{abilities}}, "_startCardConfigs": [] }
        """;

    private static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings.Default)!;

    private static void Replace(ContentFolder content, string address, string oldText, string newText)
    {
        var path = Path.Combine(content.Root, address);
        File.WriteAllText(path, File.ReadAllText(path).Replace(oldText, newText, StringComparison.Ordinal));
    }
}
