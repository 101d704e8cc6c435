/*
 * Holds the choices for the next race in memory, so that one scene can set them and the next can
 * read them. Initialization has to run first, after injection: it picks the player's car and lists
 * the races. ConfigureNextRace then fills the race fields together, the getters hand them out, and
 * CompleteRace or the release clears the race, its heat and its enemies. The player's car is kept
 * apart from this cycle and outlasts each race.
 */
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// The configuration of the next race. At start the player's car comes from the stored selection, and the races of
/// every city are listed in order for the level index.
/// </summary>
public class RaceConfiguratorService : Initializable, IRaceConfiguratorService
{
    private readonly PlayerCarUnlockConfigSO _playerCarUnlockConfig;
    /// <summary>
    /// The races of the stored cities, one after another; a race's position here is its level
    /// index.
    /// </summary>
    private readonly List<RaceEntity> _entities = [];

    [Inject]
    private IGameDataService? _gameDataService = null;

    [Inject]
    private IConfigProvider? _configProvider = null;

    private RaceEntity? _raceEntity;
    private RacingCarConfigSO? _currentPlayerConfig;
    private RacingCarConfigSO[]? _enemyConfigs;
    private LapData? _playerLapData;
    private RaceType _raceType = RaceType.None;
    private TournamentConfigSO? _tournamentConfig;

    public RaceConfiguratorService(PlayerCarUnlockConfigSO playerCarUnlockConfig)
    {
        ArgumentNullException.ThrowIfNull(playerCarUnlockConfig);
        _playerCarUnlockConfig = playerCarUnlockConfig;
    }

    public RaceEntity? GetCurrentRace() => _raceEntity;

    public List<RacerData> GetParticipants() =>
        _playerLapData?.Participants ?? throw new InvalidOperationException("No race is configured: there are no participants");

    public RacingCarConfigSO[]? GetEnemyCarConfigs() => _enemyConfigs;

    public RacingCarConfigSO GetPlayerCarConfig() =>
        _currentPlayerConfig ?? throw new InvalidOperationException("The race configurator has not started");

    public TournamentConfigSO? GetTournamentConfig() => _tournamentConfig;

    public RaceType GetCurrentRaceType() => _raceType;

    /// <summary>
    /// Changes only the car held here, not the stored selection, which initialization reads again.
    /// </summary>
    public void SetPlayerCarConfig(RacingCarConfigSO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _currentPlayerConfig = config;
    }

    public void ConfigureNextRace(RaceType raceType, RaceEntity cityConfigRace, LapData lapData, TournamentConfigSO tournamentConfigSO)
    {
        // The checks come before the first assignment, so a rejected call leaves the earlier
        // configuration whole.
        ArgumentNullException.ThrowIfNull(cityConfigRace);
        ArgumentNullException.ThrowIfNull(lapData);
        ArgumentNullException.ThrowIfNull(tournamentConfigSO);
        _raceType = raceType;
        _playerLapData = lapData;
        _raceEntity = cityConfigRace;
        // The enemies come from the city and not from the race, so races of one city share the
        // same cars.
        _enemyConfigs = tournamentConfigSO.Cars;
        _tournamentConfig = tournamentConfigSO;
    }

    public void CompleteRace()
    {
        _playerLapData = null;
        _raceEntity = null;
        _enemyConfigs = null;
    }

    public int GetLevelIndex()
    {
        var race = _raceEntity;
        // Matches by instance, so a copy with equal content gives -1. With cities of 3 and 4
        // races, the second race of the second city has index 3 + 1 = 4.
        return race is null ? -1 : _entities.FindIndex(entity => ReferenceEquals(entity, race));
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var gameData = _gameDataService ?? throw NotInjected();
        // Reads the player's progress, so the game data has to be loaded before this service
        // initializes.
        _currentPlayerConfig = SelectedCar(gameData.GetPlayerData().GetSelectedCarId()).RacingCarConfig;
        MapEntities();
        return Task.CompletedTask;
    }

    protected override void OnRelease() => CompleteRace();

    // A selection the car config no longer knows must not stop every launch: the start car races instead.
    private PlayerCarUnlockInfo SelectedCar(string selectedCarId)
    {
        var car = _playerCarUnlockConfig.GetCarConfig(selectedCarId);
        if (car is not null)
            return car;

        Log.Warning("The selected car \"{0}\" is not in the car config; car \"{1}\" races instead", selectedCarId, PlayerProgressData.StartCarId);
        return _playerCarUnlockConfig.GetCarConfig(PlayerProgressData.StartCarId)
            ?? throw new InvalidOperationException($"The car config has no start car \"{PlayerProgressData.StartCarId}\"");
    }

    private void MapEntities()
    {
        var configProvider = _configProvider ?? throw NotInjected();
        var cities = configProvider.TryGetConfig<TournamentsCollectionConfigSO>()
            ?? throw new InvalidOperationException("The race configurator needs TournamentsCollectionConfigSO in the config provider");
        // Without the clear, a second initialization would list the races twice. City and race
        // order set the level indexes, so reordering either shifts them.
        _entities.Clear();
        foreach (var city in cities.GetStoredCities())
            _entities.AddRange(city.Races);
    }

    private static InvalidOperationException NotInjected() => new("The race configurator has not been injected");
}
