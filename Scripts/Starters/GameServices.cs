using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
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
    /// <summary>Screens fade in and out briefly, like every other interface tween.</summary>
    public const float UIFadeDuration = 0.3f;

    /// <summary>The sort order of the main canvas; loading screens draw above it.</summary>
    public const int MainCanvasSortOrder = 10;

    public static ServicesInstaller CreateInstaller(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new ServicesInstaller(
            orderedServices:
            [
                new ProgressService(host.Storage),
                new ConfigProvider(ConfigProviderSettings.Load(host.Content)),
            ],
            services:
            [
                new SceneContextsService(),
                new SceneManagementArgsService(),
                new UIService(MainCanvas(), UIFadeDuration, Ease.OutQuad),
                new UIViewProvider(new UIViewProviderConfigSO()),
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

    private static UITemplate<Canvas> MainCanvas() =>
        new("UICanvas", () => UIObject.CreateCanvas("UICanvas", MainCanvasSortOrder), hasCanvasScaler: true);
}
