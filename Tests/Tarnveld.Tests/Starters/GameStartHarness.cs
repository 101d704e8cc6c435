using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Starters;

/// <summary>Installs the game's services as the game does and loads a launch scene whose starter waits for them.</summary>
internal static class GameStartHarness
{
    public static ProbeStarter Boot(HeadlessHost test) => Boot(test.Host);

    public static ProbeStarter Boot(GameHost host)
    {
        GameServices.InstallApplicationContext(host);
        ProbeStarter? starter = null;
        host.Scenes.Register("Entry", _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            starter = new SceneObject("Starter").AddComponent<ProbeStarter>();
        });
        host.Scenes.LoadSceneAsync("Entry");
        Assert.True(host.StepUntil(() => starter?.Ran == true, maxFrames: 120));
        return starter!;
    }
}
