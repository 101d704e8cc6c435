/*
 * Checks how points are given out in the heats the player does not drive, and how a single
 * finisher's points are booked. Tournaments are built through the real set-up, so heats hold up to
 * four racers and rotate by one each round. Simulated points land on the tournament's racers and
 * add up from round to round, while the player's heat is skipped.
 */
using Tarnveld.Data;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Data;

public sealed class SimulatedHeatsTests
{
    /// <summary>
    /// The enemy count sets the heats, as the player joins them: 11 enemies make 12 racers and
    /// three heats of four.
    /// </summary>
    private static TournamentData Tournament(int enemies) =>
        new GameProgressData().CreateNewTournament(new TournamentData("0", 100, 0), ConfigJson.City(3, enemies, ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K"]));

    [Fact]
    public void Each_heat_without_the_player_scores_5_4_3_2_in_its_shuffled_order()
    {
        var tournament = Tournament(11);

        tournament.SimulateLapsWithoutPlayer(0, 5);

        // Round 0 has the player in heat 0, hence the skip. Reading points in participant order
        // works because the simulation leaves each heat sorted by finish.
        foreach (var lap in tournament.Races[0].Laps.Skip(1))
            Assert.Equal([5, 4, 3, 2], lap.Participants.Select(racer => tournament.Racers[racer.Id].Points));
        Assert.Equal([4, 4, 4], tournament.Races[0].Laps.Select(lap => lap.Participants.Count));
    }

    [Fact]
    public void The_player_heat_is_left_alone()
    {
        var tournament = Tournament(7);

        tournament.SimulateLapsWithoutPlayer(0, 5);

        Assert.Equal([-1, 0, 1, 2], tournament.Races[0].Laps[0].Participants.Select(racer => racer.Id));
        Assert.All(tournament.Races[0].Laps[0].Participants, racer => Assert.Equal(0, tournament.Racers[racer.Id].Points));
        // Sorted before comparing, since the simulated order is random.
        Assert.Equal([3, 4, 5, 6], tournament.Races[0].Laps[1].Participants.Select(racer => racer.Id).Order());
    }

    [Fact]
    public void Points_add_up_over_rounds_and_a_short_heat_takes_only_the_top_prizes()
    {
        var tournament = Tournament(5);

        tournament.SimulateLapsWithoutPlayer(0, 5);
        var afterFirst = tournament.Racers.Values.Sum(racer => racer.Points);
        tournament.SimulateLapsWithoutPlayer(1, 5);

        // Six racers split into four and two. In round 0 the pair scores 5 + 4 = 9; in round 1 the
        // player has rotated into the pair, so the full heat adds 14, making 23.
        Assert.Equal(5 + 4, afterFirst);
        Assert.Equal(5 + 4 + (5 + 4 + 3 + 2), tournament.Racers.Values.Sum(racer => racer.Points));
    }

    [Fact]
    public void Booking_a_finisher_sets_the_points_of_its_entry_in_the_round()
    {
        var tournament = Tournament(7);

        tournament.UpdateLapResultForRacer(1, 5, 11);

        Assert.Equal(11, tournament.Races[1].Laps[1].Participants.Single(racer => racer.Id == 5).Points);
        // Round 1 is rotated to [0, 1, 2, 3] and [4, 5, 6, -1], so racer 5 shares the second heat
        // with the player.
        Assert.Same(tournament.Races[1].Laps[1], tournament.GetPlayerLap(1));
    }
}
