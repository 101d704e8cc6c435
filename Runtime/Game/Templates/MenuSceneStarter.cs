/*
 * Fills the menu once the services run, then lets the player start the race scene. The base class
 * calls OnServicesInitialized after its wait, and by then both Construct and Configure must have
 * run. That method writes the labels and hooks the button to StartLevel, which closes the open
 * views and loads the race scene. The two exception helpers carry different messages, so a failure
 * tells whether injection or configuration was left out.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Game;

/// <summary>The library's menu template: the last and the next level's numbers and a button that starts the next level.</summary>
public sealed class MenuSceneStarter : SceneStarter
{
    private Text? _prevLevelText;
    private Text? _currentLevelText;
    private Button? _startLevelButton;
    private IProgressService? _progressService;
    private ISceneManagementService? _sceneManagementService;
    private IUIService? _uiService;

    /// <summary>The scene's labels and button.</summary>
    public void Configure(Text prevLevelText, Text currentLevelText, Button startLevelButton)
    {
        ArgumentNullException.ThrowIfNull(prevLevelText);
        ArgumentNullException.ThrowIfNull(currentLevelText);
        ArgumentNullException.ThrowIfNull(startLevelButton);
        _prevLevelText = prevLevelText;
        _currentLevelText = currentLevelText;
        _startLevelButton = startLevelButton;
    }

    // The sound and vibration services are taken as the template's scene asks for them; the template plays nothing.
    [Inject]
    public void Construct(IProgressService progressService, ISceneManagementService sceneManagementService, IUIService uiService,
        IAudioService audioService, IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        ArgumentNullException.ThrowIfNull(hapticService);
        _progressService = progressService;
        _sceneManagementService = sceneManagementService;
        _uiService = uiService;
    }

    protected override void OnServicesInitialized()
    {
        // A failed read returns early, leaving the labels as they were and the button without this
        // listener. With 4 completed levels the labels show 4 and 5.
        if (!(_progressService ?? throw NotInjected()).TryGetIntProp(ProgressIntProp.CompletedLevelCount, out var completed,
                canUseCached: true, canUseDefault: true, setNotCached: true))
            return;
        (_prevLevelText ?? throw NotConfigured()).Value = completed.ToString(CultureInfo.InvariantCulture);
        (_currentLevelText ?? throw NotConfigured()).Value = (completed + 1).ToString(CultureInfo.InvariantCulture);
        (_startLevelButton ?? throw NotConfigured()).OnClick.AddListener(StartLevel);
    }

    /// <summary>
    /// A click listener cannot await, so the task is started and left to run.
    /// </summary>
    public void StartLevel() => StartLevelAsync().Forget();

    /// <summary>
    /// Closing the views is not awaited, so loading begins meanwhile. The loading view is spared
    /// because the load that follows asks for it to be visible.
    /// </summary>
    private async Task StartLevelAsync()
    {
        (_uiService ?? throw NotInjected()).CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None, tryUseFade: false).Forget();
        // No cancellable token is passed, so the menu's own destruction does not cancel the load
        // through it.
        await (_sceneManagementService ?? throw NotInjected()).LoadSceneAsync(SceneName.Core, CancellationToken.None, manualLoadingClose: false, isLoadingVisible: true);
    }

    private static InvalidOperationException NotInjected() => new("The menu template has not been injected by a scene context");

    private static InvalidOperationException NotConfigured() => new("The menu template has not been configured by its scene");
}
