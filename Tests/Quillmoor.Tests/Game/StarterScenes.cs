/*
 * Register describes the scene and passes its starter to a callback; Load uses that callback to
 * catch the starter, then steps the host until the load is done.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;

namespace Quillmoor.Tests.Game;

/// <summary>Registers scenes that hold a scene context and one recording starter.</summary>
public static class StarterScenes
{
    public static void Register(GameHost host, string name, Action<RecordingStarter> started)
    {
        host.Scenes.Register(name, _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            // Runs when the scene is built, not at registration, so the callback has no starter
            // before a load.
            started(new SceneObject("Starter").AddComponent<RecordingStarter>());
        });
    }

    public static RecordingStarter Load(GameHost host, string name)
    {
        RecordingStarter? starter = null;
        Register(host, name, created => starter = created);
        var load = host.Scenes.LoadSceneAsync(name);
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 10));
        return starter!;
    }
}
