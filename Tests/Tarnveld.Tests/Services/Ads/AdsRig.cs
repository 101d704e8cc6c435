using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Storage;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Sdks.Adjust;
using Sdks.AppMetrica;
using Sdks.Ads;
using Sdks.Firebase;
using Tarnveld.Services.Ads;

namespace Tarnveld.Tests.Services.Ads;

/// <summary>
/// The ads service over the real stand-ins in a headless host: the networks and the consent form answer at
/// once on thread-pool threads unless a test scripts them otherwise; consent is not required by default.
/// </summary>
public sealed class AdsRig : SteppedGame
{
    private readonly TempFolder _data = new();
    private Task? _start;

    public AdsRig(
        Action<StandInBehaviour>? behave = null,
        Action<AdsSettings>? settings = null,
        Action<AdsManagerSettings>? manager = null,
        bool developmentBuild = true,
        bool writeLogFile = false,
        Action<string>? prepareData = null,
        Action<MemoryPreferenceStore>? prepareStore = null,
        float interstitialTimer = AdsService.DefaultInterstitialTimer)
    {
        prepareData?.Invoke(_data.Path);
        Store = new MemoryPreferenceStore();
        prepareStore?.Invoke(Store);
        var options = new GameHostOptions
        {
            ApplicationName = "AdsTest",
            DataPath = _data.Path,
            IsDevelopmentBuild = developmentBuild,
            WriteLogFile = writeLogFile,
        };
        Host = GameHost.CreateHeadless(options, Store);
        Behaviour = new StandInBehaviour();
        foreach (var network in new[] { Behaviour.AdMob, Behaviour.Max })
        {
            network.StartSeconds = 0f;
            network.LoadSeconds = 0f;
        }

        Behaviour.Consent.ResponseSeconds = 0f;
        Behaviour.Consent.Required = false;
        behave?.Invoke(Behaviour);

        var firebaseOptions = new FirebaseOptions { DataPath = _data.Path };
        File.WriteAllText(firebaseOptions.RemoteConfigPath, "{}");
        FirebaseSdk = new FirebaseSdk(firebaseOptions);
        Firebase = new FirebaseService(FirebaseSdk);
        Progress = new ProgressService(Host.Storage);
        Display = new StandInDisplay(Host.Time, Host.Content);
        Platform = GameAds.CreatePlatform(
            Host, new AnalyticsBackends(new AppMetricaClient(_data.Path), new AdjustClient(_data.Path), FirebaseSdk.Analytics), Behaviour, Display);
        Platform.Device.SystemMemorySizeOverride = 4096;
        ManagerSettings = GameAds.LoadManagerSettings(Host.Content, _data.Path);
        manager?.Invoke(ManagerSettings);
        Settings = new AdsSettings();
        settings?.Invoke(Settings);
        Service = new AdsService(Settings, AdsManager.CreateTemplate(Platform, ManagerSettings), interstitialTimer);
    }

    public override GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public StandInBehaviour Behaviour { get; }

    public StandInDisplay Display { get; }

    public MonetizationPlatform Platform { get; }

    public AdsManagerSettings ManagerSettings { get; }

    public AdsSettings Settings { get; }

    public AdsService Service { get; }

    public ProgressService Progress { get; }

    /// <summary>What the ads analytics module reports.</summary>
    public RecordingAnalytics Analytics { get; } = new();

    public FirebaseService Firebase { get; }

    public FirebaseSdk FirebaseSdk { get; }

    public string DataPath => _data.Path;

    public AdsManager Manager => Service.Manager ?? throw new InvalidOperationException("The ads service has not created its facade");

    public bool Started => _start is { IsCompletedSuccessfully: true };

    /// <summary>Starts progress, analytics and the ads service; the ads start may go on waiting.</summary>
    public AdsRig Start()
    {
        var progress = Progress.InitializeAsync(CancellationToken.None);
        var firebase = Firebase.InitializeAsync(CancellationToken.None);
        if (!Host.StepUntil(() => progress.IsCompleted && firebase.IsCompleted, maxFrames: 60))
            throw new TimeoutException("Progress and analytics did not start");
        var services = new DiContainer();
        services.Bind<IAdsService>(Service);
        services.Bind<IProgressService>(Progress);
        services.Bind<IAnalyticsService>(Analytics);
        Service.Construct(services, Progress, Firebase);
        _start = Service.InitializeAsync(CancellationToken.None);
        return this;
    }

    /// <summary>Starts and steps until the networks are up: AdMob started and, unless skipped, MAX.</summary>
    public AdsRig StartAndSettle()
    {
        Start();
        Require(() => Started && AdsManager.IsApplovinInitSuccess, "the ad networks to come up");
        return this;
    }

    /// <summary>
    /// Steps frames until the condition holds. Before each frame it lets the stand-ins' pool threads finish what
    /// is due, so their answers land in the same frames on a busy machine as on an idle one.
    /// </summary>
    public bool Poll(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            SettleAnswers();
            Host.Step();
        }

        return condition();
    }

    public void Require(Func<bool> condition, string what, int maxFrames = 600) =>
        Assert.True(Poll(condition, maxFrames), "Timed out: " + what);

    /// <summary>Steps for a span of game time at the headless frame step.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 30f);
        for (var i = 0; i < frames; i++)
        {
            SettleAnswers();
            Host.Step();
        }
    }

    // The wall clock only bounds a hang of the pool; what is tested counts frames and game time, so a frame
    // stepped before a due answer has run would land it a frame late and skew what is measured.
    public void SettleAnswers()
    {
        if (!SpinWait.SpinUntil(() => Display.IsQuiet, TimeSpan.FromSeconds(60)))
            throw new TimeoutException("The stand-ins' due answers did not run within 60 s");
    }

    /// <summary>The stand-in fullscreen ad on screen, if any.</summary>
    public FullscreenAdScreen? ShownAd => FindRoot<FullscreenAdScreen>("Stand-in ad: ");

    public T? FindRoot<T>(string namePrefix) where T : Component
    {
        foreach (var root in Host.Scenes.PersistentScene.RootObjects)
        {
            if (!root.IsDestroyed && root.Name.StartsWith(namePrefix, StringComparison.Ordinal) && root.GetComponent<T>() is { } found)
                return found;
        }

        return null;
    }

    public override void Dispose()
    {
        Host.Dispose();
        FirebaseSdk.Dispose();
        _data.Dispose();
    }
}
