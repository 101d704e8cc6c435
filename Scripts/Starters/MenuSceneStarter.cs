using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Game;
using Quillmoor.Services;
using Quillmoor.Settings;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Starters;

/// <summary>
/// The menu scene's starter: registers the scene's context, takes the one-shot arguments the previous scene left,
/// opens the city lobby, the top currency panel and the front screen, then the car-purchase tutorial when it is
/// due or else, after a tournament race, the tournament's standings, and in a debug start the developer overlay;
/// then marks the menu as the last scene and lifts the loading screen.
/// </summary>
public sealed class MenuSceneStarter : SceneStarter
{
    public const string SceneContextId = "Menu";

    private SceneContext? _sceneContext;
    private GameStartSettings? _startSettings;
    private ISceneManagementService? _sceneManagementService;
    private ISceneContextsService? _sceneContextsService;
    private IUIService? _uiService;
    private IAudioService? _audioService;
    private IUIViewProvider? _viewProvider;
    private ISceneManagementArgsService? _sceneManagementArgsService;
    private MenuLobbyViewModel? _menuCityViewModel;
    private TopMenuPanelViewModel? _topMenuPanelViewModel;
    private MenuFrontViewModel? _menuFrontViewModel;
    private IProgressService? _progressService;
    private IGameDataService? _gameDataService;
    private IConfigProvider? _configProvider;

    public MenuLobbyViewModel? LobbyModel => _menuCityViewModel;

    public void Configure(SceneContext sceneContext, GameStartSettings startSettings)
    {
        ArgumentNullException.ThrowIfNull(sceneContext);
        ArgumentNullException.ThrowIfNull(startSettings);
        _sceneContext = sceneContext;
        _startSettings = startSettings;
    }

    // The currency fly-in is taken only to be sure it is bound: the front screen and the race end use it.
    [Inject]
    public void Construct(ISceneManagementService sceneManagementService, ISceneContextsService sceneContextsService, IUIService uiService,
        IAudioService audioService, IUIViewProvider viewProvider, ISceneManagementArgsService sceneManagementArgsService,
        ICurrencyAnimationService currencyAnimationService)
    {
        ArgumentNullException.ThrowIfNull(currencyAnimationService);
        _sceneManagementService = sceneManagementService;
        _sceneContextsService = sceneContextsService;
        _uiService = uiService;
        _audioService = audioService;
        _viewProvider = viewProvider;
        _sceneManagementArgsService = sceneManagementArgsService;
    }

    /// <summary>What the car-purchase tutorial asks before it opens instead of the default screen.</summary>
    [Inject]
    public void ConstructTutorial(IProgressService progressService, IGameDataService gameDataService, IConfigProvider configProvider)
    {
        _progressService = progressService;
        _gameDataService = gameDataService;
        _configProvider = configProvider;
    }

    protected override void OnServicesInitialized() => StartMenuAsync().Forget();

    private async Task StartMenuAsync()
    {
        var args = _sceneManagementArgsService ?? throw NotInjected();
        var ui = _uiService ?? throw NotInjected();
        var views = _viewProvider ?? throw NotInjected();
        (_sceneContextsService ?? throw NotInjected()).AddInstalledSceneContext(SceneContextId, _sceneContext ?? throw new InvalidOperationException("The menu starter has no scene context"));

        var lastSceneArg = args.GetString(RuntimeArgs.LastScene);
        var raceTypeArg = args.GetString(RuntimeArgs.RaceType);
        _menuCityViewModel = new MenuLobbyViewModel();
        _menuFrontViewModel = new MenuFrontViewModel(raceTypeArg);

        await ui.OpenViewAsync(views.TryGetViewObject<MenuLobbyView>(), _menuCityViewModel, CancellationToken.None);
        await CreateTopPanel(ui, views);
        await CreateFrontView(ui, views);
        if (CarPurchaseTutorialViewModel.IsDue(_progressService ?? throw NotInjected(), _gameDataService ?? throw NotInjected(), _configProvider ?? throw NotInjected()))
            await ui.OpenViewAsync(views.TryGetViewObject<CarPurchaseTutorialView>(), new CarPurchaseTutorialViewModel(), CancellationToken.None);
        else
            await OpenDefault(lastSceneArg, raceTypeArg);

        // A race started from the standings while they were still opening has left the menu already: its scene
        // arguments, loading screen and music are the race's now.
        if (IsDestroyed)
            return;
        if (_startSettings?.Debug == true)
            await ui.OpenViewAsync(views.TryGetViewObject<MenuDebugView>(), new MenuDebugViewModel(), CancellationToken.None, tryUseFade: false);
        args.SetString(RuntimeArgs.LastScene, RuntimeArgs.MenuSceneName);
        (_sceneManagementService ?? throw NotInjected()).CloseLoadingScreen(CancellationToken.None).Forget();
        ConfigureSettings();
    }

    private Task CreateTopPanel(IUIService ui, IUIViewProvider views)
    {
        _topMenuPanelViewModel = new TopMenuPanelViewModel();
        return ui.OpenViewAsync(views.TryGetViewObject<TopMenuPanelView>(), _topMenuPanelViewModel, CancellationToken.None);
    }

    private Task CreateFrontView(IUIService ui, IUIViewProvider views) =>
        ui.OpenViewAsync(views.TryGetViewObject<MenuFrontView>(), _menuFrontViewModel!, CancellationToken.None);

    /// <summary>Back from a tournament race, the tournament's standings open over the menu; otherwise nothing more.</summary>
    private Task OpenDefault(string? lastSceneArg, string? raceTypeArg)
    {
        if (RaceTypeUtility.ParseName(raceTypeArg) == RaceType.TournamentRace && lastSceneArg == RuntimeArgs.CoreSceneName)
            return _menuCityViewModel!.OpenActiveTournament();
        return Task.CompletedTask;
    }

    private void ConfigureSettings()
    {
        var audio = _audioService ?? throw NotInjected();
        audio.StartPlayMusic(AudioId.BackgroundMusicMeta, 0.5f);
        audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
    }

    protected override void OnDestroy() => _menuFrontViewModel?.Dispose();

    private static InvalidOperationException NotInjected() => new("The menu starter has not been injected");
}
