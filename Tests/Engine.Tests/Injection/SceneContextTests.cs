/*
 * Runs a SceneContext inside a headless host and checks how it wires a scene: injection comes
 * before Awake, reaches inactive objects too, and the scene's tick driver works only while the
 * scene lives. RegisterRace sets up the scenes and returns a Scenery whose component properties
 * stay null until Race is loaded, because the registered callback fills them in. Load then steps
 * the host until the load is done, and the assertions read what Consumer saw in Awake. The last
 * two tests skip RegisterRace: one loads a scene without installers, the other calls InjectTree on
 * a container directly.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Injection;

public class SceneContextTests
{
    private sealed class RaceRules;

    private sealed class Camera;

    private sealed class Ticker : ITickable
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    /// <summary>
    /// Reaches the context through AddInstaller, whereas CameraInstaller is only a component on the
    /// context's object, so the race scene covers both ways of supplying bindings.
    /// </summary>
    private sealed class PlainInstaller(RaceRules rules, Ticker ticker) : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.Bind(rules);
            // The driver is resolved, not created, so the container must already hold the scene's
            // TickDriver when installers run.
            container.Resolve<TickDriver>().AddTickable(ticker);
        }
    }

    private sealed class CameraInstaller : InstallerBehaviour
    {
        public Camera Camera { get; } = new();

        public override void InstallBindings(DiContainer container) => container.Bind(Camera);
    }

    /// <summary>
    /// Copies its injected fields in Awake, so the properties show what was present at that moment.
    /// They stay null if Awake has not run, or if injection came after it.
    /// </summary>
    private sealed class Consumer : Behaviour
    {
        [Inject]
        private RaceRules? _rules = null;

        [Inject]
        private Camera? _camera = null;

        [Inject]
        private GameApplication? _application = null;

        public RaceRules? RulesInAwake { get; private set; }

        public Camera? CameraInAwake { get; private set; }

        public GameApplication? ApplicationInAwake { get; private set; }

        protected internal override void Awake()
        {
            RulesInAwake = _rules;
            CameraInAwake = _camera;
            ApplicationInAwake = _application;
        }
    }

    private sealed class Scenery
    {
        public RaceRules Rules { get; } = new();

        public Ticker Ticker { get; } = new();

        public Consumer? Consumer { get; set; }

        public Consumer? InactiveConsumer { get; set; }

        public SceneContext? Context { get; set; }

        public CameraInstaller? CameraInstaller { get; set; }
    }

    /// <summary>The race scene: consumers made before the context (one of them inside an inactive object), then the context.</summary>
    private static Scenery RegisterRace(GameHost host)
    {
        var scenery = new Scenery();
        // Bound in the application container, not by a scene installer: Consumer can get its
        // GameApplication only if the scene container also looks in its parent.
        host.ApplicationContext.Container.Bind(host.Application);
        host.Scenes.Register("Race", _ =>
        {
            // Since this consumer is added ahead of the context, the Awake assertions hold only if
            // waking waits until the context has injected the scene.
            scenery.Consumer = new SceneObject("Hud").AddComponent(new Consumer());
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            var panel = new SceneObject("Panel");
            // Panel is not switched off itself; it is inactive only through its parent, so
            // injection has to reach objects below an inactive one.
            panel.Transform.SetParent(hidden.Transform);
            scenery.InactiveConsumer = panel.AddComponent(new Consumer());

            var contextObject = new SceneObject("Context");
            scenery.Context = contextObject.AddComponent(new SceneContext());
            scenery.Context.AddInstaller(new PlainInstaller(scenery.Rules, scenery.Ticker));
            // Added after the SceneContext component, so the context must collect its installer
            // components when it wakes, not when it is added.
            scenery.CameraInstaller = contextObject.AddComponent(new CameraInstaller());
        });
        host.Scenes.Register("Menu", _ => new SceneObject("Lobby"));
        return scenery;
    }

    /// <summary>
    /// Steps the host until the load reports done, and fails the test if that takes more than 20
    /// frames.
    /// </summary>
    private static void Load(GameHost host, string name)
    {
        var operation = host.Scenes.LoadSceneAsync(name);
        Assert.True(host.StepUntil(() => operation.IsDone, maxFrames: 20));
    }

    [Fact]
    public void The_scene_context_injects_the_scene_before_its_behaviours_wake()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var scenery = RegisterRace(host);

        Load(host, "Race");

        Assert.Same(scenery.Rules, scenery.Consumer!.RulesInAwake);
        Assert.Same(scenery.CameraInstaller!.Camera, scenery.Consumer.CameraInAwake);
        Assert.Same(host.Application, scenery.Consumer.ApplicationInAwake);
    }

    [Fact]
    public void Inactive_objects_are_injected_too_and_see_their_bindings_when_they_wake()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var scenery = RegisterRace(host);
        Load(host, "Race");
        // Null here proves that Awake has not yet run, so the later value can only come from the
        // activation below.
        Assert.Null(scenery.InactiveConsumer!.RulesInAwake);

        scenery.InactiveConsumer.SceneObject.Transform.Parent!.SceneObject.SetActive(true);

        Assert.Same(scenery.Rules, scenery.InactiveConsumer.RulesInAwake);
    }

    [Fact]
    public void The_scene_container_is_a_child_of_the_application_container()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var scenery = RegisterRace(host);

        Load(host, "Race");

        Assert.Same(host.ApplicationContext.Container, scenery.Context!.Container.Parent);
        Assert.Same(scenery.Context.Context!.TickDriver, scenery.Context.Container.Resolve<TickDriver>());
        // Lookups go from child to parent only: the rules bound in the scene must not show up in
        // the application container.
        Assert.False(host.ApplicationContext.Container.TryResolve<RaceRules>(out _));
    }

    [Fact]
    public void The_scene_tick_driver_ticks_while_the_scene_lives_and_stops_when_it_is_unloaded()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var scenery = RegisterRace(host);
        Load(host, "Race");
        // Loading takes frames in which the ticker may already run, so the count is compared with
        // this baseline and not with zero.
        var ticksAtLoad = scenery.Ticker.Ticks;

        host.Step(3);
        Assert.Equal(ticksAtLoad + 3, scenery.Ticker.Ticks);

        Load(host, "Menu");
        // Read after the Menu load has finished, because Race may still tick while that load is
        // under way.
        var ticksAtUnload = scenery.Ticker.Ticks;
        host.Step(3);

        Assert.Equal(ticksAtUnload, scenery.Ticker.Ticks);
    }

    [Fact]
    public void Installers_cannot_be_added_once_the_context_has_woken()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var scenery = RegisterRace(host);
        Load(host, "Race");

        Assert.Throws<InvalidOperationException>(() => scenery.Context!.AddInstaller(new PlainInstaller(new RaceRules(), new Ticker())));
    }

    [Fact]
    public void A_missing_binding_is_logged_with_the_type_that_needs_it()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        host.Scenes.Register("Broken", _ =>
        {
            // Nothing binds RaceRules in this scene, and the error has to name both the missing
            // type and the Consumer that asks for it.
            new SceneObject("Hud").AddComponent(new Consumer());
            new SceneObject("Context").AddComponent(new SceneContext());
        });

        Load(host, "Broken");

        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains(nameof(RaceRules)) && message.Contains(nameof(Consumer)));
    }

    [Fact]
    public void Inject_tree_fills_every_component_of_a_tree_and_skips_nothing_inactive()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var container = new DiContainer();
        var rules = new RaceRules();
        container.Bind(rules);
        container.Bind(new Camera());
        container.Bind(host.Application);
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        // Switched off before the consumer is added, so Awake is held back until SetActive(true),
        // after InjectTree has filled the fields.
        child.SetActive(false);
        child.Transform.SetParent(root.Transform);
        child.AddComponent(new Consumer());

        container.InjectTree(root);
        child.SetActive(true);

        Assert.Same(rules, child.GetComponent<Consumer>()!.RulesInAwake);
    }
}
