using System.Globalization;
using Tarnveld.Data;

namespace Tarnveld.Analytics;

/// <summary>
/// The leaf values of the game's events, always JSON strings: numbers in invariant decimal digits, flags as
/// "True" or "False", and the tournament and race numbers counted from 1.
/// </summary>
public static class AnalyticsValues
{
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Flag(bool value) => value ? "True" : "False";

    /// <summary>The tournament's number: its id + 1, with an id that is not a number counting as 0; "0" without a tournament.</summary>
    public static string TournamentNumber(TournamentData? tournament) =>
        tournament is null ? Number(0) : Number(IdNumber(tournament.Id) + 1);

    /// <summary>The number of the race being run: the progress + 1; "0" without a tournament.</summary>
    public static string RaceNumber(TournamentData? tournament) => tournament is null ? Number(0) : Number(tournament.Progress + 1);

    /// <summary>An id read as a decimal integer; anything else counts as 0.</summary>
    public static int IdNumber(string? id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
