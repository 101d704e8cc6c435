using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Settings;
using QuillmoorLibrary.Game;
using Sdks.Firebase;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;
using Tarnveld.Core.Events;
using Tarnveld.Services;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services.Ads;
using Tarnveld.Services.Popups;
using Tarnveld.Services.SceneLoading;
using Tarnveld.Services.Settings;
using Tarnveld.Utility;

namespace Tarnveld.Starters;

/// <summary>
/// The project-wide services the game runs, with their settings. The ordered ones start one after another, each
/// before the services that read it while starting; the others start together after them.
/// </summary>
public static class GameServices
{
    /// <summary>Screens fade in and out briefly, like every other interface tween.</summary>
    public const float UIFadeDuration = 0.3f;

    /// <summary>The sort order of the main canvas; loading screens draw above it.</summary>
    public const int MainCanvasSortOrder = 10;

    /// <param name="launchContent">The services' data loading elsewhere; read from the host's content when not given.</param>
    public static ServicesInstaller CreateInstaller(GameHost host, LaunchContent? launchContent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var uiService = new UIService(MainCanvas(), UIFadeDuration, Ease.OutQuad);
        var firebase = CreateFirebaseSdk(host);
        var monetization = new MonetizationServices(host, firebase);
        var adsSettings = launchContent?.AdsSettings.GetAwaiter().GetResult() ?? GameAds.LoadSettings(host.Content);
        // The services that do not read the configs are made first, while the configs may still be loading.
        var ads = GameAds.CreateService(host, monetization.Backends, adsSettings);
        var audio = launchContent is null
            ? GameAudio.CreateService(host)
            : GameAudio.CreateService(host, launchContent.AudioMixer.GetAwaiter().GetResult(), launchContent.AudioBank.GetAwaiter().GetResult());
        var configs = launchContent?.Configs.GetAwaiter().GetResult() ?? ConfigProviderSettings.Load(host.Content);
        return new ServicesInstaller(
            orderedServices:
            [
                new ProgressService(host.Storage),
                uiService,
                new NetworkService(CreateStartSettings(host.Application), new NoInternetPopup(uiService, PopupTemplates.NoInternetPopup())),
                new FirebaseService(firebase),
                new SerializationService(
                [
                    new AdsSettingsSerializable(adsSettings), .. monetization.RemoteAdapters(), new LevelSortTableSerializable(new LevelSortTable()),
                ]),
                new ConfigProvider(configs),
                new GameDataService(),
                new CurrencyService(),
                new CardStorageService(),
                new RaceConfiguratorService(CarUnlockConfig(configs)),
            ],
            services:
            [
                new SceneContextsService(),
                new SceneManagementArgsService(),
                // The launch's loading screen; the launch starter hands over the one of every later scene change.
                new SceneManagementService(new EngineSceneLoader(host.Scenes), LoadingScreenTemplates.BarLoadingScreen(), host.Time),
                new SceneLoadingWrapperService(),
                ads,
                audio,
                new HapticService(host.Storage, new DesktopHapticBackend()),
                new AssetLoadingService(new CatalogueAssetProvider(host.Content)),
                new LocalizationService(LocalizationSystem.For(host)),
                new UIViewProvider(ViewTemplates(CarUnlockConfig(configs), host.Rendering)),
                new CurrencyAnimationService(CoinTemplate(),
                    CurrencyAnimationService.PanelOf<TopMenuPanelViewModel>(), CurrencyAnimationService.PanelOf<TopSimpleCurrencyViewModel>()),
                .. monetization.Services(),
            ]);
    }

    /// <summary>
    /// Fills the application context once, before the launch scene loads: quit and tick callbacks, then the services.
    /// The race bus is emptied at quit, the end of play.
    /// </summary>
    /// <param name="launchContent">The services' data loading elsewhere; read from the host's content when not given.</param>
    public static void InstallApplicationContext(GameHost host, LaunchContent? launchContent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Application.Quitting += EventBus.ResetOnPlayModeExit;
        var context = host.ApplicationContext;
        context.AddInstaller(new GameCallbacksInstaller());
        context.AddInstaller(CreateInstaller(host, launchContent));
        context.Install();
    }

    /// <summary>
    /// The desktop build starts offline as well: the network gate ignores the connection until a player turns
    /// the check on by clearing <see cref="GameStartSettings.IgnoreConnection"/>. A development build starts in
    /// debug mode, which opens the developer panels; a release build never does.
    /// </summary>
    public static GameStartSettings CreateStartSettings(GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        return new GameStartSettings { IgnoreConnection = true, Debug = application.IsDevelopmentBuild };
    }

    // The outside services' local stand-in keeps its files in the data folder and stops listening at quit.
    private static FirebaseSdk CreateFirebaseSdk(GameHost host)
    {
        var sdk = new FirebaseSdk(new FirebaseOptions { DataPath = host.Application.DataPath });
        host.Application.Quitting += sdk.Dispose;
        return sdk;
    }

    // The race configurator holds the same car config the provider serves, so both hand out the same car objects.
    private static PlayerCarUnlockConfigSO CarUnlockConfig(ConfigProviderSettings configs) =>
        configs.Configs.OfType<PlayerCarUnlockConfigSO>().LastOrDefault()
            ?? throw new InvalidDataException("The config list holds no PlayerCarUnlockConfigSO for the race configurator");

    /// <summary>The screens the game opens by view class.</summary>
    public static UIViewProviderConfigSO ViewTemplates(PlayerCarUnlockConfigSO cars, RenderPipeline renderPipeline) => new UIViewProviderConfigSO()
        .Add(PopupTemplates.NoAdsPopup())
        .Add(PopupTemplates.ClosePopup())
        .Add(PopupTemplates.ConfirmPanel())
        .Add(CoreSettingsPopupTemplates.CoreSettingsPopup())
        .Add(CoreDebugTemplates.CoreDebugView(renderPipeline))
        .Add(DebugEnemyTemplates.StatsView())
        .Add(SettingsPopupTemplates.SettingsPopup())
        .Add(LobbyTemplates.MenuLobby())
        .Add(CurrencyBarTemplates.TopMenuPanel())
        .Add(CurrencyBarTemplates.TopSimpleCurrency())
        .Add(FrontScreenTemplates.MenuFront())
        .Add(TournamentTemplates.Tournament())
        .Add(RewardsTemplates.TournamentRewards())
        .Add(QuickRaceTemplates.QuickRaceLeaderboard())
        .Add(GarageTemplates.Garage(cars))
        .Add(ShopTemplates.AddCurrency())
        .Add(ShopTemplates.AddCardPack())
        .Add(TutorialTemplates.CarPurchaseTutorial())
        .Add(MenuDebugTemplates.MenuDebug())
        .Add(RaceCompleteTemplates.RaceComplete())
        .Add(CardPurchaseOfferTemplates.CardPurchaseOffer());

    // A gold coin of the fly-in; the service keeps them in its pool.
    private static Template<Image> CoinTemplate() => new("Coin", () =>
    {
        var coin = UIObject.Create<Image>("Coin");
        coin.RectTransform.SizeDelta = new System.Numerics.Vector2(72f);
        coin.CornerRadius = 36f;
        coin.Color = GamePalette.Orange;
        coin.RaycastTarget = false;
        return coin;
    });

    private static UITemplate<Canvas> MainCanvas() =>
        new("UICanvas", () => UIObject.CreateCanvas("UICanvas", MainCanvasSortOrder), hasCanvasScaler: true);
}
