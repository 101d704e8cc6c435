/*
 * Checks single rays against a single box collider, with expected values worked out by hand from
 * the box's size, centre and transform. Rays that start inside the box, point away from it or meet
 * a box without thickness must all miss. The scene host is made before each test and disposed
 * after it, so no collider is left over for the next.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Physics;

public sealed class BoxColliderTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_box_turned_45_degrees_is_hit_on_its_corner_edge_with_a_slanted_normal()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        var ray = new Ray(new Vector3(-10f, 0f, 0.5f), Vector3.UnitX);

        Assert.True(box.Raycast(ray, out var hit, 100f));

        // The turned square's corner reaches sqrt(2) along x; half a unit off the axis its edge is half a unit nearer.
        Assert.Equal(-(MathF.Sqrt(2f) - 0.5f), hit.Point.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 4);
        Assert.Equal(1f, hit.Normal.Length(), 4);
    }

    [Fact]
    public void Centre_size_and_the_parents_scale_all_place_the_box()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 20f);
        parent.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        var child = new SceneObject("Child");
        // The child keeps its local pose instead of its world pose, so it takes over the parent's
        // position and scale.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, 1f);
        box.Size = new Vector3(1f, 1f, 2f);

        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Equal(20f, hit.Distance, 4);
        // The centre lies at 20 + 1 * 3 = 23 and the depth is 2 * 3 = 6, so the box spans z from
        // 20 to 26. That is why the ray from the origin enters at 20.
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 23f), new Vector3(1f, 1f, 6f)), box.Bounds);
    }

    [Fact]
    public void A_ray_that_starts_inside_the_box_does_not_hit_it()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();

        Assert.False(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 100f));
    }

    [Fact]
    public void A_box_behind_the_ray_is_not_hit()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(-5f, 0f, 0f);

        Assert.False(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 100f));
    }

    [Fact]
    public void A_box_scaled_flat_to_nothing_is_never_hit()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();
        // Zero scale in y leaves no thickness and no usable inverse, so even a ray straight at the
        // flat face must report a miss.
        box.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        Assert.False(box.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _, 100f));
    }
}
