/*
 * Pins down when life-cycle calls reach a behaviour and in which order. Recorders on several
 * objects write to one list, so a single comparison checks the order across objects as well as
 * within one. A typical test sets up its objects, steps the host to get past start-up, clears the
 * list, makes one change and steps again. What remains in the list is then the effect of that
 * change. Each test has its own host and, because xUnit creates the class per test, its own list.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scenes;

public class BehaviourLifecycleTests
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Adds a component to its own object from within Awake, so the object's set of components
    /// grows while it is being woken.
    /// </summary>
    private sealed class Spawner(List<string> log) : Behaviour
    {
        protected internal override void Awake()
        {
            log.Add("spawner.Awake");
            SceneObject.AddComponent(new Recorder("spawned", log));
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void A_behaviour_added_to_an_active_object_wakes_and_enables_at_once_and_starts_before_its_first_update()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        new SceneObject("Car").AddComponent(new Recorder("car", _log));
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["car.Awake", "car.OnEnable"], _log);

        host.Step(2);
        Assert.Equal(["car.Awake", "car.OnEnable", "car.Start", "car.Update", "car.LateUpdate", "car.Update", "car.LateUpdate"], _log);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Given a throwaway list, so that _log holds the late object's calls alone.
        var spawner = new SceneObject("Spawner").AddComponent(new Recorder("spawner", []));
        spawner.WhenUpdate = () =>
        {
            // FrameCount is 1 during the first of the two steps, so one late object is made.
            if (host.Time.FrameCount == 1)
                new SceneObject("Late").AddComponent(new Recorder("late", _log));
        };

        host.Step(2);

        // Awake and OnEnable belong to the first frame, the other three to the second. A single
        // LateUpdate shows that the first frame's late pass also skips a behaviour added during
        // its updates.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], _log);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_and_starts_only_once()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var recorder = new SceneObject("Car").AddComponent(new Recorder("car", _log));
        host.Step();
        _log.Clear();

        recorder.Enabled = false;
        host.Step(2);
        recorder.Enabled = true;
        host.Step();

        // Start ran in the frame cleared from the log; enabling again does not repeat it.
        Assert.Equal(["car.OnDisable", "car.OnEnable", "car.Update", "car.LateUpdate"], _log);
    }

    [Fact]
    public void A_behaviour_disabled_before_it_is_added_wakes_without_enabling()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        // The initializer clears Enabled before AddComponent sees the behaviour, so it wakes
        // without OnEnable, and the step brings neither Start nor Update.
        var recorder = new SceneObject("Car").AddComponent(new Recorder("car", _log) { Enabled = false });
        host.Step();

        Assert.Equal(["car.Awake"], _log);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_behaviours_of_its_children_and_reactivating_enables_them()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder("child", _log));
        host.Step();
        _log.Clear();

        parent.SetActive(false);
        host.Step();
        // ActiveSelf is the child's own flag and is untouched by the parent; ActiveInHierarchy
        // also depends on the parent, and it is what stops the updates.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();

        Assert.Equal(["child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate"], _log);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var car = new SceneObject("Car");
        // Must come before AddComponent, which would otherwise wake the recorder at once.
        car.SetActive(false);
        car.AddComponent(new Recorder("car", _log));
        host.Step();
        Assert.Empty(_log);

        car.SetActive(true);

        // No step lies between activation and this check, so SetActive itself makes both calls.
        Assert.Equal(["car.Awake", "car.OnEnable"], _log);
    }

    [Fact]
    public void A_behaviour_that_adds_a_component_while_its_object_is_activated_wakes_both()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var car = new SceneObject("Car");
        car.SetActive(false);
        car.AddComponent(new Spawner(_log));

        car.SetActive(true);

        // Each Awake appears once: the component added halfway through activation is neither
        // missed nor woken twice.
        Assert.Equal(["spawner.Awake", "spawned.Awake", "spawned.OnEnable"], _log);
        Assert.NotNull(car.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_children_too()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = new SceneObject("Parent");
        var parentRecorder = parent.AddComponent(new Recorder("parent", _log));
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder("child", _log));
        host.Step();
        _log.Clear();
        // Requests destruction from inside the parent's own Update, the first call of the frame,
        // so everything logged after it shows what a doomed object still receives.
        parentRecorder.WhenUpdate = parent.Destroy;

        host.Step();

        // The frame finishes normally for both objects. Then the whole tree is disabled before the
        // first OnDestroy, parent ahead of child in each round.
        Assert.Equal(
            [
                "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
                "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy",
            ],
            _log);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, parent.Scene.RootObjects);
        Assert.Null(child.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_twice_in_a_frame_destroys_once()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var car = new SceneObject("Car");
        car.AddComponent(new Recorder("car", _log));
        host.Step();
        _log.Clear();

        // Both requests fall before the step that carries them out, so the second meets an object
        // that is pending but not yet destroyed.
        car.Destroy();
        car.Destroy();
        host.Step();

        Assert.Single(_log, entry => entry == "car.OnDestroy");
    }

    [Fact]
    public void A_child_destroyed_alone_leaves_its_parent()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);

        child.Destroy();
        host.Step();

        // The destroyed child is also detached, so the parent keeps no reference to it in its
        // child list.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void A_behaviour_that_was_never_awake_gets_no_destroy_call()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var car = new SceneObject("Car");
        // Being inactive from before the add, the recorder never gets Awake, and OnDestroy is owed
        // only to behaviours that did.
        car.SetActive(false);
        car.AddComponent(new Recorder("car", _log));

        car.Destroy();
        host.Step();

        Assert.Empty(_log);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_other_behaviours_still_update()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Capturing has to begin before the step, as that is when the error is logged.
        using var capture = Log.Capture();
        new SceneObject("Broken").AddComponent(new Throwing());
        new SceneObject("Car").AddComponent(new Recorder("car", _log));

        host.Step();

        // Step returns normally: the exception ends up as an error message and the recorder's
        // update still runs in the same frame.
        Assert.Contains("car.Update", _log);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("update broke"));
    }

    [Fact]
    public void A_component_cannot_join_a_second_object()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var recorder = new SceneObject("First").AddComponent(new Recorder("car", _log));

        Assert.Throws<ArgumentException>(() => new SceneObject("Second").AddComponent(recorder));
        // The refused add leaves no trace in the log: the one Awake is from the first object.
        Assert.Single(_log, entry => entry == "car.Awake");
    }
}
