using System.Text.Json;
using Engine.Content;
using Engine.Logging;
using Tarnveld.App;
using Tarnveld.Data;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The App's game played by the test player through the mouse alone, from its first launch.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class MousePlayTests
{
    [Fact]
    public void The_first_launch_race_tutorial_is_played_to_its_finish_by_mouse_alone_and_its_result_is_stored()
    {
        using var capture = Log.Capture();
        using var player = new TestPlayer();

        player.PlayRace();

        player.WaitForMenu();
        var progress = player.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;
        var tournament = progress.GetActiveTournament()!;
        Assert.Equal(1, tournament.Progress);
        Assert.InRange(Assert.Single(tournament.PlayerResults), 1, 4);
        Assert.True(player.Game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32() > 0);
        Assert.Equal(1, player.Game.ReadStored(ProgressKeys.RaceTutorialCompleted).GetInt32());
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_first_city_tournament_is_played_by_mouse_from_the_first_launch_to_its_reward_box_and_the_next_city()
    {
        using var capture = Log.Capture();
        using var player = new TestPlayer();

        player.PlayRace();
        var cities = player.Game.Resolve<Tarnveld.Services.IConfigProvider>().TryGetConfig<Tarnveld.Configs.TournamentsCollectionConfigSO>()!.GetStoredCities();
        var races = 1;
        while (Progress(player).GetActiveTournament() is { } under && under.Id == cities[0].UniqueID && under.Progress < cities[0].Races.Count)
        {
            Assert.True(races < cities[0].Races.Count, $"the first city's tournament was not done after {races} races");
            player.PlayMenuToRace();
            player.PlayRace();
            races++;
        }

        // Back in the menu the box of the final place is opened and claimed; the next city's tournament is then under way.
        player.WaitForMenu();
        player.Game.StepUntil(() =>
        {
            if (player.Game.FindView<Tarnveld.Menu.TournamentRewardsView>() == null && Progress(player).GetActiveTournament()?.Id == cities[1].UniqueID)
                return true;
            var next = player.MenuButtons();
            if (next.Count > 0 && next[0].SceneObject.Name != "Start")
                player.Press(next[0]);
            return false;
        }, 60, "the reward box claimed and the next city open");
        Assert.Equal(cities[0].Races.Count, races);
        Assert.Equal([cities[0].UniqueID], Progress(player).GetCompletedTournamentsIds());
        Assert.Equal(0, Progress(player).GetActiveTournament()!.Progress);
        var events = File.ReadAllText(Path.Combine(player.Game.DataPath, Sdks.AppMetrica.AppMetricaClient.FileName));
        Assert.Contains("tournament_complete", events, StringComparison.Ordinal);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    private static GameProgressData Progress(TestPlayer player) =>
        player.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;
}
