/*
 * Checks the game's service set-up on a headless host. InstallApplicationContext registers the
 * services, then LoadLaunchScene loads a small scene whose ProbeStarter reports when its services
 * are ready. From there the tests resolve services through the starter's container, inspect the
 * persistent scene, or shut the host down to see what is saved. The order test needs no scene,
 * because the container can list its members right after installation.
 */
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Configs;
using Tarnveld.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Starters;

public sealed class GameServicesTests
{
    /// <summary>
    /// Returns once the scene is loaded, which may be before the services have started. Callers
    /// step on until Ran is true, and must install the application context first.
    /// </summary>
    private static ProbeStarter LoadLaunchScene(HeadlessHost test)
    {
        // Set inside the scene's build callback, so it stays null until the load has run; hence
        // the wait for IsDone before returning.
        ProbeStarter? starter = null;
        test.Host.Scenes.Register("Entry", _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            starter = new SceneObject("Starter").AddComponent<ProbeStarter>();
        });
        var load = test.Host.Scenes.LoadSceneAsync("Entry");
        Assert.True(test.Host.StepUntil(() => load.IsDone, maxFrames: 10));
        return starter!;
    }

    [Fact]
    public void The_launch_scene_finds_the_game_services_started_and_bound_for_its_scene()
    {
        using var test = new HeadlessHost();
        GameServices.InstallApplicationContext(test.Host);

        var starter = LoadLaunchScene(test);
        // The result is dropped here because the assertion on Ran covers a timeout.
        test.Host.StepUntil(() => starter.Ran, maxFrames: 60);

        Assert.True(starter.Ran);
        var scene = starter.Container;
        Assert.True(scene.Resolve<ServicesContainer>().Initialized);
        Assert.True(scene.Resolve<IProgressService>().Initialized);
        Assert.True(scene.Resolve<IConfigProvider>().Initialized);
        Assert.True(scene.Resolve<ISceneContextsService>().Initialized);
        Assert.True(scene.Resolve<ISceneManagementArgsService>().Initialized);
        Assert.True(scene.Resolve<IAudioService>().Initialized);
        Assert.True(scene.Resolve<IHapticService>().Initialized);
        Assert.True(scene.Resolve<IAssetLoadingService>().Initialized);
        Assert.True(scene.Resolve<IFirebaseService>().Initialized);
        Assert.True(scene.Resolve<ISerializationService>().Initialized);
        Assert.True(scene.Resolve<INetworkService>().Initialized);
        Assert.True(scene.Resolve<ILocalizationService>().Initialized);
        Assert.True(scene.Resolve<IGameDataService>().Initialized);
        Assert.True(scene.Resolve<ICurrencyService>().Initialized);
        Assert.True(scene.Resolve<ICardStorageService>().Initialized);
        Assert.True(scene.Resolve<IRaceConfiguratorService>().Initialized);
        // With an empty store the player drives car "0", so the race configurator must return that
        // very config object, not a copy.
        var startCar = scene.Resolve<IConfigProvider>().TryGetConfig<PlayerCarUnlockConfigSO>()!.GetCarConfig("0")!;
        Assert.Same(startCar.RacingCarConfig, scene.Resolve<IRaceConfiguratorService>().GetPlayerCarConfig());
        Assert.True(scene.Resolve<IUIService>().Initialized);
        Assert.True(scene.Resolve<IUIViewProvider>().Initialized);
        Assert.True(scene.Resolve<ISceneManagementService>().Initialized);
        Assert.True(scene.Resolve<ISceneLoadingWrapperService>().Initialized);
        Assert.True(scene.Resolve<ICurrencyAnimationService>().Initialized);
    }

    [Fact]
    public void The_started_ui_service_keeps_its_canvas_and_custom_root_across_scene_loads()
    {
        using var test = new HeadlessHost();
        GameServices.InstallApplicationContext(test.Host);
        var starter = LoadLaunchScene(test);
        test.Host.StepUntil(() => starter.Ran, maxFrames: 10);

        // The persistent scene isn't replaced by scene loads, so the canvas and the custom root
        // are looked for there and not in "Entry".
        var persistent = test.Host.Scenes.PersistentScene;
        var canvas = persistent.FindRoot("UICanvas")?.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.Equal(GameServices.MainCanvasSortOrder, canvas.SortOrder);
        Assert.NotNull(persistent.FindRoot("CustomCanvasRoot"));
    }

    [Fact]
    public void Each_service_starts_after_the_services_it_reads_and_the_rest_together()
    {
        using var test = new HeadlessHost();

        GameServices.InstallApplicationContext(test.Host);
        // Read straight after installation: no frame is stepped, so this is the registered order,
        // not a record of a start that ran.
        var services = test.Host.ApplicationContext.Container.Resolve<ServicesContainer>();

        // Orders 0 to 9 form a chain, for example serialization (4) comes before configs (5), and
        // configs before game data (6). The services with -1 have no place in it. The comparison
        // also covers the sequence of the list, so adding, removing or moving a service means
        // changing this table.
        Assert.Equal(
            [
                (typeof(ProgressService), 0), (typeof(UIService), 1), (typeof(NetworkService), 2), (typeof(FirebaseService), 3),
                (typeof(SerializationService), 4), (typeof(ConfigProvider), 5), (typeof(GameDataService), 6),
                (typeof(CurrencyService), 7), (typeof(CardStorageService), 8), (typeof(RaceConfiguratorService), 9),
                (typeof(SceneContextsService), -1), (typeof(SceneManagementArgsService), -1),
                (typeof(SceneManagementService), -1), (typeof(SceneLoadingWrapperService), -1), (typeof(AdsService), -1),
                (typeof(AudioService), -1), (typeof(HapticService), -1), (typeof(AssetLoadingService), -1),
                (typeof(LocalizationService), -1), (typeof(UIViewProvider), -1), (typeof(CurrencyAnimationService), -1),
                (typeof(IapService), -1), (typeof(ABTestingService), -1), (typeof(AnalyticsService), -1), (typeof(RateMeService), -1),
            ],
            services.Members.Select(service => (service.GetType(), service.Order)));
    }

    [Fact]
    public void Values_stored_through_the_services_are_flushed_when_the_game_quits()
    {
        using var test = new HeadlessHost();
        GameServices.InstallApplicationContext(test.Host);
        var starter = LoadLaunchScene(test);
        test.Host.StepUntil(() => starter.Ran, maxFrames: 60);
        var progress = starter.Container.Resolve<IProgressService>();
        // With save set to false the 250 isn't saved by this call, so finding it in the store
        // later shows that quitting wrote it.
        progress.IntValuesDictionary.SetValue("SoftCurrencyKey", 250, save: false);
        var cached = new List<string>();
        // Attached after the 250 was set, so the list holds only changes made from here on.
        progress.IntValuesDictionary.OnSetValue += (key, value) => cached.Add($"{key}={value}");
        // Started just before the shutdown, so errors from booting don't count against the quit.
        using var capture = Log.Capture();

        test.Host.Shutdown();

        // The store keeps 250 although the cached value goes to 0 during the shutdown, so the
        // reset must not reach the store.
        Assert.Equal(250, test.Store.GetInt("SoftCurrencyKey"));
        Assert.True(test.Store.FlushCount > 0);
        // The exact list and its order are compared, so another int value set while quitting would
        // fail the test.
        Assert.Equal(["SoftCurrencyKey=0", "HardCurrencyKey=0", "SessionsStarted=0"], cached);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }
}
