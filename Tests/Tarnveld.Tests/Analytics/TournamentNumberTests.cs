using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Tarnveld.Data;
using Tarnveld.Tests.Content;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Analytics;

/// <summary>The tournament number analytics reports, taken from the shipped cities' ids through a real race and box.</summary>
public sealed class TournamentNumberTests
{
    [Fact]
    public void The_last_race_of_the_second_city_and_its_box_are_reported_as_tournament_2()
    {
        // A player who has won the first city and is down to the second city's last race.
        var cities = new ShippedContent().Cities;
        var second = cities[1];
        var progress = new GameProgressData();
        progress.CompleteTournament(cities[0].UniqueID);
        var tournament = progress.CreateNewTournament(new TournamentData(second.UniqueID, second.RacePrice, second.MinProgressToUnlock), second);
        progress.AddOrUpdateCityData(second.UniqueID, tournament);
        tournament.Progress = second.Races.Count - 1;
        tournament.PlayerResults.AddRange(Enumerable.Repeat(1, tournament.Progress));
        using var player = new TestPlayer(new BootOptions
        {
            RemoteConfigJson = "{}",
            StoredBeforeBoot = store =>
            {
                store.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
                store.SetInt(ProgressKeys.PurchaseCarTutorialCompleted, 1);
                store.SetString(ProgressKeys.GameProgressKey, JsonSerializer.Serialize(progress, JsonSettings.Default));
            },
        });

        player.PlayMenuToRace();
        player.PlayRace();
        player.ClaimRewardBox(cities[2].UniqueID);

        // Literal keys on purpose: what is checked is what the reports say, not how the game builds them.
        var events = JsonLines.Events(Path.Combine(player.Game.DataPath, Sdks.AppMetrica.AppMetricaClient.FileName));
        var lastRace = "Race_" + second.Races.Count.ToString(CultureInfo.InvariantCulture);
        var raceReports = events.Where(e => e.Name == "GameData").Select(e => e.Parameters.Last()).ToList();
        Assert.Equal(["Tournament_2", "Tournament_2"], raceReports.Select(report => report.Key));
        Assert.Equal([(lastRace, "Start"), (lastRace, "Complete")], raceReports.Select(report => RaceAndPhase(report.Value!)));
        var rewards = events.Where(e => e.Name == "Reward_granted").Select(e => e.Parameters.Last()).ToList();
        Assert.Equal(["race_complete", "tournament_complete_2"], rewards.Select(reward => reward.Key));
        Assert.Equal("2", rewards[0].Value!["Tournament_"]!.GetValue<string>());
    }

    // A race report's race key and its phase: ("Race_4", "Start").
    private static (string Race, string Phase) RaceAndPhase(JsonNode report)
    {
        var (race, phase) = report.AsObject().Single();
        return (race, phase!.AsObject().Single().Key);
    }
}
