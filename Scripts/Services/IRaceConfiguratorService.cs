using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// Carries the next race across the scene change: its type, race, the player's heat, the city and the car configs.
/// The race fields stay until the next race is configured.
/// </summary>
public interface IRaceConfiguratorService : IService
{
    /// <summary>The configured race; null when none is configured.</summary>
    RaceEntity? GetCurrentRace();

    /// <summary>The racers of the player's heat, the list the caller passed; fails when no race is configured.</summary>
    List<RacerData> GetParticipants();

    /// <summary>The configured city's enemy cars; null when no race is configured.</summary>
    RacingCarConfigSO[]? GetEnemyCarConfigs();

    RacingCarConfigSO GetPlayerCarConfig();

    /// <summary>The city of the last configured race; null before the first.</summary>
    TournamentConfigSO? GetTournamentConfig();

    RaceType GetCurrentRaceType();

    /// <summary>The garage's choice, in effect at once.</summary>
    void SetPlayerCarConfig(RacingCarConfigSO config);

    void ConfigureNextRace(RaceType raceType, RaceEntity cityConfigRace, LapData lapData, TournamentConfigSO tournamentConfigSO);

    /// <summary>Forgets the race, its heat and its enemies; the race type and the city stay.</summary>
    void CompleteRace();

    /// <summary>
    /// The position of the configured race among the races of all cities, in city order then race order; -1 when
    /// no race is configured or the race belongs to no city.
    /// </summary>
    int GetLevelIndex();
}
