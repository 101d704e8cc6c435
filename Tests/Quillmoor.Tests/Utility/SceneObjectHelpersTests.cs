/*
 * Checks the helpers for layer masks, delays, activation, child walks, unparenting, scene restarts
 * and resource loading against a running headless host. The host is created for each test and
 * disposed after it; it moves only when a test calls Step, so timed work is set up first and then
 * stepped past its due time. Delays are tweens, which is why killing the tweens of a target
 * cancels them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweening;
using Quillmoor.Utility;
using Helpers = Quillmoor.Utility.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class SceneObjectHelpersTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so steps add up without rounding error: ten
    /// steps are 0.625 seconds, past every delay used here.
    /// </summary>
    private const float FrameStep = 0.0625f;
    private readonly HeadlessHost _host = new(FrameStep);

    public void Dispose() => _host.Dispose();

    private sealed class Part
    {
        /// <summary>
        /// The static counter gives each instance its own number, so comparing numbers shows
        /// whether two walks made new objects.
        /// </summary>
        public int Id { get; } = Interlocked.Increment(ref _next);

        private static int _next;
    }

    public sealed class TrackRecord
    {
        public int Laps { get; set; }
    }

    /// <summary>
    /// 12 is binary 1100, with bits 2 and 3 set, so the answer is 3. An empty mask gives -1, and so
    /// does a negative one, even with bit 2 also set.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 3)]
    [InlineData(12, 3)]
    [InlineData(0, -1)]
    [InlineData(int.MinValue, -1)]
    [InlineData(int.MinValue | 4, -1)]
    public void A_masks_layer_is_its_highest_bit(int mask, int layer) =>
        Assert.Equal(layer, LayerMaskUtility.LayerMaskToIntLayer(new LayerMask(mask)));

    [Fact]
    public void A_result_mask_holds_the_layer_of_every_object()
    {
        var a = new SceneObject("A") { Layer = 3 };
        var b = new SceneObject("B") { Layer = 8 };

        // Layers 3 and 8 become bits worth 8 and 256, joined into one mask of 264.
        Assert.Equal(new LayerMask(0b1_0000_1000), LayerMaskUtility.CreateResultMask([a, b]));
        Assert.Equal(new LayerMask(0b1000), LayerMaskUtility.CreateResultMask([a.Transform]));
    }

    [Fact]
    public void Setting_an_objects_layer_from_a_mask_takes_its_highest_layer_and_refuses_an_empty_one()
    {
        var car = new SceneObject("Car");

        LayerMaskUtility.SetLayerMask(car, new LayerMask(0b0110));
        Assert.Equal(2, car.Layer);

        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMaskUtility.SetLayerMask(car, LayerMask.Nothing));
        // The refused call leaves the layer from the earlier call untouched.
        Assert.Equal(2, car.Layer);
    }

    [Fact]
    public void Delay_keeps_counting_while_the_game_is_paused()
    {
        // With game time stopped, the half second can only pass in unscaled time; it takes eight
        // of the ten steps.
        _host.Time.TimeScale = 0f;
        var calls = 0;

        Helpers.Delay(0.5f, () => calls++);
        _host.Step(10);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delay_with_a_target_is_cancelled_by_killing_the_targets_tweens()
    {
        var owner = new object();
        var calls = 0;

        Helpers.Delay(0.25f, () => calls++, owner);
        Tweens.Kill(owner);
        // A delay without an action must run out quietly; stepping past its due time would expose
        // a call on null.
        Helpers.Delay(0.25f, null);
        _host.Step(10);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_delayed_action_waits_in_game_time_and_dies_with_its_transforms_tweens()
    {
        var paused = new SceneObject("Paused").Transform;
        var killed = new SceneObject("Killed").Transform;
        var calls = new List<string>();
        _host.Time.TimeScale = 0f;

        paused.DelayAction(0.25f, () => calls.Add("paused"));
        killed.DelayAction(0.25f, () => calls.Add("killed"));
        // The transform is the target of its own delay, so this cancels "killed" and leaves
        // "paused" waiting.
        Tweens.Kill(killed);
        _host.Step(10);
        Assert.Empty(calls);

        // The ten paused steps counted for nothing, so the full quarter second, four steps, still
        // has to pass from here.
        _host.Time.TimeScale = 1f;
        _host.Step(10);
        Assert.Equal(["paused"], calls);
    }

    [Fact]
    public void Alive_checks_let_missing_and_destroyed_objects_pass()
    {
        var gone = new SceneObject("Gone");
        gone.Destroy();
        _host.Step();

        // The casts choose the overload, since a bare null would fit more than one.
        Helpers.SetActive((SceneObject?)null, false);
        Helpers.SetActive(gone, false);
        Helpers.SetActive((Behaviour?)null, false);
        ((Component?)null).SetSceneObjectActive(false);
        Helpers.DestroySafe(null);
        Helpers.DestroySafe(gone);

        Assert.Null(Helpers.GetPosition(gone.Transform));
        Assert.Null(Helpers.GetPosition(null));
    }

    [Fact]
    public void Activation_helpers_switch_live_objects_and_components()
    {
        var car = new SceneObject("Car");
        var box = car.AddComponent<BoxCollider2D>();
        car.Transform.Position = new Vector3(1f, 2f, 3f);

        // On a component this switches Enabled only; SetSceneObjectActive below switches the
        // object that owns it.
        Helpers.SetActive(box, false);
        Assert.False(box.Enabled);
        box.SetSceneObjectActive(false);
        Assert.False(car.ActiveSelf);
        Helpers.SetActive(car, true);
        Assert.True(car.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), Helpers.GetPosition(car.Transform));
    }

    [Fact]
    public void IfElse_runs_one_branch_and_skips_a_missing_else()
    {
        var taken = new List<string>();

        Helpers.IfElse(true, () => taken.Add("if"), () => taken.Add("else"));
        Helpers.IfElse(false, () => taken.Add("if"), () => taken.Add("else"));
        Helpers.IfElse(false, () => taken.Add("if"), null);

        Assert.Equal(["if", "else"], taken);
    }

    [Fact]
    public void Children_are_read_lazily_and_a_second_walk_starts_again()
    {
        var parent = new SceneObject("Parent").Transform;
        new SceneObject("A").Transform.SetParent(parent);
        var children = parent.GetChildren();
        // Added after GetChildren was called, yet "B" appears in the walk, so the children are
        // read during enumeration and not when the sequence is made.
        new SceneObject("B").Transform.SetParent(parent);

        Assert.Equal(["A", "B"], children.Select(child => child.Name));
        Assert.Equal(2, children.Count());
        using var enumerator = children.GetEnumerator();
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void Created_sequences_make_fresh_instances_on_every_walk()
    {
        var parts = Helpers.CreateEnumerable<Part>(2);

        // Each ToList walks the sequence anew and creates two more parts, so a caller that needs
        // the same objects twice must keep them in a list.
        var first = parts.Select(part => part.Id).ToList();
        var second = parts.Select(part => part.Id).ToList();

        Assert.Equal(2, first.Count);
        Assert.Empty(first.Intersect(second));
        Assert.Empty(Helpers.CreateEnumerable<Part>(-1));
        // The cast picks the overload that takes existing items; null there gives an empty
        // sequence, while a real array is handed back as the same object.
        Assert.Empty(Helpers.CreateEnumerable<Part>((Part[]?)null));
        var items = new[] { new Part() };
        Assert.Same(items, Helpers.CreateEnumerable(items));
    }

    [Fact]
    public void Unparenting_keeps_the_world_place_and_sets_the_scale()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(2f, 0f, 0f);
        var child = new SceneObject("Child").Transform;
        // With worldPositionStays false, the child keeps its local zero position and so lands at
        // the parent's (2, 0, 0), the place that unparenting must preserve.
        child.SetParent(parent, worldPositionStays: false);

        child.UnparentWithScale(new Vector3(3f));

        Assert.Null(child.Parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), child.Position);
        Assert.Equal(new Vector3(3f), child.LocalScale);
    }

    [Fact]
    public void Restarting_kills_running_tweens_and_builds_the_scene_again()
    {
        var builds = 0;
        // The counter records each build of the scene: one for the first load and one for the
        // restart.
        _host.Host.Scenes.Register("Track", _ => { builds++; new SceneObject("Start"); });
        _host.Host.Scenes.LoadSceneAsync("Track");
        _host.Step(10);
        var spinner = new SceneObject("Spinner").Transform;
        // Ten seconds cannot pass in the 0.625 seconds stepped below, so a tween that is inactive
        // but not complete must have been killed.
        var spin = spinner.TweenScale(5f, 10f);

        Helpers.RestartScene(_host.Host.Scenes);
        _host.Step(10);

        Assert.False(spin.IsActive);
        Assert.False(spin.IsComplete);
        Assert.Equal(2, builds);
        Assert.True(spinner.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Loading_a_resource_reads_content_and_logs_what_is_missing()
    {
        using var content = new ContentFolder();
        content.Write("Records/best.json", "{\"Laps\":3}");
        // This test needs a host rooted at its own temporary content, so it does not use the
        // shared field.
        using var headless = new HeadlessHost(contentRoot: content.Root);
        using var capture = Log.Capture();

        Assert.Equal(3, Helpers.LoadResource<TrackRecord>(headless.Host.Content, "No record at ", "Records/best.json")!.Laps);
        // Asking for a string returns the raw file text, while another type is read from the JSON.
        Assert.Equal("{\"Laps\":3}", Helpers.LoadResource<string>(headless.Host.Content, "No text at ", "Records/best.json"));
        Assert.Null(Helpers.LoadResource<TrackRecord>(headless.Host.Content, "No record at ", "Records/none.json"));
        // The message is the given prefix followed directly by the path, and the loads that
        // succeeded logged no error.
        Assert.Equal(["No record at Records/none.json"], capture.Messages(LogLevel.Error));
    }
}
