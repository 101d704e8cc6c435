/*
 * Checks which colliders a ray through the whole scene reports, and in what order. The private Box
 * helper stacks unit boxes on the y axis, and the shared ray looks straight down at them from y =
 * 10, so height alone decides which is nearest. Each test then places a box that must be passed
 * over, by layer, distance or state, and looks at what is hit instead. The last two check that bad
 * arguments throw.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class RaycastFilterTests : IDisposable
{
    private const int UiLayer = 5;

    private readonly HeadlessHost _scene = new();
    /// <summary>
    /// A unit box centred at height y has its top at y + 0.5, so this ray enters it after 9.5 - y
    /// units.
    /// </summary>
    private readonly Ray _down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_layer_mask_skips_nearer_colliders_on_other_layers()
    {
        var blocker = Box("Blocker", y: 5f, UiLayer);
        var cell = Box("Cell", y: 0f, CellGrid.CellLayer);

        Assert.True(Physics.Raycast(_down, out var masked, 100f, CellGrid.CellMask));
        Assert.True(Physics.Raycast(_down, out var unmasked, 100f, LayerMask.Everything));

        Assert.Same(cell, masked.SceneObject);
        Assert.Same(blocker, unmasked.SceneObject);
    }

    [Fact]
    public void The_default_mask_ignores_the_ignore_raycast_layer()
    {
        // This box is nearer, at 4.5 units against 9.5, so a hit on the other one shows that it
        // was skipped.
        Box("Ignored", y: 5f, Physics.IgnoreRaycastLayer);
        var cell = Box("Cell", y: 0f, layer: 0);

        Assert.True(Physics.Raycast(_down, out var hit));

        Assert.Same(cell, hit.SceneObject);
    }

    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    public void Only_colliders_entered_within_the_distance_are_hit(float maxDistance, bool expected)
    {
        Box("Cell", y: 0f, layer: 0);

        // The box is entered at 9.5, so a limit of 9.4 stops short and 9.6 reaches it. The
        // distance is measured to the surface, not to the centre at 10.
        Assert.Equal(expected, Physics.Raycast(_down, out var hit, maxDistance));
        if (expected)
            Assert.Equal(9.5f, hit.Distance, 4);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_within_the_mask()
    {
        var low = Box("Low", y: 0f, CellGrid.CellLayer);
        var high = Box("High", y: 4f, CellGrid.CellLayer);
        Box("Other", y: 2f, UiLayer);

        // The low box was created first but is hit at 9.5, the high one at 5.5, so the list must
        // be sorted by distance and not by creation.
        var hits = Physics.RaycastAll(_down, 100f, CellGrid.CellMask);

        Assert.Equal([high, low], hits.Select(hit => hit.SceneObject));
        Assert.True(hits[0].Distance < hits[1].Distance);
    }

    [Fact]
    public void Raycast_non_alloc_keeps_the_nearest_hits_that_fit()
    {
        Box("Low", y: 0f, layer: 0);
        var middle = Box("Middle", y: 2f, layer: 0);
        var high = Box("High", y: 4f, layer: 0);
        var results = new RaycastHit[2];

        // Three boxes lie under the ray but the array holds two. The farthest, which was created
        // first, must be the one left out, and the count says how many entries were filled.
        var count = Physics.RaycastNonAlloc(_down, results);

        Assert.Equal(2, count);
        Assert.Same(high, results[0].SceneObject);
        Assert.Same(middle, results[1].SceneObject);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var disabled = Box("Disabled", y: 6f, layer: 0);
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var inactive = Box("Inactive", y: 4f, layer: 0);
        inactive.SetActive(false);
        var destroyed = Box("Destroyed", y: 2f, layer: 0);
        destroyed.Destroy();
        var live = Box("Live", y: 0f, layer: 0);
        // A frame passes before the ray is cast, so the test does not say whether a destroyed
        // collider is gone within the same frame.
        _scene.Step();

        Assert.True(Physics.Raycast(_down, out var hit));

        Assert.Same(live, hit.SceneObject);
    }

    [Fact]
    public void A_collider_knows_the_scene_object_it_is_on()
    {
        var cell = Box("Cell", y: 0f, layer: 0);

        Physics.Raycast(_down, out var hit);

        Assert.Same(cell, hit.Collider.SceneObject);
        Assert.Same(cell.Transform, hit.Transform);
    }

    [Fact]
    public void A_negative_distance_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(_down, out _, -1f));
    }

    [Fact]
    public void A_ray_needs_a_direction()
    {
        // A zero vector has no length to normalise by, so the ray is refused when it is built and
        // no cast ever sees one.
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
    }

    private static SceneObject Box(string name, float y, int layer)
    {
        // The collider keeps its default size of one unit, on which the distances in these tests
        // depend.
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = new Vector3(0f, y, 0f);
        box.AddComponent<BoxCollider>();
        return box;
    }
}
