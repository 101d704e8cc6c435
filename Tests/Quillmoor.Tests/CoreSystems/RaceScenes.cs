/*
 * Registers a scene builder under the given name, loads it and steps the host until the load is
 * done, so callers get a context they can resolve from.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Quillmoor.CoreSystems;

namespace Quillmoor.Tests.CoreSystems;

/// <summary>Loads a race scene whose context installs the given systems.</summary>
public static class RaceScenes
{
    public static SceneContext Load(GameHost host, string name, params ICoreSystem[] systems)
    {
        SceneContext? context = null;
        host.Scenes.Register(name, _ =>
        {
            var root = new SceneObject("SceneContext");
            // Added ahead of the context, so the installer is already on the object when
            // SceneContext arrives.
            root.AddComponent(new CoreSystemsInstaller(systems));
            context = root.AddComponent<SceneContext>();
        });
        var load = host.Scenes.LoadSceneAsync(name);
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 10));
        return context!;
    }
}
