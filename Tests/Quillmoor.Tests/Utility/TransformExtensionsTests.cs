/*
 * Checks extension methods on scene transforms: finding, creating, sorting, reversing and
 * destroying children, and changing position and scale. The tests build small hierarchies under a
 * host that lives as long as the test instance. Results are read straight after the call, except
 * for destruction, which needs one frame step to take effect.
 */
using System.Numerics;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class TransformExtensionsTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, before the test body builds its scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Children get sibling indexes in argument order, which the order tests rely on.
    /// </summary>
    private static Transform Parent(params string[] childNames)
    {
        var parent = new SceneObject("Parent").Transform;
        foreach (var name in childNames)
            new SceneObject(name).Transform.SetParent(parent);
        return parent;
    }

    private static string Names(Transform parent) => string.Join(",", parent.GetChildren().Select(child => child.Name));

    [Fact]
    public void Of_two_children_with_the_name_the_lower_sibling_is_found()
    {
        var parent = Parent("Wheel", "Wheel");
        var first = parent.GetChild(0);

        Assert.True(parent.TryGetChildWithName("Wheel", out var found));
        Assert.Same(first, found);
        // Names are compared with case, and a miss clears the out value left by the earlier hit.
        Assert.False(parent.TryGetChildWithName("wheel", out found));
        Assert.Null(found);
    }

    [Fact]
    public void A_missing_child_is_created_last_at_the_world_origin()
    {
        var parent = Parent("Body");
        // Moving the parent off the origin separates the two meanings: a child placed at the local
        // origin would sit at x = 3.
        parent.Position = new Vector3(3f, 0f, 0f);

        var created = parent.GetOrCreateChildWithName("Spoiler");

        Assert.Equal(1, created.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, created.Position);
        Assert.Same(created, parent.GetOrCreateChildWithName("Spoiler"));
        Assert.Equal(2, parent.ChildCount);
    }

    /// <summary>
    /// Ordinal order puts capitals first (A is 65, B 66, a 97), where a culture-aware sort would
    /// put "a" next to "A".
    /// </summary>
    [Fact]
    public void Children_sort_by_ordinal_name()
    {
        var parent = Parent("B", "a", "A");

        parent.SortChildrenByName();

        Assert.Equal("A,B,a", Names(parent));
    }

    [Fact]
    public void Reversing_children_turns_their_order_around()
    {
        var parent = Parent("A", "B", "C", "D");
        var single = Parent("Only");

        parent.ReverseChildren();
        single.ReverseChildren();
        // A parent without children must be accepted too.
        Parent().ReverseChildren();

        Assert.Equal("D,C,B,A", Names(parent));
        Assert.Equal("Only", Names(single));
    }

    [Fact]
    public void Every_child_present_is_destroyed_at_the_end_of_the_frame()
    {
        var parent = Parent("A", "B", "C");
        // The list is copied beforehand, since the parent no longer leads to the children once
        // they are destroyed.
        var children = parent.GetChildren().ToList();

        parent.DestroyAllChildren();
        Assert.Equal(3, parent.ChildCount);
        _host.Step();

        Assert.All(children, child => Assert.True(child.SceneObject.IsDestroyed));
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Position_setters_replace_only_their_coordinates()
    {
        var car = new SceneObject("Car").Transform;
        car.Position = new Vector3(1f, 2f, 3f);

        car.SetX(5f);
        Assert.Equal(new Vector3(5f, 2f, 3f), car.Position);
        car.SetZ(-1f);
        Assert.Equal(new Vector3(5f, 2f, -1f), car.Position);
        car.SetXY(new Vector2(7f, 8f));
        Assert.Equal(new Vector3(7f, 8f, -1f), car.Position);
        // The car has no parent, so its local z equals the world z of -1 set above.
        car.SetXYLocal(new Vector2(0f, 1f));
        Assert.Equal(new Vector3(0f, 1f, -1f), car.LocalPosition);
    }

    [Fact]
    public void Scale_is_compensated_by_the_others_local_scale()
    {
        var marker = new SceneObject("Marker").Transform;
        var holder = new SceneObject("Holder").Transform;
        marker.LocalScale = new Vector3(2f, 3f, 4f);
        holder.LocalScale = new Vector3(2f, 0.5f, 4f);

        marker.CompensateScale(holder);

        // Divided per axis: 2 / 2 = 1, 3 / 0.5 = 6 and 4 / 4 = 1.
        Assert.Equal(new Vector3(1f, 6f, 1f), marker.LocalScale);
    }

    /// <summary>
    /// The distance from the origin is the root of 9 + 16, which is 5, and at speed 2 that takes
    /// 2.5.
    /// </summary>
    [Fact]
    public void Movement_duration_is_distance_over_speed_and_chains()
    {
        var car = new SceneObject("Car").Transform;

        var same = car.GetMovementDuration(new Vector3(0f, 3f, 4f), 2f, out var duration);

        Assert.Same(car, same);
        Assert.Equal(2.5f, duration);
    }
}
