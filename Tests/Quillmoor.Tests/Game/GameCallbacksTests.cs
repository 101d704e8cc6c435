/*
 * Checks what GameCallbacksInstaller binds into the application container: a tick container and a
 * source of the quit event that sits on an object in the persistent scene. One test inspects the
 * bindings, and the other subscribes handlers, changes scene and shuts the host down to see them
 * run.
 */
using Engine.Scenes;
using Quillmoor.Utility;
using QuillmoorLibrary.Game;

namespace Quillmoor.Tests.Game;

public sealed class GameCallbacksTests
{
    [Fact]
    public void The_installer_binds_a_tick_container_and_a_quit_source_kept_across_scene_loads()
    {
        using var test = new HeadlessHost();
        var container = test.Host.ApplicationContext.Container;

        new GameCallbacksInstaller().InstallBindings(container);

        Assert.IsType<TicksContainer>(container.Resolve<ITicksContainer>());
        var callbacks = Assert.IsType<AppLifecycleCallbacks>(container.Resolve<IGameEventsContainer>());
        Assert.Equal(nameof(AppLifecycleCallbacks), callbacks.SceneObject.Name);
        Assert.Same(test.Host.Scenes.PersistentScene, callbacks.SceneObject.Scene);
    }

    [Fact]
    public void Quit_raises_the_event_once_with_handlers_in_subscription_order()
    {
        using var test = new HeadlessHost();
        test.Host.Scenes.Register("Next", _ => new SceneObject("content"));
        var container = test.Host.ApplicationContext.Container;
        new GameCallbacksInstaller().InstallBindings(container);
        var quit = container.Resolve<IGameEventsContainer>();
        var calls = new List<string>();
        quit.OnApplicationQuitEvent += () => calls.Add("first");
        quit.OnApplicationQuitEvent += () => calls.Add("second");
        // Loading a scene between subscribing and quitting shows that the event source and its
        // handlers survive a scene change.
        var load = test.Host.Scenes.LoadSceneAsync("Next");
        test.Host.StepUntil(() => load.IsDone, maxFrames: 10);

        test.Host.Shutdown();

        // Exact equality also rules out a second raise during shutdown, which would repeat both
        // entries.
        Assert.Equal(["first", "second"], calls);
    }
}
