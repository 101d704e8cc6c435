/*
 * Holds the city list filled from JSON and hands out the stored array itself, empty by default.
 */
using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The cities in lobby order.</summary>
public sealed class TournamentsCollectionConfigSO : GameConfig
{
    [JsonInclude]
    private TournamentConfigSO[] _tournamentConfigCollection = [];

    public TournamentConfigSO[] GetStoredCities() => _tournamentConfigCollection;
}
