/*
 * Loads the game and player progress records at start and hands out the live objects, not copies.
 * Callers may change a record in place, which every other holder sees, and then call Save, or pass
 * a whole record to an update method, which stores it and makes it current. Reading a record
 * before initialization throws.
 */
using Engine.Injection;
using Quillmoor.Services;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// Owns the two progress records for the whole run. A record that is absent, stored as null or unreadable starts
/// fresh; nothing is stored until a caller hands a record back.
/// </summary>
public class GameDataService : Initializable, IGameDataService
{
    [Inject]
    private IProgressService? _progressService = null;

    private GameProgressData? _gameProgressData;
    private PlayerProgressData? _playerProgressData;

    private IProgressService Progress =>
        _progressService ?? throw new InvalidOperationException("The game data service has not been injected");

    public TournamentData? GetActiveTournament() => GetGameData().GetActiveTournament();

    public GameProgressData GetGameData() => _gameProgressData ?? throw NotStarted();

    public PlayerProgressData GetPlayerData() => _playerProgressData ?? throw NotStarted();

    public void UpdateGameProgressData(GameProgressData gameProgressData)
    {
        ArgumentNullException.ThrowIfNull(gameProgressData);
        // Stored before the field is replaced, so if the save throws, the previous record stays
        // current. The player update keeps the same order.
        Progress.Save(ProgressKeys.GameProgressKey, gameProgressData);
        _gameProgressData = gameProgressData;
    }

    public void UpdatePlayerProgressData(PlayerProgressData playerProgressData)
    {
        ArgumentNullException.ThrowIfNull(playerProgressData);
        Progress.Save(ProgressKeys.PlayerProgressKey, playerProgressData);
        _playerProgressData = playerProgressData;
    }

    public void Save()
    {
        // Writes both records, including changes made in place by callers; before the start
        // GetGameData throws, so nothing is written.
        Progress.Save(ProgressKeys.GameProgressKey, GetGameData());
        Progress.Save(ProgressKeys.PlayerProgressKey, GetPlayerData());
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _gameProgressData = LoadOrNew<GameProgressData>(ProgressKeys.GameProgressKey);
        _playerProgressData = LoadOrNew<PlayerProgressData>(ProgressKeys.PlayerProgressKey);
        return Task.CompletedTask;
    }

    private T LoadOrNew<T>(string key) where T : class, new()
    {
        // The returned flag is not needed: a null record is what decides that a new one is
        // created, and that one stays in memory until a save.
        Progress.TryLoad<T>(key, out var record);
        return record ?? new T();
    }

    private static InvalidOperationException NotStarted() =>
        new("The game data service has not started: services that read the game data must start after it");
}
