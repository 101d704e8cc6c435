using Quillmoor.Services;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// The tournament progress and the car progress, loaded once at start. Callers change the live records in place
/// and hand them back to be stored.
/// </summary>
public interface IGameDataService : IService
{
    /// <summary>The active tournament of the live tournament progress; null when none is active.</summary>
    TournamentData? GetActiveTournament();

    GameProgressData GetGameData();

    PlayerProgressData GetPlayerData();

    /// <summary>Stores the record under "GameProgressData" and makes it the live one.</summary>
    void UpdateGameProgressData(GameProgressData gameProgressData);

    /// <summary>Stores the record under "PlayerProgressKey" and makes it the live one.</summary>
    void UpdatePlayerProgressData(PlayerProgressData playerProgressData);

    /// <summary>Stores both live records.</summary>
    void Save();
}
