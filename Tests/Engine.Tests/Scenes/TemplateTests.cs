/*
 * Checks that a template runs its factory in full before any behaviour in the new tree wakes, and
 * in what order they then wake. The factories log when they are done building, and recorders log
 * the waking into the same list, so one comparison covers both. Variations put the instance under
 * an active parent, an inactive one, or one that is itself in the middle of waking.
 */
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scenes;

public class TemplateTests
{
    private readonly List<string> _log = [];

    private sealed class Marker : Component;

    private sealed class ParentFinder : Behaviour
    {
        /// <summary>
        /// Holds what the search found at the moment of Awake, so a later change of parent cannot
        /// alter the result.
        /// </summary>
        public Marker? FoundInAwake { get; private set; }

        protected internal override void Awake() => FoundInAwake = GetComponentInParent<Marker>();
    }

    /// <summary>
    /// The recorders are added before "built" is logged, and the parent is set after it, so any
    /// waking during the build would show up ahead of that entry.
    /// </summary>
    private Template<Transform> TwoLevelTemplate(string label) => new(label, () =>
    {
        var root = new SceneObject(label + " root");
        root.AddComponent(new Recorder(label + " root", _log));
        var child = new SceneObject(label + " child");
        child.AddComponent(new Recorder(label + " child", _log));
        _log.Add(label + " built");
        child.Transform.SetParent(root.Transform);
        return root.Transform;
    });

    [Fact]
    public void An_instance_wakes_only_after_its_whole_tree_is_built_and_parented()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var holder = new SceneObject("Holder");
        var template = new Template<Marker>("Finder", () =>
        {
            var child = new SceneObject("Child");
            // Added while the child has no parent yet: an Awake at this point would find no Marker
            // and leave FoundInAwake null.
            child.AddComponent(new ParentFinder());
            var root = new SceneObject("Root");
            var marker = root.AddComponent(new Marker());
            child.Transform.SetParent(root.Transform);
            return marker;
        });

        var instance = template.Instantiate(holder.Transform);

        var finder = instance.GetComponentInChildren<ParentFinder>()!;
        Assert.Same(instance, finder.FoundInAwake);
        Assert.Same(holder.Transform, instance.Transform.Parent);
    }

    [Fact]
    public void Instances_wake_in_creation_order_after_the_build()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        TwoLevelTemplate("car").Instantiate();

        // Each object gets Awake and OnEnable together before the next one wakes, the root first.
        Assert.Equal(["car built", "car root.Awake", "car root.OnEnable", "car child.Awake", "car child.OnEnable"], _log);
    }

    [Fact]
    public void An_instance_under_an_inactive_parent_stays_asleep_until_the_parent_is_activated()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var holder = new SceneObject("Holder");
        holder.SetActive(false);

        var instance = TwoLevelTemplate("car").Instantiate(holder.Transform);
        // The factory has run, but the inactive holder keeps the entire tree asleep.
        Assert.Equal(["car built"], _log);
        Assert.False(instance.SceneObject.ActiveInHierarchy);

        holder.SetActive(true);
        Assert.Equal(["car built", "car root.Awake", "car root.OnEnable", "car child.Awake", "car child.OnEnable"], _log);
    }

    [Fact]
    public void A_template_instantiated_in_an_awake_wakes_inside_that_awake_and_the_outer_tree_keeps_its_order()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var inner = TwoLevelTemplate("inner");
        var outer = new Template<Transform>("outer", () =>
        {
            var root = new SceneObject("outer root");
            var spawner = root.AddComponent(new Recorder("outer root", _log));
            // Can be set after AddComponent because the root does not wake until the factory
            // returns.
            spawner.WhenAwake = () =>
            {
                // The root is already waking and active, so the inner tree is built and woken
                // before Instantiate returns.
                inner.Instantiate(root.Transform);
                _log.Add("outer root awake ends");
            };
            var child = new SceneObject("outer child");
            child.AddComponent(new Recorder("outer child", _log));
            child.Transform.SetParent(root.Transform);
            return root.Transform;
        });

        outer.Instantiate();

        // The inner tree wakes completely inside the root's Awake. The root's OnEnable and the
        // outer child wait their turn, so nesting does not wake the outer tree's pending objects
        // early.
        Assert.Equal(
            [
                "outer root.Awake", "inner built", "inner root.Awake", "inner root.OnEnable", "inner child.Awake",
                "inner child.OnEnable", "outer root awake ends", "outer root.OnEnable", "outer child.Awake",
                "outer child.OnEnable",
            ],
            _log);
    }

    [Fact]
    public void Every_instance_is_built_anew()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var template = TwoLevelTemplate("car");

        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first, second);
        // Counts top-level objects, so the two instances give 2 even though each also has a child.
        Assert.Equal(2, host.Scenes.ActiveScene.RootCount);
    }
}
