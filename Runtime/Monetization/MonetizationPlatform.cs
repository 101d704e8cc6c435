using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Sdks.Adjust;
using Sdks.AdMob;
using Sdks.AppMetrica;
using Sdks.Consent;
using Sdks.Device;
using Sdks.Firebase;
using Sdks.Max;

/// <summary>
/// What the package reaches outside itself: the host's clock, application and scenes, the preferences, and
/// the outside services (two ad networks, consent, the device, attribution and the two analytics services).
/// The facade installs it for the package's static parts when it becomes the one live facade.
/// </summary>
public sealed class MonetizationPlatform
{
    public MonetizationPlatform(
        GameTime time,
        GameApplication application,
        SceneManager scenes,
        IPreferenceStore preferences,
        AdMobNetwork admob,
        MaxNetwork max,
        ConsentSdk consent,
        DeviceBridge device,
        AdjustClient adjust,
        AppMetricaClient appMetrica,
        FirebaseAnalytics firebaseAnalytics,
        bool isLandscape = false)
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Application = application ?? throw new ArgumentNullException(nameof(application));
        Scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Admob = admob ?? throw new ArgumentNullException(nameof(admob));
        Max = max ?? throw new ArgumentNullException(nameof(max));
        Consent = consent ?? throw new ArgumentNullException(nameof(consent));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        Adjust = adjust ?? throw new ArgumentNullException(nameof(adjust));
        AppMetrica = appMetrica ?? throw new ArgumentNullException(nameof(appMetrica));
        FirebaseAnalytics = firebaseAnalytics ?? throw new ArgumentNullException(nameof(firebaseAnalytics));
        IsLandscape = isLandscape;
    }

    [ThreadStatic] private static MonetizationPlatform? _installed;

    /// <summary>The platform of the live facade on this host's thread; null before one starts.</summary>
    public static MonetizationPlatform? Installed => _installed;

    public static MonetizationPlatform Current =>
        _installed ?? throw new InvalidOperationException("No monetization platform is installed on this thread");

    public GameTime Time { get; }

    public GameApplication Application { get; }

    public SceneManager Scenes { get; }

    public IPreferenceStore Preferences { get; }

    public AdMobNetwork Admob { get; }

    public MaxNetwork Max { get; }

    public ConsentSdk Consent { get; }

    public DeviceBridge Device { get; }

    public AdjustClient Adjust { get; }

    public AppMetricaClient AppMetrica { get; }

    public FirebaseAnalytics FirebaseAnalytics { get; }

    /// <summary>The frame is wider than high.</summary>
    public bool IsLandscape { get; }

    /// <summary>Callbacks waiting for the main thread.</summary>
    public DispatchQueue Queue { get; } = new();

    // The run's state of the package's static parts, kept here so that every host has its own.
    internal AdsManager? Facade { get; set; }

    internal bool IsDispatcherInitialized { get; set; }

    internal bool IsFetching { get; set; }

    internal bool IsPersonalized { get; set; } = true;

    internal bool IsEurArea { get; set; }

    internal string PlacementName { get; set; } = AnalyticsManager.NoPlacement;

    internal AdData LastAdData { get; set; } = new("", "", AdFormat.Banner);

    internal Action<string, string, string, AdFormat, double>? OnAdPayed { get; set; }

    internal bool IsAdmobInitSuccess { get; set; }

    internal bool IsApplovinInitSuccess { get; set; }

    internal OnAdnetworkInit? OnAdmobInitSuccess { get; set; }

    internal OnAdnetworkInit? OnApplovinInitSuccess { get; set; }

    /// <summary>Becomes the package's platform on this thread.</summary>
    public void Install() => _installed = this;

    /// <summary>Stops the outside services' answers, so nothing of this run reaches a later one.</summary>
    public void Shutdown()
    {
        Admob.Shutdown();
        Max.Shutdown();
        Consent.Shutdown();
        if (_installed == this)
            _installed = null;
    }
}
