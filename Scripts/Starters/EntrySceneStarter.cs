using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Game;
using Quillmoor.Services;
using Quillmoor.Settings;
using Tarnveld.Analytics;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Starters;

/// <summary>
/// The launch scene's starter: once the services run it fixes the frame rate and the log filter, raises the
/// loading screen, readies the mixer and sends the player on: into the first tournament race until the race
/// tutorial is done, into the menu after.
/// </summary>
public sealed class EntrySceneStarter : SceneStarter
{
    public const int FrameRate = 30;

    private GameStartSettings? _startSettings;
    private UITemplate<SceneLoadingUIView>? _runtimeSceneLoadingUIView;
    private ISceneManagementService? _sceneManagementService;
    private IProgressService? _progressService;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private ICardStorageService? _cardStorageService;
    private IAudioService? _audioService;
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService;
    private CancellationTokenSource? _cancellationTokenSource;
    private LaunchLoadingScreen? _launchScreen;

    /// <summary>
    /// The scene's data: the start flags, the loading view of every later scene change and the loading screen
    /// drawn before the services started, if any, which the launch's own loading screen replaces.
    /// </summary>
    public void Configure(GameStartSettings startSettings, UITemplate<SceneLoadingUIView> runtimeSceneLoadingUIView, LaunchLoadingScreen? launchScreen = null)
    {
        ArgumentNullException.ThrowIfNull(startSettings);
        ArgumentNullException.ThrowIfNull(runtimeSceneLoadingUIView);
        _startSettings = startSettings;
        _runtimeSceneLoadingUIView = runtimeSceneLoadingUIView;
        _launchScreen = launchScreen;
    }

    [Inject]
    public void Construct(ISceneManagementService sceneManagementService, IProgressService progressService, IRaceConfiguratorService raceConfiguratorService,
        ICardStorageService cardStorageService, IAudioService audioService, ISceneLoadingWrapperService sceneLoadingWrapperService)
    {
        _sceneManagementService = sceneManagementService;
        _progressService = progressService;
        _raceConfiguratorService = raceConfiguratorService;
        _cardStorageService = cardStorageService;
        _audioService = audioService;
        _sceneLoadingWrapperService = sceneLoadingWrapperService;
    }

    protected override void OnServicesInitialized()
    {
        var application = Facilities.Get<GameApplication>();
        var startSettings = _startSettings ?? throw NotConfigured();
        application.TargetFrameRate = FrameRate;
        // Made here and kept alive by its subscriptions to the ads and purchases after the launch scene is gone.
        GameAnalyticsWrapper.Install(Container);
        Log.Filter = application.IsDevelopmentBuild || startSettings.Debug ? LogLevel.Information : LogLevel.Error;

        _cancellationTokenSource = new CancellationTokenSource();
        Services.SceneManagement.CreateLoadingScreen(_cancellationTokenSource.Token, isLoadingVisible: true).Forget();
        // The loading screen's view is made by now; the one drawn before the services gives way to it.
        _launchScreen?.HandOver(Container.Resolve<IUIService>());
        _launchScreen = null;
        Services.Audio.InitializeMixer();
        Services.Audio.WarmUpSources(true, true, true);
        InitializeEntryAsync().Forget();
    }

    public async Task InitializeEntryAsync()
    {
        var services = Services;
        services.Progress.BoolValuesDictionary.TryGetValue(ProgressKeys.RaceTutorialCompleted, out var tutorialCompleted,
            canUseCached: true, canUseDefault: true, setNotCached: true);
        var scene = SceneName.Menu;
        if (!tutorialCompleted)
        {
            PrepareFirstRace(services);
            scene = SceneName.Core;
        }

        await services.SceneLoading.LoadSceneSimple(scene);
        services.SceneManagement.ChangeLoadingScreen(_runtimeSceneLoadingUIView ?? throw NotConfigured());
    }

    // The first race is a tournament race of its own: fresh cards and packs, a new tournament, no fee.
    private void PrepareFirstRace(EntryServices services)
    {
        services.CardStorage.ClearCards();
        services.CardStorage.ClearPacks();
        var lobby = new MenuLobbyViewModel();
        Container.Inject(lobby);
        var tournament = lobby.CreateNewTournament();
        var heat = tournament.GetPlayerLap(tournament.Progress)
            ?? throw new InvalidOperationException($"The new tournament {tournament.Id} has no heat for the player");
        var city = lobby.GetCurrentCityConfig();
        services.Audio.StartPlayMusic(AudioId.BackgroundMusicMeta, 0.5f);
        services.RaceConfigurator.ConfigureNextRace(RaceType.TournamentRace, city.Races[tournament.Progress], heat, city);
    }

    private EntryServices Services => new(
        _sceneManagementService ?? throw NotInjected(),
        _progressService ?? throw NotInjected(),
        _raceConfiguratorService ?? throw NotInjected(),
        _cardStorageService ?? throw NotInjected(),
        _audioService ?? throw NotInjected(),
        _sceneLoadingWrapperService ?? throw NotInjected());

    private static InvalidOperationException NotInjected() => new("The entry starter has not been injected");

    private static InvalidOperationException NotConfigured() => new("The entry starter has not been configured by its scene");

    private readonly record struct EntryServices(
        ISceneManagementService SceneManagement,
        IProgressService Progress,
        IRaceConfiguratorService RaceConfigurator,
        ICardStorageService CardStorage,
        IAudioService Audio,
        ISceneLoadingWrapperService SceneLoading);
}
