/*
 * Opens a loading view, feeds it progress and activates the loaded scene. CreateLoadingScreen may
 * run first to show the early steps; LoadSceneAsync reuses that screen or opens one itself. The
 * current view model is the shared state: progress goes through its callback, and while it is null
 * the steps are dropped. _initialProgressDone carries the share of the bar already spent into the
 * next load. Injection must come before use, or the service accessors throw.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Tasks;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// Drives the loading screen through a scene change in stages: an initial step, a creep toward the ads progress
/// while the app-open ad may be awaited, then the real load mapped onto what is left of the bar, with a short final
/// fill for a quick load. Main thread only.
/// </summary>
public class SceneManagementService : Initializable, ISceneManagementService
{
    private readonly UITemplate<SceneLoadingUIView> _sceneLoadingUITemplate;
    private readonly float _animationDurationPerFullProgress;
    private readonly float _initialProgress;
    private readonly float _adsProgress;
    private readonly float _minDisplayTime;
    private readonly float _initialProgressTime;
    private readonly ISceneLoader _sceneLoader;
    private readonly GameTime _time;
    private IUIService? _uiService;
    private IAdsService? _adsService;
    private UITemplate<SceneLoadingUIView> _runtimeSceneLoadingUIView;
    private SceneLoadingUIViewModel? _sceneLoadingUIViewModel;
    private float _initialProgressDone;

    public SceneManagementService(ISceneLoader sceneLoader, UITemplate<SceneLoadingUIView> sceneLoadingUITemplate, GameTime time, SceneManagementSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(sceneLoader);
        ArgumentNullException.ThrowIfNull(sceneLoadingUITemplate);
        ArgumentNullException.ThrowIfNull(time);
        settings ??= new SceneManagementSettings();
        _sceneLoader = sceneLoader;
        _time = time;
        _sceneLoadingUITemplate = sceneLoadingUITemplate;
        _runtimeSceneLoadingUIView = sceneLoadingUITemplate;
        _animationDurationPerFullProgress = settings.AnimationDurationPerFullProgress;
        _initialProgress = settings.InitialProgress;
        _adsProgress = settings.AdsProgress;
        _minDisplayTime = settings.MinDisplayTime;
        _initialProgressTime = settings.InitialProgressTime;
    }

    private IUIService UIService => _uiService ?? throw NotInjected();

    private IAdsService AdsService => _adsService ?? throw NotInjected();

    [Inject]
    public void Construct(IUIService uiService, IAdsService adsService)
    {
        _uiService = uiService;
        _adsService = adsService;
        // Injection goes back to the constructor's template, dropping one set earlier by
        // ChangeLoadingScreen.
        _runtimeSceneLoadingUIView = _sceneLoadingUITemplate;
    }

    public async Task CreateLoadingScreen(CancellationToken token, bool isLoadingVisible = true)
    {
        await CreateLoadingScreenInternal(_initialProgress, _initialProgressTime, isLoadingVisible, token);
        // Not awaited, so the caller can start loading while the ad step is still pending.
        WaitAdsService(token).Forget();
    }

    public async Task CloseLoadingScreen(CancellationToken token)
    {
        // Cleared before the fade, so progress arriving meanwhile goes nowhere and a load started
        // meanwhile opens a new screen.
        _sceneLoadingUIViewModel = null;
        await UIService.TryCloseViewAsync<SceneLoadingUIViewModel>(token, tryUseDefaultFadeOut: true, log: false);
    }

    public async Task LoadSceneAsync(SceneName sceneName, CancellationToken token, bool manualLoadingClose = false, bool isLoadingVisible = true)
    {
        if (_sceneLoadingUIViewModel is null)
            await CreateLoadingScreenInternal(0f, 0f, isLoadingVisible, token);

        // Read once, so a later ad step does not shift this load's mapping. From 0.3, a load
        // progress of 0.5 puts the bar at 0.3 + 0.7 * 0.5 = 0.65.
        var start = _initialProgressDone;
        var span = 1f - start;
        var lastProgress = 0f;
        var startTime = _time.Time;

        var loadedScene = await _sceneLoader.LoadAsync(sceneName.ToString(), progress =>
        {
            // The duration follows the load's own advance, not the bar's: at 2 seconds per full
            // progress, a jump of 0.25 takes 0.5 seconds.
            SetProgress(start + span * progress, (progress - lastProgress) * _animationDurationPerFullProgress);
            lastProgress = progress;
        }, token);

        if (lastProgress < 1f && _time.Time - startTime < _minDisplayTime)
        {
            // Fills at twice the usual speed: with 0.6 last reported and 2 seconds per full
            // progress, 0.4 * 2 * 0.5 gives 0.4 seconds.
            var finalFill = (1f - lastProgress) * _animationDurationPerFullProgress * 0.5f;
            SetProgress(1f, finalFill);
            await GameTask.Delay(finalFill, ignoreTimeScale: false, token);
        }

        // With a manual close no callback is passed, so neither the ad nor the closing starts
        // here; the model stays set and the next load reuses the screen.
        loadedScene.Activate(manualLoadingClose ? null : () => AdsService.ShowAppOpen(() =>
        {
            UIService.TryCloseViewAsync<SceneLoadingUIViewModel>(token, tryUseDefaultFadeOut: true, log: false).Forget();
            _sceneLoadingUIViewModel = null;
        }));
    }

    public void ChangeLoadingScreen(UITemplate<SceneLoadingUIView> loadingUIView)
    {
        ArgumentNullException.ThrowIfNull(loadingUIView);
        _runtimeSceneLoadingUIView = loadingUIView;
    }

    // When the previous loading view is still closing, the UI service refuses the new one: its progress then has no receiver.
    private async Task CreateLoadingScreenInternal(float initialProgress, float initialTime, bool isLoadingVisible, CancellationToken token)
    {
        var model = new SceneLoadingUIViewModel();
        _sceneLoadingUIViewModel = model;
        model.IsLoadingVisible.Value = isLoadingVisible;
        await UIService.OpenViewAsync(_runtimeSceneLoadingUIView, model, token, tryUseFade: true, asPopup: false);
        // Sent after the open, because the view hooks the callback while opening.
        SetProgress(initialProgress, initialTime);
        _initialProgressDone = initialProgress;
    }

    private async Task WaitAdsService(CancellationToken token)
    {
        var maxWaitingTime = AdsService.MaxWaitingTime;
        // Negated so that NaN also counts as no wait.
        if (!(maxWaitingTime > float.Epsilon))
            return;

        // Lets the initial step play out before the ad step takes over the bar.
        await GameTask.Delay(_initialProgressTime, ignoreTimeScale: false, token);
        SetProgress(_adsProgress, maxWaitingTime);
        _initialProgressDone = _adsProgress;
    }

    private void SetProgress(float progress, float duration) =>
        _sceneLoadingUIViewModel?.SetProgressCallback?.Invoke(progress, duration);

    private InvalidOperationException NotInjected() =>
        new("The scene management service has not been injected");
}
