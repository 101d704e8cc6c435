/*
 * Turns the game's ad requests into calls on the AdsManager facade and routes the outcome back
 * through public delegate properties. Construct must run before the start, which needs the
 * progress service and the container. A request records its placement in _currentAdPlacement, the
 * facade answers through OnAdReceivedReward or one of the not-shown callbacks, and these free the
 * placement again. A caller's continuation travels separately, as a one-shot handler in
 * OnAdReceivedOnceRewardEvent. An optional repeating timer asks for interstitials by the same
 * path, and OnRelease stops the timers and releases the facade.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services.Analytics;
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// The game's ads by placement. At start it builds the run's scenario from the stored removal flag and the
/// settings, creates the ad facade, starts the networks without waiting for them, and holds its own start
/// until the app-open ad has loaded or its wait (scaled time, so the consent form pauses it) has run out.
/// Main thread only: the facade's callbacks come through the dispatcher.
/// </summary>
public class AdsService : Initializable, IAdsService
{
    public const float DefaultInterstitialTimer = 30f;

    /// <summary>
    /// Seconds of unscaled time, so the readiness check goes on while the game is paused.
    /// </summary>
    private const float AdCheckPeriod = 1f;

    private readonly Template<AdsManager> _adsManagerTemplate;
    private readonly AdsSettings _adsSettings;
    private readonly float _interstitialTimer;
    private readonly ReactiveProperty<bool> _adsEnabled = new(true);
    private IProgressService? _progressService;
    private IFirebaseService? _firebaseService;
    private DiContainer? _diContainer;
    private AdsAnalyticsModule? _analyticsModule;
    private AdsManager? _adsManager;
    private bool _adsDisabled;
    /// <summary>
    /// Doubles as the busy mark: while it is not "", ShowInterstitialCore refuses new
    /// interstitials.
    /// </summary>
    private string _currentAdPlacement = "";
    /// <summary>
    /// Non-null also means that timer mode is on, which ResetInterstitialByTimer relies on.
    /// </summary>
    private CancellationTokenSource? _interstitialTimerTween;
    private bool _isInitialized;
    private CancellationTokenSource? _cancellationTokenSource;
    private ReactiveProperty<bool>? _shouldWaitAppOpen;
    /// <summary>
    /// Starts as true, so anyone reading it before the service starts sees a wait still pending.
    /// </summary>
    private ReadOnlyReactiveProperty<bool> _shouldWaitAppOpenCombined = new ReactiveProperty<bool>(true);
    /// <summary>
    /// The default scenario has everything off, so before the start the interstitial overloads that
    /// take an action simply run it.
    /// </summary>
    private AdsRuntimeScenario _adsRuntimeScenario = new();
    private AdsCheckTimer? _adCheck;

    public AdsService(AdsSettings adsSettings, Template<AdsManager> adsManagerTemplate, float interstitialTimer = DefaultInterstitialTimer)
    {
        ArgumentNullException.ThrowIfNull(adsSettings);
        ArgumentNullException.ThrowIfNull(adsManagerTemplate);
        _adsSettings = adsSettings;
        _adsManagerTemplate = adsManagerTemplate;
        _interstitialTimer = interstitialTimer;
    }

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    /// <summary>
    /// Holds the continuation of the latest request; it is raised for interstitials as well as
    /// rewarded ads.
    /// </summary>
    public Action<string>? OnAdReceivedOnceRewardEvent { get; set; }

    public Action<string>? OnAdDisplayedRewardEvent { get; set; }

    /// <summary>
    /// Raised by ShowRewarded when the ad is requested, before the facade is asked to show it.
    /// </summary>
    public Action<string>? OnAdClickedEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public Action? OnRewardedAdReady { get; set; }

    public ReadOnlyReactiveProperty<bool> AdsEnabled => _adsEnabled;

    public bool IsRewardedAdReady => _adsManager is not null && _adsManager.HasAnyRewarded;

    public bool IsInterstitialReady => _adsManager is not null && _adsManager.HasInterstitial;

    public bool AdsDisabled => _adsDisabled;

    public bool AdsDisabledDebug { get; set; }

    public float MaxWaitingTime => _adsSettings.ShouldWaitAppOpen ? _adsSettings.AppOpenWaitTime : 0f;

    public ReadOnlyReactiveProperty<bool> ShouldWaitAppOpen => _shouldWaitAppOpenCombined;

    public AdsSettings Settings => _adsSettings;

    /// <summary>The run's scenario; null-free once the service has started.</summary>
    public AdsRuntimeScenario Scenario => _adsRuntimeScenario;

    /// <summary>The placement of the ad under way; "" when none is.</summary>
    public string CurrentAdPlacement => _currentAdPlacement;

    public AdsManager? Manager => _adsManager;

    [Inject]
    public void Construct(DiContainer container, IProgressService progressService, IFirebaseService firebaseService)
    {
        _diContainer = container;
        _progressService = progressService;
        _firebaseService = firebaseService;
    }

    /// <summary>
    /// The index is zero-based while the settings count levels from one. With FromLevel 3, index 1
    /// is level 2 and is refused, and index 2 is level 3 and passes. An empty list then allows
    /// every such level, whereas a list of 3 and 5 allows only indexes 2 and 4.
    /// </summary>
    public bool ShouldShowInterstital(int levelIndex)
    {
        if (!_adsRuntimeScenario.IsEnabled || levelIndex + 1 < _adsRuntimeScenario.FromLevel)
            return false;
        var levels = _adsRuntimeScenario.InterstitialAfterLevels;
        return levels.Count == 0 || levels.Contains(levelIndex + 1);
    }

    public bool ShowInterstitial(string placement) => ShowInterstitialCore(placement);

    public bool ShowInterstitial(Action action, string placement) =>
        ShowInterstitialWithAction(_adsRuntimeScenario.IsEnabled, action, placement);

    public void ShowInterstitial(int level, Action action, string placement) =>
        ShowInterstitialWithAction(ShouldShowInterstital(level), action, placement);

    public void ShowRewarded(string adType)
    {
        // Set before the event, so its handlers can already read CurrentAdPlacement.
        _currentAdPlacement = adType;
        OnAdClickedEvent?.Invoke(adType);
        if (AdsDisabledDebug)
        {
            OnAdReceivedReward();
            return;
        }

        _adsManager?.ShowRewarded(OnAdReceivedReward, adType, OnAdNotShown);
    }

    public void ShowRewarded(string placement, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Must come before the show: in debug mode the reward is paid inside ShowRewarded, and a
        // continuation installed afterwards would miss it.
        InstallOnce(action);
        ShowRewarded(placement);
    }

    public void DisableAds(bool shouldDisable)
    {
        _adsDisabled = shouldDisable;
        Progress.SetBoolProp(ProgressBoolProp.DisableAds, shouldDisable);
        _adsRuntimeScenario.SwitchOff();
        // Rewarded ads stay available, since ShowRewarded does not consult the scenario.
        if (_adsDisabled && _adsManager is not null)
        {
            _adsManager.DestroyBanner();
            _adsManager.SetAppOpenAutoShow(false);
            _adsManager.EnableAppOpen = false;
        }

        _adsEnabled.Value = !_adsDisabled;
    }

    public void ShowInterstitialByTimer()
    {
        // Ends the running loop first, so two loops never count side by side and the countdown
        // restarts in full.
        _interstitialTimerTween?.Cancel();
        _interstitialTimerTween = new CancellationTokenSource();
        RunInterstitialTimer(_interstitialTimerTween.Token).Forget();
    }

    public void ShowAppOpen(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // With no ad to wait for, the caller's continuation runs at once, so its flow is not held
        // up.
        if (AdsDisabledDebug || _adsManager is null)
        {
            onComplete();
            return;
        }

        _adsManager.ShowAppOpen(onComplete);
    }

    public bool ShowBanners(bool shouldShow)
    {
        if (!_adsRuntimeScenario.ShowBanner)
            return false;
        _adsRuntimeScenario.ShowBanner = shouldShow;
        if (shouldShow)
            _adsManager?.ShowBanner();
        else
            _adsManager?.HideBanner();
        return true;
    }

    protected override async Task OnInitializeAsync(CancellationToken token)
    {
        if (_isInitialized)
            return;
        Progress.TryGetBoolProp(ProgressBoolProp.DisableAds, out _adsDisabled);
        _adsEnabled.Value = !_adsDisabled;
        _adsRuntimeScenario = BuildScenario();

        var manager = _adsManagerTemplate.Instantiate();
        _adsManager = manager;
        _analyticsModule = new AdsAnalyticsModule(_diContainer ?? throw NotInjected());
        _analyticsModule.Initialize();
        manager.EnableAppOpen = _adsRuntimeScenario.EnableAppOpen;
        manager.SetAppOpenAutoShow(true);
        // Subscribed before the networks start, so a consent answer that arrives during their
        // start reaches Firebase.
        manager.OnConsentObtained += OnConsentObtained;
        StartNetworks(manager, token).Forget();

        _shouldWaitAppOpen = new ReactiveProperty<bool>(_adsRuntimeScenario.ShouldWaitAppOpen);
        // The wait lasts only while both flags are true. If the scenario wants it but the facade's
        // flag is already false, the result is false and the start is not held.
        _shouldWaitAppOpenCombined = _shouldWaitAppOpen
            .CombineLatest(manager.ShouldWaitAppOpen, (own, facade) => own && facade)
            .ToReadOnlyReactiveProperty(_shouldWaitAppOpen.Value && manager.ShouldWaitAppOpen.Value);
        _isInitialized = true;
        // Linked to the start's token, so either a cancelled start or OnRelease calls off the
        // timeout.
        _cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(token);
        TaskUtility.ExecuteAfterSeconds(MaxWaitingTime, EndAppOpenWait, _cancellationTokenSource.Token).Forget();
        await GameTask.WaitUntil(() => !_shouldWaitAppOpenCombined.CurrentValue, token);
    }

    protected override void OnRelease()
    {
        // Cleared first: StartNetworks checks it after its await and then adds no timer to a
        // released service.
        _isInitialized = false;
        _analyticsModule?.OnRelease();
        _analyticsModule = null;
        _interstitialTimerTween?.Cancel();
        _interstitialTimerTween = null;
        _currentAdPlacement = "";
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        _shouldWaitAppOpenCombined.Dispose();
        _adCheck?.Stop();
        _adsManager?.OnRelease();
    }

    private IProgressService Progress => _progressService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() =>
        new("The ads service was not injected: its Construct must run before it starts");

    /// <summary>
    /// When ads are removed, the empty scenario leaves every switch off. Otherwise the level list
    /// is copied, so the run's list is separate from the settings' own.
    /// </summary>
    private AdsRuntimeScenario BuildScenario() => _adsDisabled
        ? new AdsRuntimeScenario()
        : new AdsRuntimeScenario
        {
            IsEnabled = true,
            EnableAppOpen = _adsSettings.EnableAppOpen,
            ShouldWaitAppOpen = _adsSettings.ShouldWaitAppOpen,
            InterstitialAfterLevels = _adsSettings.InterstitialAfterLevels.ToList(),
            FromLevel = _adsSettings.FromLevel,
            ShowBanner = _adsSettings.EnableBanners && !AdsDisabledDebug,
        };

    private async Task StartNetworks(AdsManager manager, CancellationToken token)
    {
        await manager.Initialize_AdNetworks(_adsSettings, _adsRuntimeScenario, token);
        // The service may have been released, or the facade destroyed, while the networks were
        // starting.
        if (!_isInitialized || manager.IsDestroyed)
            return;
        _adCheck = manager.SceneObject.AddComponent<AdsCheckTimer>();
        _adCheck.Begin(manager.Platform.Time, AdCheckPeriod, CheckRewardedAd);
    }

    private void CheckRewardedAd()
    {
        // Raised on every tick while a rewarded ad is ready, not only when it becomes so; handlers
        // must tolerate repeats.
        if (IsRewardedAdReady)
            OnRewardedAdReady?.Invoke();
    }

    private void EndAppOpenWait()
    {
        // Lowering this flag alone would let the start finish; the facade's own flag is lowered
        // too, for whatever reads it directly.
        if (_shouldWaitAppOpen is not null)
            _shouldWaitAppOpen.Value = false;
        if (_adsManager is not null)
            _adsManager.ShouldWaitAppOpen.Value = false;
    }

    private void OnConsentObtained(bool isPersonalized) => _firebaseService?.UpdateConsentStatus(isPersonalized);

    private bool ShowInterstitialWithAction(bool allowed, Action action, string placement)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Nothing can be shown, so the action runs immediately and the caller's flow continues
        // without an ad.
        if (!allowed || !IsInterstitialReady)
        {
            action();
            return false;
        }

        InstallOnce(action);
        if (ShowInterstitialCore(placement))
            return true;
        // The request was refused, so the continuation just installed is run here, with an empty
        // placement because no ad was shown.
        OnAdReceivedOnceRewardEvent?.Invoke("");
        return false;
    }

    private bool ShowInterstitialCore(string? placement)
    {
        if (_currentAdPlacement != "" || !_isInitialized)
        {
            // A refusal also restarts the countdown, so the timer's next attempt comes a full
            // interval later.
            ResetInterstitialByTimer();
            return false;
        }

        // An empty name cannot be recorded, because "" marks the placement as free.
        if (string.IsNullOrEmpty(placement))
            placement = nameof(AdType_New.Interstital);
        _currentAdPlacement = placement;
        if (AdsDisabledDebug)
        {
            OnAdReceivedReward();
            return true;
        }

        var manager = _adsManager ?? throw new InvalidOperationException("The ads service has started without its facade");
        OnInterstitialAdShowRequested?.Invoke(manager.HasInterstitial);
        manager.ShowInterstitial(OnAdReceivedReward, placement, OnInterstitialNotShown);
        // True means the facade was given the request, not that an ad was presented.
        return true;
    }

    private void InstallOnce(Action action)
    {
        Action<string>? once = null;
        once = _ =>
        {
            // Removed before the action runs, so an action that installs a continuation of its own
            // keeps it. The comparison leaves a newer handler in place.
            if (OnAdReceivedOnceRewardEvent == once)
                OnAdReceivedOnceRewardEvent = null;
            action();
        };
        OnAdReceivedOnceRewardEvent = once;
    }

    private void OnAdReceivedReward()
    {
        ResetInterstitialByTimer();
        var placement = _currentAdPlacement;
        OnAdReceivedRewardEvent?.Invoke(placement);
        OnAdReceivedOnceRewardEvent?.Invoke(placement);
        // Freed only after the handlers, so they can read CurrentAdPlacement; an interstitial
        // requested from inside one is still refused.
        _currentAdPlacement = "";
    }

    // The network took the interstitial and could not present it: no reward is counted, but the requester's
    // continuation still runs and the next request is not refused.
    private void OnInterstitialNotShown()
    {
        var placement = _currentAdPlacement;
        // Freed before the continuation, unlike after a reward, so the continuation may request
        // another ad at once; the local copy keeps the name for it.
        _currentAdPlacement = "";
        OnAdReceivedOnceRewardEvent?.Invoke(placement);
    }

    // A rewarded ad that could not be presented earns nothing; only the placement is freed.
    private void OnAdNotShown() => _currentAdPlacement = "";

    private void ResetInterstitialByTimer()
    {
        // Timer mode was never switched on, and finishing an ad must not start it.
        if (_interstitialTimerTween is null)
            return;
        ShowInterstitialByTimer();
    }

    private async Task RunInterstitialTimer(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            // With an interval of 30, the first request comes at 30 seconds and the loop starts
            // counting towards 60. If that ad completes at 45, OnAdReceivedReward replaces this
            // loop with a new one, and the next request comes at 75.
            await GameTask.Delay(_interstitialTimer, ignoreTimeScale: true, token);
            ShowInterstitial("");
        }
    }
}
