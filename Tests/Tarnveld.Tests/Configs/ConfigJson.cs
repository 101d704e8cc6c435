using System.Text.Json;
using Engine.Content;

namespace Tarnveld.Tests.Configs;

/// <summary>Config assets are made as data, so tests make them from JSON text the way the game reads them.</summary>
internal static class ConfigJson
{
    public static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings.Default)!;

    /// <summary>A city with the given number of races and enemies, racer names and portraits.</summary>
    public static Tarnveld.Configs.TournamentConfigSO City(int races, int enemies, string[] names, int portraits = 0, string id = "0")
    {
        var raceList = string.Join(",", Enumerable.Repeat("{}", races));
        var nameList = string.Join(",", names.Select(name => $"\"{name}\""));
        var portraitList = string.Join(",", Enumerable.Repeat("{}", portraits));
        return Read<Tarnveld.Configs.TournamentConfigSO>(
            $$"""
            {
              "_uniqueID": "{{id}}",
              "_races": [{{raceList}}],
              "_enemyRacersCount": {{enemies}},
              "_tournamentNamingConfig": { "_racerNames": [{{nameList}}], "_racerSprites": [{{portraitList}}] }
            }
            """);
    }
}
