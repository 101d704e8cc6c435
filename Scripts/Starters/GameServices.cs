using Engine.Hosting;
using Quillmoor.Services;
using QuillmoorLibrary.Game;
using Tarnveld.Configs;
using Tarnveld.Services;

namespace Tarnveld.Starters;

/// <summary>
/// The project-wide services the game runs, with their settings. The ordered ones start one after another, each
/// before the services that read it while starting; the others start together after them.
/// </summary>
public static class GameServices
{
    public static ServicesInstaller CreateInstaller(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var configs = ConfigProviderSettings.Load(host.Content);
        return new ServicesInstaller(
            orderedServices:
            [
                new ProgressService(host.Storage),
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
            ]);
    }

    /// <summary>Fills the application context once, before the launch scene loads: quit and tick callbacks, then the services.</summary>
    public static void InstallApplicationContext(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var context = host.ApplicationContext;
        context.AddInstaller(new GameCallbacksInstaller());
        context.AddInstaller(CreateInstaller(host));
        context.Install();
    }

    // The race configurator holds the same car config the provider serves, so both hand out the same car objects.
    private static PlayerCarUnlockConfigSO CarUnlockConfig(ConfigProviderSettings configs) =>
        configs.Configs.OfType<PlayerCarUnlockConfigSO>().LastOrDefault()
            ?? throw new InvalidDataException("The config list holds no PlayerCarUnlockConfigSO for the race configurator");
}
