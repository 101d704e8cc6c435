/*
 * Routes the game's ad requests to one of two network adapters and returns the outcome to the
 * requester. Initialize_AdNetworks has to run first: it waits for the internet and for consent,
 * then starts AdMob, then MAX, then the banner. A fullscreen request stores its callbacks and
 * placement and picks an adapter; the outcome arrives later through InvokeReward or
 * InvokeShowFailed, and for interstitials a guard steps in after a time-out. Banner requests
 * record the wanted state, which the MAX load events read to decide which network's banner is
 * visible.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using R3;
using Sdks.Adjust;
using Sdks.AdMob;

/// <summary>
/// The facade of the monetization package: one object for the whole run that owns the two network adapters,
/// starts the networks after consent, chooses the network of every request (MAX when it has the ad loaded),
/// keeps the app-open timing and hands rewards and continuations back to the requester. Main thread only.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string NoInternetMessage = "Sorry, No Internet Connection!";
    public const string PrivacyPolicyMissingMessage = "PrivacyPolicy is missing!";
    public const string RemoveAdsKey = "RemoveAds";

    private const float MaxMemoryThresholdGb = 2.0f;

    /// <summary>
    /// Set by the template's factory. Awake reads it through Platform, which throws while it is
    /// null, so Awake must not run before the factory has assigned it.
    /// </summary>
    private MonetizationPlatform? _platform;
    private AdsManagerSettings _settings = new();
    private AdsSettings? _adsSettings;
    private AdsRuntimeScenario? _adsRuntimeScenario;
    /// <summary>
    /// Number of the current fullscreen wait. Starting a guard, a reward and a failed show each
    /// raise it, so a guard whose number is out of date knows its ad has ended.
    /// </summary>
    private int _fullscreenWait;

    /// <summary>The one live facade of this host's run.</summary>
    public static AdsManager? Instance => MonetizationPlatform.Installed?.Facade;

    public static bool IsAdmobInitSuccess => MonetizationPlatform.Installed?.IsAdmobInitSuccess ?? false;

    public static bool IsApplovinInitSuccess => MonetizationPlatform.Installed?.IsApplovinInitSuccess ?? false;

    public static OnAdnetworkInit? OnAdmobInitSuccess
    {
        get => MonetizationPlatform.Installed?.OnAdmobInitSuccess;
        set => MonetizationPlatform.Current.OnAdmobInitSuccess = value;
    }

    public static OnAdnetworkInit? OnApplovinInitSuccess
    {
        get => MonetizationPlatform.Installed?.OnApplovinInitSuccess;
        set => MonetizationPlatform.Current.OnApplovinInitSuccess = value;
    }

    public bool IsForFamily => _settings.IsForFamily;

    public bool TestAds => _settings.TestAds;

    public bool EnableAppOpen { get; set; } = true;

    public bool EnableBanner => _settings.EnableBanner;

    public AdNetworkAdmob Admob =>
        SceneObject.GetComponent<AdNetworkAdmob>() ?? throw new InvalidOperationException("The AdsManager object has no AdMob adapter");

    public AdNetworkAppLovin Applovin =>
        SceneObject.GetComponent<AdNetworkAppLovin>() ?? throw new InvalidOperationException("The AdsManager object has no MAX adapter");

    public AdsNetworkIds Ids => _settings.Ids;

    public BannerWidth BannerSize { get; private set; }

    public AdPosition BannerPos { get; private set; } = AdPosition.Bottom;

    public AdPosition MrecPos { get; private set; } = AdPosition.BottomLeft;

    public string PrivacyPolicy => _settings.PrivacyPolicy;

    public string MoreGames => _settings.MoreGames;

    public bool BannerStatus { get; private set; }

    public bool MrecStatus { get; private set; }

    public bool BannerWasActive { get; set; }

    public bool MrecWasActive { get; set; }

    public Action? OnMaxBannerLoaded { get; private set; }

    public Action? OnMaxBannerFailed { get; private set; }

    public Action<bool>? OnConsentObtained { get; set; }

    /// <summary>The reward of the fullscreen ad in progress; for an interstitial, its close.</summary>
    public Action? OnRewardComplete { get; private set; }

    /// <summary>What runs instead of <see cref="OnRewardComplete"/> when the network could not present the ad.</summary>
    public Action? OnShowFailed { get; private set; }

    /// <summary>
    /// Continuation of the app-open ad in progress. AppOpenShown takes it out and runs it once;
    /// GuardAppOpen compares it to see whether that has happened.
    /// </summary>
    public Action? OnAppOpenShown { get; private set; }

    /// <summary>Game time until which the last fullscreen ad's delay runs; nothing compares it.</summary>
    public float InterstitialTimer { get; private set; }

    /// <summary>Game time before which no app-open ad is shown.</summary>
    public float AppOpenTimer { get; private set; }

    public int NextAppOpenDelay => _settings.NextAppOpenDelay;

    /// <summary>
    /// Minus one means not measured yet; Ram fills it on its first call.
    /// </summary>
    public float RamSize { get; private set; } = -1f;

    public MonetizationPlatform Platform => _platform ?? throw new InvalidOperationException("The AdsManager has no platform");

    public bool IsInternetAvailable => Platform.Application.InternetReachability != InternetReachability.NotReachable;

    /// <summary>
    /// Read from the preferences at each use, so a purchase stored during the run counts from the
    /// next request. A value other than 1 leaves ads on.
    /// </summary>
    public bool AreAdsRemoved => Platform.Preferences.GetInt(RemoveAdsKey) == 1;

    /// <summary>
    /// Passing false keeps this a pure question: reading the property starts no load.
    /// </summary>
    public bool HasInterstitial => Applovin.HasInterstitial(false) || Admob.HasInterstitial(false);

    public bool HasRewarded => Applovin.HasRewarded(false) || Admob.HasRewarded(false);

    /// <summary>
    /// Counts interstitials too, because ShowRewarded falls back to one when neither network has a
    /// rewarded ad.
    /// </summary>
    public bool HasAnyRewarded =>
        Applovin.HasRewarded(false) || Admob.HasRewarded(false) || Applovin.HasInterstitial(false) || Admob.HasInterstitial(false);

    public bool ReadyForNextInterstitial => true;

    /// <summary>
    /// Depends on the pending callback, so it has to be read before InvokeReward or
    /// InvokeShowFailed clears that callback.
    /// </summary>
    public AdFormat InterstitialType => OnRewardComplete is not null ? AdFormat.RewardedInt : AdFormat.Interstitial;

    public ReactiveProperty<bool> ShouldWaitAppOpen => Admob.ShouldWaitAppOpen;

    public bool ShowAppOpenOnLoad => Admob.ShowAppOpenOnLoad;

    private float Now => Platform.Time.Time;

    /// <summary>The facade's object with its two adapters, built for a platform and its editor data.</summary>
    public static Template<AdsManager> CreateTemplate(MonetizationPlatform platform, AdsManagerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(settings);
        return new Template<AdsManager>(nameof(AdsManager), () =>
        {
            var facadeObject = new SceneObject(nameof(AdsManager));
            var manager = facadeObject.AddComponent<AdsManager>();
            // The platform is set before the adapters are added, since they reach it through this
            // component.
            manager._platform = platform;
            manager._settings = settings;
            manager.BannerSize = settings.BannerSize;
            manager.BannerPos = settings.BannerPos;
            manager.MrecPos = settings.MrecPos;
            facadeObject.AddComponent<AdNetworkAdmob>();
            facadeObject.AddComponent<AdNetworkAppLovin>();
            return manager;
        });
    }

    public static string? GetAdvertisingID()
    {
        try
        {
            // A missing platform and a failing device call both end as null, which the MAX adapter
            // takes as having no test device to register.
            return MonetizationPlatform.Installed?.Device.GetAdvertisingId();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The device's memory in gigabytes, raised to the next tenth; measured once.</summary>
    public float Ram()
    {
        if (RamSize != -1f)
            return RamSize;
        // Dividing by 102.4 counts tenths of a gigabyte, which are rounded up: 2048 gives 20 and
        // so 2.0, 2050 gives 21 and so 2.1, 3000 gives 30 and so 3.0.
        RamSize = MathF.Ceiling(Platform.Device.SystemMemorySize / 102.4f) / 10f;
        return RamSize;
    }

    public async Task Initialize_AdNetworks(AdsSettings settings, AdsRuntimeScenario scenario, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scenario);
        // Stored before the start sequence, which reads the scenario after its waits and throws if
        // there is none.
        _adsSettings = settings;
        _adsRuntimeScenario = scenario;
        await Initialize(token);
    }

    public void ShowBanner()
    {
        if (AreAdsRemoved)
            return;
        // Records the wish before any network answers; the MAX load events read it later to choose
        // between showing and hiding.
        BannerStatus = true;
        var max = Applovin;
        if (max.BannerCreated)
        {
            // A created banner that has not loaded falls through to AdMob below, which fills the
            // place until MAX reports a load.
            if (max.BannerLoaded)
            {
                max.ShowBanner();
                return;
            }
        }
        else if (max.IsReady)
        {
            // Creation only starts the load, so AdMob still shows below. OnMaxBannerLoaded then
            // hides AdMob and shows MAX.
            max.InitializeBannerAds();
        }

        Admob.ShowBanner();
    }

    public void HideBanner()
    {
        BannerStatus = false;
        // Both are hidden, since either network may be the one on screen.
        Applovin.HideBanner();
        Admob.HideBanner();
    }

    public void DestroyBanner()
    {
        BannerStatus = false;
        Applovin.DestroyBanner();
        Admob.DestroyBanner();
    }

    public void RepositionBanner(AdPosition pos, BannerWidth width)
    {
        if (pos == BannerPos && width == BannerSize)
            return;
        BannerPos = pos;
        BannerSize = width;
        // MAX takes its position and width only when a banner is created, so the old one must go.
        // BannerStatus is left as it was, and the next ShowBanner builds the banner in the new
        // place.
        Applovin.DestroyBanner();
        Admob.DestroyBanner();
    }

    public void ShowMREC()
    {
        if (AreAdsRemoved)
            return;
        MrecStatus = true;
        Admob.ShowMREC();
    }

    public void HideMREC()
    {
        MrecStatus = false;
        Admob.HideMREC();
    }

    public void DestroyMREC()
    {
        MrecStatus = false;
        Admob.DestroyMREC();
    }

    public void RepositionMREC(AdPosition pos)
    {
        if (pos == MrecPos)
            return;
        MrecPos = pos;
        // Also clears MrecStatus, so the caller has to call ShowMREC again to see it in the new
        // place.
        DestroyMREC();
    }

    public void HideAllBanners()
    {
        // The states are saved before the hides below, which clear both flags; saved afterwards
        // they would be false and ResumeAllBanners would show nothing.
        BannerWasActive = BannerStatus;
        MrecWasActive = MrecStatus;
        HideBanner();
        HideMREC();
    }

    public void ResumeAllBanners()
    {
        if (BannerWasActive)
            ShowBanner();
        if (MrecWasActive)
            ShowMREC();
    }

    public void ShowInterstitial(string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        // Clears what an earlier request may have left, so that closing this ad does not run
        // another requester's continuation.
        OnRewardComplete = null;
        OnShowFailed = null;
        ShowInterstitialCore();
    }

    public void ShowInterstitial(Action onReward, string placementName, Action? onShowFailed = null)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = onReward;
        OnShowFailed = onShowFailed;
        InterstitialTimer = 0f;
        ShowInterstitialCore();
    }

    public void ShowInterstitial_Static(string placementName)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = null;
        OnShowFailed = null;
        // Goes straight to AdMob without asking MAX.
        ShowAdmobInterstitial();
    }

    public void ShowInterstitial_Static(Action onReward, string placementName, Action? onShowFailed = null)
    {
        AnalyticsManager.PlacementName = placementName;
        OnRewardComplete = onReward;
        OnShowFailed = onShowFailed;
        ShowAdmobInterstitial();
    }

    public void ShowRewarded(Action userReward, string placementName, Action? onShowFailed = null)
    {
        // Checked before anything is stored, so an offline request leaves the callbacks and the
        // placement untouched and runs neither of its own callbacks.
        if (!IsInternetAvailable)
        {
            MobileToast.Show(NoInternetMessage, true);
            return;
        }

        OnRewardComplete = userReward;
        OnShowFailed = onShowFailed;
        AnalyticsManager.PlacementName = placementName;
        // Passing true makes a network with nothing loaded start loading, so a request that ends
        // in the fallback has also asked both networks for a rewarded ad for next time.
        if (Applovin.HasRewarded(true))
        {
            PushTimers();
            Applovin.ShowRewardedAd();
        }
        else if (!Admob.HasRewarded(true))
        {
            // The close of this interstitial pays the reward, because the same callback is handed
            // on and InvokeReward runs it.
            ShowInterstitial(userReward, placementName, onShowFailed);
        }
        else
        {
            PushTimers();
            Admob.ShowRewardedAd();
        }
    }

    public void InvokeReward()
    {
        // Ends the wait of a running GuardInterstitial, so its time-out does not also report a
        // failure.
        _fullscreenWait++;
        // Taken out and cleared before it runs: a second event finds nothing to pay, and a
        // callback that requests another ad keeps the new callbacks it stores.
        var reward = OnRewardComplete;
        OnRewardComplete = null;
        OnShowFailed = null;
        reward?.Invoke();
    }

    /// <summary>The network accepted a show and could not present it: no reward, the requester's failure path runs.</summary>
    public void InvokeShowFailed()
    {
        _fullscreenWait++;
        // Same order as in InvokeReward, so a failure path may safely store a new request's
        // callbacks.
        var failed = OnShowFailed;
        OnRewardComplete = null;
        OnShowFailed = null;
        failed?.Invoke();
    }

    public void ShowAppOpen(Action? action)
    {
        var admob = Admob;
        // The comparison is strict: with the timer at 105, an ad is refused at 105 and allowed
        // just after.
        if (!AreAdsRemoved && !IsForFamily && Now > AppOpenTimer && admob.IsReady && !admob.IsShowingAppOpenAd
            && admob.HasAppOpenAd && EnableAppOpen)
        {
            AnalyticsManager.PlacementName = nameof(AdType_New.AppOpen);
            // Stored before the show, so an outcome reported during the call finds the
            // continuation; the guard then sees null and ends.
            OnAppOpenShown = action;
            AppOpenTimer = Now + NextAppOpenDelay;
            admob.ShowAppOpen();
            GuardAppOpen().Forget();
            return;
        }

        // With no ad to show, the caller's continuation runs at once, so it does not have to
        // handle that case itself.
        action?.Invoke();
    }

    public void AppOpenShown()
    {
        var shown = OnAppOpenShown;
        OnAppOpenShown = null;
        shown?.Invoke();
    }

    public void OnAppStateChanged(AppState state)
    {
        // Queued so that ShowAppOpen runs on the main thread. There is no continuation, so
        // GuardAppOpen has nothing to watch.
        if (state == AppState.Foreground && EnableAppOpen)
            Platform.Queue.Enqueue(() => ShowAppOpen(null));
    }

    public void SetAppOpenAutoShow(bool value) => Admob.ShowAppOpenOnLoad = value;

    public void VisitPrivacyPolicy()
    {
        // Pushed before the browser opens: coming back raises a foreground event, which would
        // otherwise be free to show an app-open ad at once.
        AppOpenTimer = Now + NextAppOpenDelay;
        if (string.IsNullOrEmpty(PrivacyPolicy))
        {
            MobileToast.Show(PrivacyPolicyMissingMessage, false);
            return;
        }

        Log.Info("Opening the privacy policy in the browser");
        Sdks.Device.DeviceBridge.OpenUrl(PrivacyPolicy);
    }

    public void ResetInterstitialTime() => InterstitialTimer = 0f;

    public void ExtendAppOpenTime() => AppOpenTimer = Now + NextAppOpenDelay;

    public void ExtendInterstitialTime() => InterstitialTimer = Now + InterstitialDelay;

    public void OnRelease() => Admob.OnRelease();

    protected override void Awake()
    {
        // A second facade destroys its own object and returns before touching the platform, so the
        // first keeps running.
        if (Platform.Facade is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        // Set before Install, so that Instance already finds the facade when the platform becomes
        // the installed one.
        Platform.Facade = this;
        Platform.Install();
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start() => ThreadDispatcher.Initialize();

    protected override void OnDestroy()
    {
        // A rejected duplicate is not the platform's facade, so its destruction must not shut the
        // platform down.
        if (Platform.Facade != this)
            return;
        Platform.Facade = null;
        Platform.Shutdown();
    }

    private float InterstitialDelay => _adsSettings?.InterstitialDelay ?? 0f;

    private async Task Initialize(CancellationToken token)
    {
        var platform = Platform;
        // Plain assignments that replace what was held. Later observers have to add theirs with
        // +=, or the flags polled by the waits below are never set.
        OnAdmobInitSuccess = () => platform.IsAdmobInitSuccess = true;
        OnApplovinInitSuccess = () => platform.IsApplovinInitSuccess = true;
        await GameTask.WaitUntil(() => IsInternetAvailable, token);

        // Even an answer kept from an earlier run is only known once the update has read it back: until then the
        // flags hold their defaults (personalised, outside the EEA), which must not reach anyone.
        ConsentManager.GatherConsent(TestAds, IsForFamily, (status, message) =>
            platform.Queue.Enqueue(() => MonetizationLogger.Log(string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "Retry UMP Response | Status : {0}, Message : {1}", status, message))));
        await GameTask.WaitWhile(() => ConsentManager.IsFetching, token);

        // Listeners and attribution get the consent answer before either network starts.
        OnConsentObtained?.Invoke(ConsentManager.isPersonalized);
        PassAdjustConsentParameters();

        var scenario = _adsRuntimeScenario ?? throw new InvalidOperationException("The ad networks start without a scenario");
        Admob.Initialize(scenario.ShouldWaitAppOpen);
        await GameTask.WaitUntil(() => IsAdmobInitSuccess, token);
        // MAX starts only after AdMob has reported success and its app-open wait is over.
        await GameTask.WaitWhile(() => Admob.ShouldWaitAppOpen.Value, token);

        InitializeApplovin();
        await GameTask.WaitUntil(() => IsApplovinInitSuccess, token);
        // Hooked up before the first ShowBanner, so a MAX load that follows it can take over from
        // the AdMob banner.
        SubscribeToMaxBanners();

        await GameTask.NextFrame(token);
        if (scenario.ShowBanner && EnableBanner)
            ShowBanner();
    }

    private void InitializeApplovin()
    {
        // The limit itself does not pass: a device measured at 2.0 skips MAX unless the setting
        // allows it, while 2.1 starts it. The skip reports success by itself to end the wait in
        // Initialize; the adapter stays not ready, so its Has methods answer false and requests go
        // to AdMob.
        if (Ram() > MaxMemoryThresholdGb || (_adsSettings?.ShowApplovinOn2GB ?? false))
            Applovin.Initialize(false);
        else
            OnApplovinInitSuccess?.Invoke();
    }

    private void PassAdjustConsentParameters()
    {
        var sharing = new AdjustThirdPartySharing(null);
        // Flags go out as the strings 1 and 0. The two consent options both follow isPersonalized,
        // as no separate answer is kept for user data.
        sharing.AddGranularOption("google_dma", "eea", ConsentManager.isEurArea ? "1" : "0");
        sharing.AddGranularOption("google_dma", "ad_personalization", ConsentManager.isPersonalized ? "1" : "0");
        sharing.AddGranularOption("google_dma", "ad_user_data", ConsentManager.isPersonalized ? "1" : "0");
        Platform.Adjust.TrackThirdPartySharing(sharing);
    }

    private void SubscribeToMaxBanners()
    {
        // AdMob is hidden in both cases, so two banners never overlap. MAX is hidden explicitly
        // when none is wanted, because HideBanner may have been called while the load was under
        // way.
        OnMaxBannerLoaded = () =>
        {
            Admob.HideBanner();
            if (BannerStatus)
                Applovin.ShowBanner();
            else
                Applovin.HideBanner();
        };
        // The reverse swap: a failed load or refresh hands the place back to AdMob, if a banner is
        // still wanted.
        OnMaxBannerFailed = () =>
        {
            Applovin.HideBanner();
            if (BannerStatus)
                Admob.ShowBanner();
            else
                Admob.HideBanner();
        };
    }

    private void ShowInterstitialCore()
    {
        // Asks without loading and leaves early, so the timers move only when some network has an
        // ad.
        if (AreAdsRemoved || !HasInterstitial)
            return;
        PushTimers();
        // MAX goes first. When only AdMob has an ad, the true argument also makes MAX load one for
        // a later request.
        if (Applovin.HasInterstitial(true))
            Applovin.ShowInterstitial();
        else if (Admob.HasInterstitial(true))
            Admob.ShowInterstitial();
        else
            return;
        GuardInterstitial().Forget();
    }

    private void ShowAdmobInterstitial()
    {
        if (!Admob.HasInterstitial(true))
            return;
        PushTimers();
        Admob.ShowInterstitial();
        GuardInterstitial().Forget();
    }

    private void PushTimers()
    {
        // Holds app-open ads back after a fullscreen show: with a delay of 5, a show at game time
        // 60 blocks them up to 65.
        AppOpenTimer = Now + NextAppOpenDelay;
        InterstitialTimer = Now + InterstitialDelay;
    }

    // A shown interstitial that neither closes nor fails within the time-out is taken as failed, so its
    // requester's continuation runs all the same.
    private async Task GuardInterstitial()
    {
        // Example: this wait takes number 5 and the close raises the counter to 6, so at the
        // time-out 5 differs from 6 and nothing runs. If the counter is still 5, the ad counts as
        // failed.
        var wait = ++_fullscreenWait;
        // Unscaled time, so the time-out still runs out if the game is paused behind the ad.
        await GameTask.Delay(_settings.FullscreenTimeout, ignoreTimeScale: true, Platform.Application.ExitCancellationToken);
        if (wait != _fullscreenWait || IsDestroyed)
            return;
        Log.Warning("A fullscreen ad neither closed nor failed within {0} s; its continuation runs", _settings.FullscreenTimeout);
        InvokeShowFailed();
    }

    private async Task GuardAppOpen()
    {
        // Remembers which continuation this guard watches. If AppOpenShown has run it or a
        // different one has replaced it by the time-out, the guard does nothing.
        var pending = OnAppOpenShown;
        if (pending is null)
            return;
        await GameTask.Delay(_settings.FullscreenTimeout, ignoreTimeScale: true, Platform.Application.ExitCancellationToken);
        if (OnAppOpenShown != pending || IsDestroyed)
            return;
        Log.Warning("The app-open ad neither closed nor failed within {0} s; its continuation runs", _settings.FullscreenTimeout);
        AppOpenShown();
    }
}
