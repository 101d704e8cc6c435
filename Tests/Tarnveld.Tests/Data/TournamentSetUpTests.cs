/*
 * Checks how a new tournament is built from a city's config: the racers, their names and
 * portraits, and the heats of each round. The player has id -1 and comes first, and enemies are
 * numbered from 0. Racers are cut into heats of four in id order, and each further round first
 * rotates that order by one to the left, which is why the rotation helper is tested here as well.
 * Creation fills the record it is given, makes it active and clears earlier results.
 */
using Engine.Logging;
using Tarnveld.Data;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Data;

public sealed class TournamentSetUpTests
{
    private static readonly string[] SevenNames = ["Ada", "Bo", "Cy", "Di", "Ed", "Fa", "Gus"];

    /// <summary>
    /// Gives a round as one array of racer ids per heat, so that expected line-ups can be written
    /// as plain numbers.
    /// </summary>
    private static int[][] HeatIds(TournamentData tournament, int round) =>
        tournament.Races[round].Laps.Select(lap => lap.Participants.Select(racer => racer.Id).ToArray()).ToArray();

    [Fact]
    public void Seven_enemies_make_two_heats_of_four_that_rotate_by_one_each_round()
    {
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(3, 7, SevenNames));

        Assert.Equal(8, tournament.Racers.Count);
        Assert.Equal([[-1, 0, 1, 2], [3, 4, 5, 6]], HeatIds(tournament, 0));
        // The order -1, 0, 1, ..., 6 shifted left by one starts at 0 and ends with -1, so the
        // player moves from the first heat to the last place of the second.
        Assert.Equal([[0, 1, 2, 3], [4, 5, 6, -1]], HeatIds(tournament, 1));
        Assert.Equal([[1, 2, 3, 4], [5, 6, -1, 0]], HeatIds(tournament, 2));
        Assert.Equal([0, 1, 2], tournament.Races.Select(round => round.RoundIndex));
    }

    [Fact]
    public void Five_racers_make_a_heat_of_four_and_a_heat_of_one()
    {
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(1, 4, SevenNames));

        // The last heat takes whatever remains, even a single racer; racers are not evened out
        // into three and two.
        Assert.Equal([[-1, 0, 1, 2], [3]], HeatIds(tournament, 0));
    }

    [Fact]
    public void The_new_tournament_is_active_at_progress_0_with_one_round_per_race()
    {
        var progress = new GameProgressData();
        // Starts with a progress of 2 to show that creation resets it rather than relying on a new
        // record's zero.
        var tournament = new TournamentData("0", 100, 0) { Progress = 2 };

        var created = progress.CreateNewTournament(tournament, ConfigJson.City(4, 3, SevenNames));

        Assert.Same(tournament, created);
        Assert.Same(tournament, progress.GetActiveTournament());
        Assert.Equal(0, tournament.Progress);
        Assert.Equal(4, tournament.MaxProgress);
        Assert.Equal(4, tournament.Races.Count);
        Assert.Empty(tournament.PlayerResults);
    }

    [Fact]
    public void The_player_comes_first_and_heats_hold_the_racer_objects_themselves()
    {
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(2, 3, SevenNames, portraits: 7));

        var player = tournament.Racers[TournamentData.PlayerId];
        Assert.Equal(("You", 0, 0), (player.Name, player.Points, player.IconIndex));
        Assert.Equal([-1, 0, 1, 2], tournament.Racers.Keys);
        // Heats share the racer objects with the Racers map, so points given through the map are
        // seen in every round's heats.
        Assert.Same(player, tournament.GetPlayerLap(0)!.Participants[0]);
        // Round 1 runs 0, 1, 2, -1, so its second place belongs to racer 1.
        Assert.Same(tournament.Racers[1], tournament.Races[1].Laps[0].Participants[1]);
        // The racers are shared but the lists are not; otherwise sorting one round's heat by its
        // result would reorder another round too.
        Assert.NotSame(tournament.Races[0].Laps[0].Participants, tournament.Races[1].Laps[0].Participants);
    }

    [Fact]
    public void Enemies_take_the_city_names_each_once_when_there_are_enough()
    {
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(1, 7, SevenNames));

        var names = Enumerable.Range(0, 7).Select(id => tournament.Racers[id].Name).ToArray();
        // Both sides are sorted because the names are handed out in shuffled order.
        Assert.Equal(SevenNames.Order(), names.Order());
    }

    [Fact]
    public void With_fewer_names_than_enemies_the_names_repeat_in_order_and_a_warning_is_logged()
    {
        // Capturing starts before the creation call, as the warning is logged during it.
        using var log = Log.Capture();

        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(1, 7, ["Ada", "Bo", "Cy"]));

        var names = Enumerable.Range(0, 7).Select(id => tournament.Racers[id].Name).ToArray();
        Assert.Equal(["Ada", "Bo", "Cy"], names.Take(3).Order());
        // Seven enemies on three names take the shuffled three twice and then the first again: 3 +
        // 3 + 1. The names are thus shuffled once, not anew for each repeat.
        Assert.Equal(names[..3].Concat(names[..3]).Append(names[0]), names);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("3 racer names for 7 enemies"));
    }

    [Fact]
    public void Portrait_indexes_follow_the_enemy_id_up_to_the_last_portrait()
    {
        var withTwo = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(1, 4, SevenNames, portraits: 2));
        var withNone = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(1, 2, SevenNames));

        // The index is the smaller of the enemy id and the last portrait's index: with two
        // portraits, ids 0 to 3 give 0, 1, 1, 1.
        Assert.Equal([0, 1, 1, 1], Enumerable.Range(0, 4).Select(id => withTwo.Racers[id].IconIndex));
        // Without portraits the last index is -1, and that becomes the index of each enemy.
        Assert.Equal([-1, -1], Enumerable.Range(0, 2).Select(id => withNone.Racers[id].IconIndex));
    }

    [Fact]
    public void A_city_without_races_gives_racers_but_no_rounds()
    {
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(0, 3, SevenNames));

        Assert.Equal(4, tournament.Racers.Count);
        // The racers do not depend on the race count, so they are still built when there is no
        // round to put them in.
        Assert.Empty(tournament.Races);
    }

    [Fact]
    public void Creating_again_rebuilds_the_same_record_from_scratch()
    {
        var progress = new GameProgressData();
        var tournament = progress.CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(2, 7, SevenNames));
        // Leaves traces in points, progress and results, so the second creation has something to
        // clear.
        tournament.Racers[3].Points = 12;
        tournament.Progress = 2;
        tournament.PlayerResults.AddRange([1, 4]);

        progress.CreateNewTournament(tournament, ConfigJson.City(3, 3, SevenNames));

        // Three enemies and the player: the racers of the earlier, larger field must not stay
        // behind in the map.
        Assert.Equal(4, tournament.Racers.Count);
        Assert.All(tournament.Racers.Values, racer => Assert.Equal(0, racer.Points));
        Assert.Equal(3, tournament.Races.Count);
        Assert.Equal((0, 3), (tournament.Progress, tournament.MaxProgress));
        Assert.Empty(tournament.PlayerResults);
    }

    /// <summary>
    /// The shift is reduced to 0..2 for three items, also when negative: 4 becomes 1, -1 becomes 2,
    /// and -7 becomes 2 because -7 + 9 = 2. C#'s % alone would give -1 for -7, which is no valid
    /// start index.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "a", "b", "c" })]
    [InlineData(1, new[] { "b", "c", "a" })]
    [InlineData(-1, new[] { "c", "a", "b" })]
    [InlineData(4, new[] { "b", "c", "a" })]
    [InlineData(-7, new[] { "c", "a", "b" })]
    public void Rotating_shifts_to_the_left_by_the_shift_modulo_the_count(int shift, string[] expected)
    {
        List<string> list = ["a", "b", "c"];

        var rotated = GameProgressData.RotateList(list, shift);

        Assert.Equal(expected, rotated);
        // The result is a new list and the source keeps its order, so one racer list can serve as
        // the base for all rounds.
        Assert.NotSame(list, rotated);
        Assert.Equal(["a", "b", "c"], list);
    }

    [Fact]
    public void Rotating_nothing_gives_a_new_empty_list()
    {
        // Null counts as empty. The type argument is spelled out because it cannot be inferred
        // from null.
        Assert.Empty(GameProgressData.RotateList<int>(null, 3));
        Assert.Empty(GameProgressData.RotateList(new List<int>(), 3));
    }
}
