/*
 * Checks the helpers that destroy objects by the component they carry and that fetch or add a
 * component. The destroy tests build a small tree, call the helper on a component of the root and
 * step one frame, because destruction takes effect only at the end of the frame. Marker is the
 * type searched for, and Other gives the root a component that does not match.
 */
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ComponentExtensionsTests
{
    private sealed class Marker : Component;

    private sealed class Other : Component;

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    [Fact]
    public void DestroyAllChildrenOfType_destroys_every_marked_descendant_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var root = new SceneObject("Root");
        // The helper is called through a component that is not a Marker, so the root itself does
        // not match and must survive.
        var anchor = root.AddComponent<Other>();
        var marked = Child(root, "Marked");
        marked.AddComponent<Marker>();
        // Carries no Marker but has a child that does, which shows that the search goes deeper
        // than direct children and spares the objects in between.
        var plain = Child(root, "Plain");
        var deep = Child(plain, "Deep");
        deep.AddComponent<Marker>();
        var hidden = Child(root, "Hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        anchor.DestroyAllChildrenOfType<Marker>();
        // The object still counts as alive right after the call and is gone only once the frame
        // has ended.
        Assert.False(marked.IsDestroyed);
        host.Step();

        Assert.True(marked.IsDestroyed);
        Assert.True(deep.IsDestroyed);
        Assert.True(hidden.IsDestroyed);
        Assert.False(plain.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void DestroyAllChildrenOfType_destroys_its_own_object_when_it_carries_the_type()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var root = new SceneObject("Root");
        var own = root.AddComponent<Marker>();

        // The search includes the object it starts from, so calling it through a Marker destroys
        // the caller's own object, here the root.
        own.DestroyAllChildrenOfType<Marker>();
        host.Step();

        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void DestroyAllChildrenOfType_leaves_an_inactive_branch_when_told_to()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var root = new SceneObject("Root");
        var anchor = root.AddComponent<Other>();
        var hidden = Child(root, "Hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        // By default inactive objects are searched too, as the first test shows with its hidden
        // child. Passing false spares them.
        anchor.DestroyAllChildrenOfType<Marker>(includeInActive: false);
        host.Step();

        Assert.False(hidden.IsDestroyed);
    }

    [Fact]
    public void GetOrAddComponent_adds_at_most_one_component()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var sceneObject = new SceneObject("Holder");

        var first = sceneObject.GetOrAddComponent<Marker>();
        // The second call must find the component that the first one added, so the holder ends up
        // with one Marker.
        var second = sceneObject.GetOrAddComponent<Marker>();

        Assert.Same(first, second);
        Assert.Single(sceneObject.GetComponents<Marker>());
    }
}
