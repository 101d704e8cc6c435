using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Tarnveld.Data;
using Tarnveld.Services.SceneLoading;

namespace Tarnveld.Starters;

/// <summary>The game's scenes as the host builds them: the launch, the menu, the showroom and the race, each with its context and starter, and the developer test scenes of development builds.</summary>
public static class GameScenes
{
    public const string Entry = "Entry";
    public const string Menu = "Menu";
    public const string Core = CoreScene.SceneName;

    /// <param name="launchScreen">The loading screen drawn before the services, which the launch's own replaces.</param>
    public static void Register(GameHost host, LaunchLoadingScreen? launchScreen = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(Entry, _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            new SceneObject(nameof(EntrySceneStarter)).AddComponent<EntrySceneStarter>()
                .Configure(GameServices.CreateStartSettings(host.Application), LoadingScreenTemplates.RandomLoadingScreen(), launchScreen);
        });
        host.Scenes.Register(RuntimeArgs.GarageSceneName, _ => GarageScene.Build());
        host.Scenes.Register(Menu, _ =>
        {
            var context = new SceneObject("SceneContext").AddComponent<SceneContext>();
            new SceneObject(nameof(MenuSceneStarter)).AddComponent<MenuSceneStarter>().Configure(context, GameServices.CreateStartSettings(host.Application));
        });
        host.Scenes.Register(Core, scene => CoreScene.Build(scene, host));
        DebugTestScenes.Register(host);
    }
}
