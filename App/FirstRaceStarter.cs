/*
 * Picks a race and loads the core scene once the services are ready. Construct receives the
 * services by injection and must have run before OnServicesInitialized, which throws if one it
 * needs is missing. The stored tournament is continued or replaced, and its progress then selects
 * the race to configure.
 */
using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Game;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.App;

/// <summary>
/// Until the launch and menu scenes exist, the launch scene sends the player straight into the next race of the
/// first city's tournament, starting the tournament when none of that city is under way.
/// </summary>
public sealed class FirstRaceStarter : SceneStarter
{
    private IConfigProvider? _configProvider;
    private IGameDataService? _gameDataService;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService;

    [Inject]
    public void Construct(IConfigProvider configProvider, IGameDataService gameDataService, IRaceConfiguratorService raceConfiguratorService,
        ISceneLoadingWrapperService sceneLoadingWrapperService)
    {
        _configProvider = configProvider;
        _gameDataService = gameDataService;
        _raceConfiguratorService = raceConfiguratorService;
        _sceneLoadingWrapperService = sceneLoadingWrapperService;
    }

    protected override void OnServicesInitialized()
    {
        var cities = _configProvider?.TryGetConfig<TournamentsCollectionConfigSO>()?.GetStoredCities()
            ?? throw new InvalidOperationException("The launch scene needs the cities config");
        // The list must hold at least one city, as the check above covers only a missing config or
        // list.
        var city = cities[0];
        var gameDataService = _gameDataService ?? throw NotInjected();
        var gameData = gameDataService.GetGameData();
        var tournament = gameData.GetActiveTournament();
        // With a MaxProgress of 4, progress 3 continues the stored tournament and progress 4
        // starts a new one, as does a tournament of another city.
        if (tournament == null || tournament.Id != city.UniqueID || tournament.Progress >= tournament.MaxProgress)
        {
            tournament = gameData.CreateNewTournament(new TournamentData(city.UniqueID, city.RacePrice, city.MinProgressToUnlock), city);
            gameDataService.UpdateGameProgressData(gameData);
        }

        // Progress indexes both the heat and the race, so at progress 2 the race is city.Races[2].
        // The race is configured before the scene load begins, and nothing here waits for that
        // load to finish.
        var heat = tournament.GetPlayerLap(tournament.Progress) ?? throw new InvalidOperationException("The player races in no heat of this round");
        (_raceConfiguratorService ?? throw NotInjected()).ConfigureNextRace(RaceType.TournamentRace, city.Races[tournament.Progress], heat, city);
        (_sceneLoadingWrapperService ?? throw NotInjected()).LoadSceneSimple(SceneName.Core).Forget();
    }

    private static InvalidOperationException NotInjected() => new("The launch scene's starter has not been injected");
}
