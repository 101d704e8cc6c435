using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Game;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Starters;

/// <summary>
/// The menu scene's starter: registers the scene's context, takes the one-shot arguments the previous scene left,
/// opens the city lobby, the top currency panel and the front screen, and after a tournament race the
/// tournament's standings; then marks the menu as the last scene and lifts the loading screen.
/// </summary>
public sealed class MenuSceneStarter : SceneStarter
{
    public const string SceneContextId = "Menu";

    private SceneContext? _sceneContext;
    private ISceneManagementService? _sceneManagementService;
    private ISceneContextsService? _sceneContextsService;
    private IUIService? _uiService;
    private IAudioService? _audioService;
    private IUIViewProvider? _viewProvider;
    private ISceneManagementArgsService? _sceneManagementArgsService;
    private MenuLobbyViewModel? _menuCityViewModel;
    private TopMenuPanelViewModel? _topMenuPanelViewModel;
    private MenuFrontViewModel? _menuFrontViewModel;

    public MenuLobbyViewModel? LobbyModel => _menuCityViewModel;

    public void Configure(SceneContext sceneContext)
    {
        ArgumentNullException.ThrowIfNull(sceneContext);
        _sceneContext = sceneContext;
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
        await OpenDefault(lastSceneArg, raceTypeArg);

        // A race started from the standings while they were still opening has left the menu already: its scene
        // arguments, loading screen and music are the race's now.
        if (IsDestroyed)
            return;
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
