/*
 * Checks helpers that search a transform hierarchy, copy or turn transforms, visit children and
 * create objects placed relative to others. Each test builds its own small tree under the host and
 * compares the objects found by identity or the resulting placement by value. The searches differ
 * in depth: the two recursive ones go through all descendants, while the component search and
 * ForEach stop at direct children. Several tests scale the parent, so that local and world values
 * differ and a mix-up of the two becomes visible.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class TransformUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The new child goes behind its existing siblings, so the order of calls sets the order the
    /// searches are expected to follow.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent);
        return child;
    }

    /// <summary>
    /// The search is depth-first: it finishes the branch of "First" before it looks at the next
    /// sibling, where a breadth-first one would return the second child.
    /// </summary>
    [Fact]
    public void The_search_by_name_finds_a_grandchild_under_the_first_child_before_the_second_child()
    {
        var root = new SceneObject("Root").Transform;
        var first = Child(root, "First");
        var grandchild = Child(first, "Light");
        Child(root, "Light");

        Assert.True(root.TryFindInChildrenByNameRecursive("Light", out var found));
        Assert.Same(grandchild, found);
        // The starting transform itself is not a candidate, so its own name is not found.
        Assert.False(root.TryFindInChildrenByNameRecursive("Root", out found));
    }

    /// <summary>
    /// A match does not end its branch, since xB is found below xA, and a miss does not either,
    /// since xD is found below C. With no match the result is false and an empty list.
    /// </summary>
    [Fact]
    public void Finding_all_walks_below_matches_in_pre_order()
    {
        var root = new SceneObject("Root").Transform;
        var a = Child(root, "xA");
        var b = Child(a, "xB");
        var c = Child(root, "C");
        var d = Child(c, "xD");

        Assert.True(root.TryFindAllInChildrenRecursive(t => t.Name.StartsWith('x'), out var results));
        Assert.Equal([a, b, d], results);
        Assert.False(root.TryFindAllInChildrenRecursive(t => t.Name == "none", out var none));
        Assert.Empty(none);
    }

    [Fact]
    public void Components_of_direct_children_are_collected_in_child_order()
    {
        var root = new SceneObject("Root").Transform;
        var second = Child(root, "Second").SceneObject.AddComponent<BoxCollider2D>();
        Child(root, "Plain");
        var first = Child(root, "Third").SceneObject.AddComponent<BoxCollider2D>();
        // This collider sits on a grandchild and must be left out of the result.
        Child(Child(root, "Deep"), "Inner").SceneObject.AddComponent<BoxCollider2D>();

        Assert.True(root.TryFindAllInChildren<BoxCollider2D>(out var boxes));
        Assert.Equal([second, first], boxes);
        Assert.False(root.TryFindAllInChildren<CircleCollider2D>(out var circles));
        // Here a miss yields null, unlike the predicate search, which hands out an empty list.
        Assert.Null(circles);
    }

    [Fact]
    public void Copying_takes_world_position_world_rotation_and_local_scale()
    {
        var parent = new SceneObject("Parent").Transform;
        // The doubled parent turns the local x of 1 into a world x of 2, which the copy must take.
        // Its local scale stays 3, although the source appears six times as large in the world.
        parent.LocalScale = new Vector3(2f);
        var source = Child(parent, "Source");
        source.LocalPosition = new Vector3(1f, 0f, 0f);
        source.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        source.LocalScale = new Vector3(3f);
        var copy = new SceneObject("Copy").Transform;

        copy.CopyFromOtherTransform(source);

        Assert.Equal(new Vector3(2f, 0f, 0f), copy.Position);
        Assert.Equal(90f, copy.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(3f), copy.LocalScale);
    }

    /// <summary>
    /// The target lies along positive x, which is a turn of 90 degrees about y. The 15 degrees
    /// about z must survive, because that axis is switched off.
    /// </summary>
    [Fact]
    public void Turning_toward_another_changes_only_the_chosen_axes()
    {
        var turret = new SceneObject("Turret").Transform;
        turret.EulerAngles = new Vector3(0f, 0f, 15f);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 0f);

        turret.RotateTowardsInAxises(target, rotateX: false, rotateY: true, rotateZ: false);

        Assert.Equal(90f, turret.EulerAngles.Y, 3);
        Assert.Equal(15f, turret.EulerAngles.Z, 3);
    }

    /// <summary>
    /// The grandchild "Deep" is not visited, and the index passed on starts at zero.
    /// </summary>
    [Fact]
    public void ForEach_visits_the_direct_children_with_their_index()
    {
        var root = new SceneObject("Root").Transform;
        Child(Child(root, "A"), "Deep");
        Child(root, "B");
        var visited = new List<string>();

        root.ForEach((child, index) => visited.Add(child.Name + index));

        Assert.Equal(["A0", "B1"], visited);
    }

    [Fact]
    public void A_sub_object_sits_at_the_parents_origin_with_world_scale_one()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(4f, 1f, 0f);
        parent.LocalScale = new Vector3(2f);

        var sub = SceneObjectsUtility.CreateSubObject(parent);

        Assert.Equal("SubObject", sub.Name);
        Assert.Same(parent, sub.Transform.Parent);
        Assert.Equal(Vector3.Zero, sub.Transform.LocalPosition);
        // The local scale is the inverse of the parent's: 1 / 2 = 0.5, which cancels out to a
        // world scale of one.
        Assert.Equal(new Vector3(0.5f), sub.Transform.LocalScale);
    }

    [Fact]
    public void A_sibling_object_follows_its_origin_and_takes_its_placement()
    {
        var parent = new SceneObject("Parent").Transform;
        var origin = Child(parent, "Origin");
        // Stands directly behind the origin at first, so it shows whether the new sibling is
        // inserted between them, moving this one from index 1 to 2, or merely added at the end.
        var after = Child(parent, "After");
        origin.LocalPosition = new Vector3(1f, 2f, 3f);
        origin.LocalScale = new Vector3(2f);

        var sibling = SceneObjectsUtility.CreateSiblingObject(origin.SceneObject, "Twin");

        Assert.Equal(1, sibling.Transform.GetSiblingIndex());
        Assert.Equal(2, after.GetSiblingIndex());
        Assert.Equal(origin.Position, sibling.Transform.Position);
        Assert.Equal(new Vector3(2f), sibling.Transform.LocalScale);
    }
}
