using Tarnveld.Data;

namespace Tarnveld.Menu;

/// <summary>
/// The standings order of a tournament: the racers in record order (the player first, then the opponents by id),
/// stably sorted by points from highest to lowest, so the player ranks ahead of an opponent with equal points.
/// </summary>
public static class TournamentStandings
{
    public static List<RacerData> Order(IEnumerable<RacerData> racers)
    {
        ArgumentNullException.ThrowIfNull(racers);
        return racers
            .OrderBy(racer => racer.Id == TournamentData.PlayerId ? int.MinValue : racer.Id)
            .OrderByDescending(racer => racer.Points)
            .ToList();
    }

    /// <summary>The player's 0-based position in the standings order; -1 when the player is not among the racers.</summary>
    public static int PlayerPosition(IEnumerable<RacerData> racers) =>
        Order(racers).FindIndex(racer => racer.Id == TournamentData.PlayerId);
}
