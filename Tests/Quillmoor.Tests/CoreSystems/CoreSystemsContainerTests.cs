/*
 * Runs race-scene systems in a headless host to check how their container is bound, started,
 * ticked and released. A test installs the services, loads a scene through RaceScenes, resolves
 * CoreSystemsContainer from that scene and starts it with InitializeAsync. Frames then advance
 * through Step, and Release or a host shutdown ends the run. The systems write to a journal passed
 * in by the test, so the asserts compare the order of starts and releases as well as their
 * presence.
 */
using Engine.Injection;
using Engine.Logging;
using Quillmoor.CoreSystems;
using Quillmoor.Services;
using Quillmoor.Tests.Initializables;
using Quillmoor.Utility;

namespace Quillmoor.Tests.CoreSystems;

public sealed class CoreSystemsContainerTests
{
    [Fact]
    public void A_system_resolves_through_its_own_interface_as_the_object_the_container_starts_and_ticks()
    {
        using var test = new HeadlessHost();
        ServicesHarness.Install(test.Host, [], []);
        var journal = new List<string>();
        var camera = new CameraSystem("camera", journal);

        var scene = RaceScenes.Load(test.Host, "Core", camera);
        var systems = scene.Container.Resolve<CoreSystemsContainer>();
        // The camera returns a completed task from its start, so the whole start finishes inside
        // this call and no frame has to be stepped for it.
        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // RaceScenes.Load may step frames as well, yet the count below is exactly 2: the camera
        // ticks from its start on, not from the load.
        test.Host.Step(2);

        Assert.Same(camera, scene.Container.Resolve<ICameraSystem>());
        Assert.Same(camera, systems.Members.Single());
        Assert.Equal(2, camera.Ticks);
        // These interfaces can be shared by many systems, so none of them is a binding; a system
        // is reached through its specific interface or through the container's Members.
        Assert.Null(scene.Container.TryResolve(typeof(ICoreSystem)));
        Assert.Null(scene.Container.TryResolve(typeof(IInitializable)));
        Assert.Null(scene.Container.TryResolve(typeof(ITickable)));
    }

    [Fact]
    public void Systems_keep_their_order_and_start_together_in_list_order()
    {
        using var test = new HeadlessHost();
        ServicesHarness.Install(test.Host, [], []);
        var journal = new List<string>();
        var first = new CameraSystem("first", journal);
        // Order 0 puts this system ahead of the first, which keeps its default of -1, although it
        // is passed to Load last.
        var second = new CameraSystem("second", journal) { Order = 0 };
        var scene = RaceScenes.Load(test.Host, "Core", first, second);

        var systems = scene.Container.Resolve<CoreSystemsContainer>();
        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.Equal(-1, first.Order);
        Assert.Equal(0, second.Order);
        Assert.Equal(["second start", "first start"], journal);
    }

    [Fact]
    public void An_empty_race_scene_starts_its_container_and_names_its_element_type_when_started_twice()
    {
        using var test = new HeadlessHost();
        ServicesHarness.Install(test.Host, [], []);
        var scene = RaceScenes.Load(test.Host, "Core");
        var systems = scene.Container.Resolve<CoreSystemsContainer>();
        var ticks = scene.Container.Resolve<ITicksContainer>();

        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Capturing begins after the first start, so the single expected message can come only
        // from the second one. That second start is no error: it logs and completes.
        using var capture = Log.Capture();
        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.True(systems.Initialized);
        // Starting the systems also leaves the tick container initialized, even though this scene
        // has nothing to tick.
        Assert.True(ticks.Initialized);
        Assert.Equal(["Container of Quillmoor.CoreSystems.ICoreSystem already initialized"], capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void The_next_race_scene_takes_the_shared_tick_container_with_its_own_tick_driver()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("service", journal)], []);
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var systemsJournal = new List<string>();
        var firstCamera = new CameraSystem("first camera", systemsJournal);
        var firstScene = RaceScenes.Load(test.Host, "Core", firstCamera);
        var firstSystems = firstScene.Container.Resolve<CoreSystemsContainer>();
        Assert.True(firstSystems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        test.Host.Step();
        // The first systems are released before the next scene loads. The first camera therefore
        // stays at the 1 tick it got above, and the three later frames go to the next camera
        // alone.
        firstSystems.Release();

        var nextCamera = new CameraSystem("next camera", systemsJournal);
        var nextScene = RaceScenes.Load(test.Host, "Core 2", nextCamera);
        var nextSystems = nextScene.Container.Resolve<CoreSystemsContainer>();
        Assert.True(nextSystems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        test.Host.Step(3);

        Assert.Equal(1, firstCamera.Ticks);
        Assert.Equal(3, nextCamera.Ticks);
        Assert.Equal(["first camera start", "first camera release", "next camera start"], systemsJournal);
    }

    [Fact]
    public void Quit_with_the_race_scene_open_releases_the_services_first()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("service", journal)], []);
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var scene = RaceScenes.Load(test.Host, "Core", new JournalSystem("system", journal));
        var systems = scene.Container.Resolve<CoreSystemsContainer>();
        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Drops the lines written during the starts, leaving just the release order to compare.
        journal.Clear();

        test.Host.Shutdown();

        // The services go first although the systems were started after them, so a system's
        // release at quit can't count on a service that is still running.
        Assert.Equal(["service release", "system release"], journal.Lines);
        Assert.False(systems.Initialized);
    }

    [Fact]
    public void A_duplicate_system_is_started_once()
    {
        using var test = new HeadlessHost();
        ServicesHarness.Install(test.Host, [], []);
        var journal = new List<string>();
        var camera = new CameraSystem("camera", journal);
        // The same object is passed twice; a start per entry would write two lines to the journal.
        var scene = RaceScenes.Load(test.Host, "Core", camera, camera);

        var systems = scene.Container.Resolve<CoreSystemsContainer>();
        Assert.True(systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.Equal(["camera start"], journal);
    }
}
