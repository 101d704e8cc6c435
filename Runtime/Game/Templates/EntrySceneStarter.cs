/*
 * Runs the launch as two tasks that meet at _isInitialized. Awake creates the cancellation source
 * and begins InstallServices, which sets the flag as its last step; Start begins
 * InitializeEntryAsync, which waits for that flag before loading. Construct must run before Awake,
 * and OnDestroy cancels the token both tasks share. Without Configure the field defaults apply: no
 * start actions, and an automatic load of the menu.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Settings;
using Quillmoor.Utility;

namespace Quillmoor.Game;

/// <summary>
/// The library's launch template: from its creation it starts the services and then runs the scene's start
/// actions in order; from the scene start it raises the loading screen, waits for both and loads the chosen scene.
/// </summary>
public sealed class EntrySceneStarter : Behaviour, IInjectable
{
    private SceneName _sceneName = SceneName.Menu;
    private bool _autoLoadSceneOnStart = true;
    private bool _shouldManualClose;
    private GameStartSettings _startSettings = new();
    private IStartAction[] _startActions = [];
    private DiContainer? _container;
    private ServicesContainer? _servicesContainer;
    private ISceneManagementService? _sceneManagementService;
    private CancellationTokenSource? _cancellationTokenSource;
    /// <summary>
    /// Stays false when the service start or a start action throws, and the scene load then does
    /// not begin.
    /// </summary>
    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    /// <summary>The scene's data.</summary>
    public void Configure(SceneName sceneName, GameStartSettings startSettings, IStartAction[] startActions, bool autoLoadSceneOnStart = true, bool shouldManualClose = false)
    {
        ArgumentNullException.ThrowIfNull(startSettings);
        ArgumentNullException.ThrowIfNull(startActions);
        _sceneName = sceneName;
        _startSettings = startSettings;
        _startActions = startActions;
        _autoLoadSceneOnStart = autoLoadSceneOnStart;
        _shouldManualClose = shouldManualClose;
    }

    [Inject]
    public void Construct(DiContainer container, ServicesContainer servicesContainer, ISceneManagementService sceneManagementService)
    {
        _container = container;
        _servicesContainer = servicesContainer;
        _sceneManagementService = sceneManagementService;
    }

    public async Task InstallServices(CancellationToken token)
    {
        await (_servicesContainer ?? throw NotInjected()).InitializeAsync(token);
        var container = _container ?? throw NotInjected();
        // Injection precedes Apply, so an action can use its collaborators there.
        _startActions.ForEach(action =>
        {
            container.Inject(action);
            action.Apply();
        });
        _isInitialized = true;
    }

    public async Task InitializeEntryAsync()
    {
        // Awake creates the source and OnDestroy clears it, so a call before the one or after the
        // other throws.
        var token = (_cancellationTokenSource ?? throw new InvalidOperationException("The launch template starts only once created")).Token;
        var scenes = _sceneManagementService ?? throw NotInjected();
        // With automatic loading off, neither the loading screen nor the load happens; the method
        // only waits for the start-up.
        if (_autoLoadSceneOnStart)
            await scenes.CreateLoadingScreen(token, isLoadingVisible: true);
        // Waiting on the flag works whether the start-up ends before or after the loading screen
        // is ready.
        await GameTask.WaitUntil(() => _isInitialized, token);
        if (_autoLoadSceneOnStart)
            scenes.LoadSceneAsync(_sceneName, token, _shouldManualClose, isLoadingVisible: true).Forget();
    }

    protected override void Awake()
    {
        _cancellationTokenSource = new CancellationTokenSource();
        InstallServices(_cancellationTokenSource.Token).Forget();
    }

    protected override void Start()
    {
        var application = Facilities.Get<GameApplication>();
        application.TargetFrameRate = _startSettings.FrameRate;
        // Either condition alone gives Information; only a non-development build with Debug off
        // gets Error.
        Log.Filter = application.IsDevelopmentBuild || _startSettings.Debug ? LogLevel.Information : LogLevel.Error;
        InitializeEntryAsync().Forget();
    }

    protected override void OnDestroy()
    {
        // The source is null if Awake never ran, or once this method has already cleaned up.
        if (_cancellationTokenSource is null)
            return;
        // Cancelling comes before disposal, because a disposed source can no longer signal the
        // waiting tasks.
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _cancellationTokenSource = null;
    }

    private static InvalidOperationException NotInjected() => new("The launch template has not been injected by a scene context");
}
