using Engine.Hosting;
using Engine.Storage;
using Quillmoor.Services;
using QuillmoorLibrary.Game;
using Tarnveld.Configs;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services;

/// <summary>
/// A headless game running the data services over the shipped content, started in the game's order. The memory
/// store outlives a restart, so a test can quit and launch again; configs passed in are listed after the shipped
/// ones and so replace those of their class.
/// </summary>
internal sealed class DataServicesHost : IDisposable
{
    private readonly TempFolder _data = new();
    private HeadlessHost? _headless;

    public MemoryPreferenceStore Store { get; } = new();

    public GameHost Host => _headless?.Host ?? throw new InvalidOperationException("Launch the game first");

    public IProgressService Progress => Resolve<IProgressService>();

    public IConfigProvider Configs => Resolve<IConfigProvider>();

    public IGameDataService GameData => Resolve<IGameDataService>();

    public ICurrencyService Currency => Resolve<ICurrencyService>();

    public ICardStorageService Cards => Resolve<ICardStorageService>();

    public IRaceConfiguratorService RaceConfigurator => Resolve<IRaceConfiguratorService>();

    public static DataServicesHost Launched(params GameConfig[] configs)
    {
        var game = new DataServicesHost();
        game.Launch(configs);
        return game;
    }

    public T Resolve<T>() where T : class => Host.ApplicationContext.Container.Resolve<T>();

    /// <summary>Builds the host over the store and starts the services, stepping frames until the start is over.</summary>
    public void Launch(params GameConfig[] configs)
    {
        _headless = new HeadlessHost(store: Store, dataPath: _data.Path);
        var host = _headless.Host;
        var settings = new ConfigProviderSettings(ConfigProviderSettings.Load(host.Content).Configs.Concat(configs));
        var context = host.ApplicationContext;
        context.AddInstaller(new GameCallbacksInstaller());
        context.AddInstaller(new ServicesInstaller(
            orderedServices:
            [
                new ProgressService(Store),
                new ConfigProvider(settings),
                new GameDataService(),
                new CurrencyService(),
                new CardStorageService(),
                new RaceConfiguratorService(settings.Configs.OfType<PlayerCarUnlockConfigSO>().Last()),
            ],
            services: []));
        context.Install();

        var start = Resolve<ServicesContainer>().InitializeAsync(CancellationToken.None);
        Assert.True(host.StepUntil(() => start.IsCompleted, maxFrames: 10), "The services did not finish starting");
        start.GetAwaiter().GetResult();
    }

    /// <summary>Quits the game, which releases the services, and launches it again over the same store.</summary>
    public void Restart(params GameConfig[] configs)
    {
        _headless?.Dispose();
        Launch(configs);
    }

    public void Dispose()
    {
        _headless?.Dispose();
        _data.Dispose();
    }
}
