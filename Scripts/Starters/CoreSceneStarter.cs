/*
 * Starts the race scene in a fixed order and handles its exit button. Construct receives the
 * services, OnServicesInitialized then launches InstallSceneAsync, and the task is kept in
 * Installation. The exit button is wired up part-way through that sequence; from then on
 * OpenSettings creates the popup model, whose two callbacks lead back to OnSettingsViewClose and
 * OnExit. The open model and the mixer snapshot to return to are the state shared between opening
 * and closing. OnDestroy resets the time scale and releases the systems container.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.CoreSystems;
using Quillmoor.Game;
using Quillmoor.Services;
using Quillmoor.Settings;
using Tarnveld.Core;
using Tarnveld.Core.Debug;
using Tarnveld.Core.Events;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Starters;

/// <summary>
/// Brings the race up step by step once the services run: the race systems, the scene context, the music, the
/// race set-up with two short pauses, then the loading screen goes and the intro runs. It owns the in-race
/// settings popup behind the exit button, and puts the game speed back when the race scene goes.
/// </summary>
public sealed class CoreSceneStarter : SceneStarter
{
    public const string SceneContextId = "Core";

    /// <summary>
    /// Used twice during the start, so the two pauses together add a nominal 1 second before the
    /// loading screen is told to close.
    /// </summary>
    private const float StepPauseSeconds = 0.5f;
    private const float SnapshotSeconds = 0.5f;

    private static readonly SettingsToggleCode[] SettingsToggles = [SettingsToggleCode.Music, SettingsToggleCode.Sound, SettingsToggleCode.Vibration];

    private readonly GameStartSettings _startSettings;
    private readonly SceneContext _coreSceneContext;
    private readonly Button _exitButton;
    private readonly GameTime _time;
    private readonly CancellationToken _exitToken;
    /// <summary>
    /// These stay null until Construct has run, so each use goes through a NotInjected check,
    /// except in OnDestroy, which tolerates null.
    /// </summary>
    private CoreSystemsContainer? _coreSystemsContainer;
    private ISceneManagementService? _sceneManagementService;
    private ISceneContextsService? _sceneContextsService;
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private GameLoop? _gameLoop;
    private IAudioService? _audioService;
    private CoreSettingsUIViewModel? _settingsViewModel;
    /// <summary>
    /// The mixer snapshot that was current when the popup opened; closing the popup goes back to
    /// it.
    /// </summary>
    private string? _prevSnapshot;

    public CoreSceneStarter(GameStartSettings startSettings, SceneContext coreSceneContext, Button exitButton, GameTime time, CancellationToken exitToken)
    {
        ArgumentNullException.ThrowIfNull(startSettings);
        ArgumentNullException.ThrowIfNull(coreSceneContext);
        ArgumentNullException.ThrowIfNull(exitButton);
        ArgumentNullException.ThrowIfNull(time);
        _startSettings = startSettings;
        _coreSceneContext = coreSceneContext;
        _exitButton = exitButton;
        _time = time;
        _exitToken = exitToken;
    }

    /// <summary>The open in-race settings popup's model; none while it is closed.</summary>
    public CoreSettingsUIViewModel? SettingsViewModel => _settingsViewModel;

    /// <summary>The race start; a failed step leaves the loading screen up and the intro unstarted.</summary>
    public Task? Installation { get; private set; }

    [Inject]
    public void Construct(
        CoreSystemsContainer coreSystemsContainer,
        ISceneManagementService sceneManagementService,
        ISceneContextsService sceneContextsService,
        IUIService uiService,
        IUIViewProvider viewProvider,
        GameLoop gameLoop,
        IAudioService audioService)
    {
        _coreSystemsContainer = coreSystemsContainer;
        _sceneManagementService = sceneManagementService;
        _sceneContextsService = sceneContextsService;
        _uiService = uiService;
        _viewProvider = viewProvider;
        _gameLoop = gameLoop;
        _audioService = audioService;
    }

    protected override void OnServicesInitialized()
    {
        // Flushing precedes the set-up, so it cannot touch anything the set-up steps put on the
        // bus.
        EventBus.Flush();
        // The call returns at the first await that has to wait. The task is stored so that others
        // can await the start, while Forget lets this method return without waiting.
        Installation = InstallSceneAsync(_exitToken);
        Installation.Forget();
    }

    private async Task InstallSceneAsync(CancellationToken token)
    {
        // Both are checked before the first await, so if either is missing no system has been
        // initialized yet. As the method is async, the exception ends up in the Installation task
        // instead of being thrown at the caller.
        var gameLoop = _gameLoop ?? throw NotInjected();
        var audio = _audioService ?? throw NotInjected();
        // The systems are awaited first: the scene context is registered, and the loop configured,
        // only after they have finished initializing.
        await (_coreSystemsContainer ?? throw NotInjected()).InitializeAsync(token);
        (_sceneContextsService ?? throw NotInjected()).AddInstalledSceneContext(SceneContextId, _coreSceneContext);
        audio.StartPlayMusic(AudioId.BackgroundMusicCore, 0.5f);
        audio.PlaySoundLoop(AudioId.BackgroundSoundCore, "");
        audio.PlaySoundLoop(AudioId.BackgroundPlayerCarNoise, "");
        await gameLoop.Configure();
        await GameTask.Delay(StepPauseSeconds, token: token);
        // Until this point a click on the exit button has no listener from this class, so the
        // settings cannot open while the loop is still being configured.
        ConfigureExit();
        if (_startSettings.Debug)
            OpenDebugView();
        // Runs after Configure has completed and, in debug mode, after the debug view has been
        // requested.
        gameLoop.Initialize();
        await GameTask.Delay(StepPauseSeconds, token: token);
        (_sceneManagementService ?? throw NotInjected()).CloseLoadingScreen(CancellationToken.None).Forget();
        audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, SnapshotSeconds);
        gameLoop.ShowIntro();
    }

    private void OpenDebugView()
    {
        var template = (_viewProvider ?? throw NotInjected()).TryGetViewObject<CoreDebugView>();
        (_uiService ?? throw NotInjected()).OpenViewAsync(template, new CoreDebugViewModel(), CancellationToken.None, tryUseFade: true, asPopup: false).Forget();
    }

    private void ConfigureExit() => _exitButton.OnClick.AddListener(OpenSettings);

    /// <summary>The exit button: the in-race settings popup, once; a click while it is open opens nothing.</summary>
    private void OpenSettings()
    {
        // A second click is ignored only if a model exists and the UI service still finds its
        // view. If the model is left over but its view is gone, a new model replaces it and the
        // popup opens again.
        var ui = _uiService ?? throw NotInjected();
        if (_settingsViewModel != null && ui.TryGetView(_settingsViewModel, out _))
            return;
        var audio = _audioService ?? throw NotInjected();
        _settingsViewModel = new CoreSettingsUIViewModel(OnSettingsViewClose, OnExit, SettingsToggles);
        var template = (_viewProvider ?? throw NotInjected()).TryGetViewObject<CoreSettingsUIView>();
        ui.OpenViewAsync(template, _settingsViewModel, CancellationToken.None).Forget();
        audio.PlaySoundOneShot(AudioId.CorePeripheralClick, "");
        // Read the current snapshot before switching. In the reverse order the underwater snapshot
        // would be saved, and closing the popup would restore that one.
        _prevSnapshot = audio.GetCurrentMixerSnapshot();
        audio.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, SnapshotSeconds);
    }

    /// <summary>
    /// Passed to the model as its close callback, so it is this method, not the view, that asks the
    /// UI service to close the popup.
    /// </summary>
    private void OnSettingsViewClose()
    {
        var audio = _audioService ?? throw NotInjected();
        audio.PlaySoundOneShot(AudioId.CorePeripheralClick, "");
        audio.SetMixerSnapshot(_prevSnapshot ?? AudioKeys.DefaultSnapshotKey, SnapshotSeconds);
        // The field is cleared before the close request, so SettingsViewModel is null at once. If
        // the callback runs again, it finds no model and requests no second close.
        var model = _settingsViewModel;
        _settingsViewModel = null;
        if (model != null)
            (_uiService ?? throw NotInjected()).CloseViewAsync(model, CancellationToken.None).Forget();
    }

    /// <summary>
    /// Reached through the model's OnExit, which the confirmation's leave button calls.
    /// </summary>
    private void OnExit()
    {
        (_audioService ?? throw NotInjected()).PlaySoundOneShot(AudioId.CorePeripheralClick, "");
        (_gameLoop ?? throw NotInjected()).FinishGame(true);
    }

    protected override void OnDestroy()
    {
        // A race left while enemy turns run fast must not carry their speed into the next scene.
        _time.TimeScale = 1f;
        // The container is null if the scene goes before injection, and there is then nothing to
        // release.
        _coreSystemsContainer?.Release();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it after "?? throw".
    /// </summary>
    private static InvalidOperationException NotInjected() => new("The race starter has not been injected");
}
