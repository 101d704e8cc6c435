using Engine.Hosting;
using TestSupport;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using QuillmoorLibrary.Game;
using Sdks.Adjust;
using Sdks.AppMetrica;
using Sdks.Firebase;
using Sdks.Store;
using Tarnveld.Configs;
using Tarnveld.Services;
using Tarnveld.Services.Popups;

namespace Tarnveld.PurchaseProbe;

/// <summary>
/// A headless game running the services a purchase and its reports touch (progress, currencies, card packs,
/// game data and race set-up, the ads switch, analytics and the purchase service over the store stand-in) with
/// the shipped offers, over a given store and
/// data folder, so a test or a child process can launch it again after a quit or a kill.
/// </summary>
public sealed class PurchaseGame : IDisposable
{
    /// <summary>The attribution token of purchases in this game; the shipped game has none.</summary>
    public const string AdjustPurchaseToken = "probe-purchase-token";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dataPath;

    public PurchaseGame(string dataPath, IPreferenceStore store, Action<StoreOptions>? configureStore = null,
        IReadOnlyList<IIapHandler>? handlers = null, bool firstLaunch = true)
    {
        _dataPath = dataPath;
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "PurchaseProbe", DataPath = dataPath }, store);
        var configs = ConfigProviderSettings.Load(Host.Content);
        Offers = IapCatalogue.CreateSettings();
        var options = new StoreOptions { DataPath = dataPath, Catalogue = IapCatalogue.StoreCatalogue(Offers), FetchSeconds = 0.01f };
        configureStore?.Invoke(options);
        Store = new StoreSdk(options, Host.Content);
        Firebase = new FirebaseSdk(new FirebaseOptions { DataPath = dataPath });
        Firebase.Analytics.SetAnalyticsCollectionEnabled(true);
        Backends = new AnalyticsBackends(new AppMetricaClient(dataPath), new AdjustClient(dataPath), Firebase.Analytics);
        Iap = new IapService(Offers, ShowSettings, handlers ?? IapCatalogue.CreateHandlers(), Store, Backends,
            PopupTemplates.NoAdsPopup(), AdjustPurchaseToken);
        Analytics = new AnalyticsService(Backends, Host.Application, () => firstLaunch);

        var context = Host.ApplicationContext;
        context.AddInstaller(new GameCallbacksInstaller());
        context.AddInstaller(new ServicesInstaller(
            orderedServices:
            [
                new ProgressService(store),
                new ConfigProvider(configs),
                new GameDataService(),
                new CurrencyService(),
                new CardStorageService(),
                new RaceConfiguratorService(configs.Configs.OfType<PlayerCarUnlockConfigSO>().Last()),
            ],
            services:
            [
                new SceneContextsService(),
                new SceneManagementArgsService(),
                new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", 10))),
                new ScriptedAds(),
                new ABTestingService(store),
                Analytics,
                Iap,
            ]));
        context.Install();
    }

    public GameHost Host { get; }

    public IapProductsSettings Offers { get; }

    public IapShowSettings ShowSettings { get; } = new();

    public StoreSdk Store { get; }

    public FirebaseSdk Firebase { get; }

    public AnalyticsBackends Backends { get; }

    public IapService Iap { get; }

    public AnalyticsService Analytics { get; }

    public string AppMetricaPath => Path.Combine(_dataPath, AppMetricaClient.FileName);

    public string AdjustPath => Path.Combine(_dataPath, AdjustClient.FileName);

    public string FirebasePath => Firebase.Options.AnalyticsPath;

    public ICurrencyService Currency => Resolve<ICurrencyService>();

    public ICardStorageService Cards => Resolve<ICardStorageService>();

    public IProgressService Progress => Resolve<IProgressService>();

    public T Resolve<T>() where T : class => Host.ApplicationContext.Container.Resolve<T>();

    /// <summary>Starts the services and waits until the store has started.</summary>
    public PurchaseGame Launch()
    {
        var start = Resolve<ServicesContainer>().InitializeAsync(CancellationToken.None);
        if (!Wait(() => start.IsCompleted && Iap.IsStoreReady.CurrentValue))
            throw new TimeoutException("The purchase game did not start");
        start.GetAwaiter().GetResult();
        return this;
    }

    /// <summary>
    /// Steps frames, with a short real pause each, until the condition holds: the store answers on its own
    /// threads in real time. False after the patience runs out.
    /// </summary>
    public bool Wait(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            Host.Step();
            if (condition())
                return true;
            Thread.Sleep(2);
        }

        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        Firebase.Dispose();
    }
}
