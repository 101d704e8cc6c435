/*
 * Checks CreateSiblingDuplicate, which does not clone an object but runs the template it was made
 * from again. The new object is placed directly after its origin under the same parent and takes
 * over its local placement and active state. The headless host is created and disposed for each
 * test.
 */
using System.Numerics;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class SiblingDuplicateTests : IDisposable
{
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_duplicate_is_a_fresh_build_of_the_template_right_after_its_origin_with_its_placement()
    {
        var builds = 0;
        var template = new Template<Transform>("Marker", () =>
        {
            builds++;
            var root = new SceneObject("Marker");
            new SceneObject("Dot").Transform.SetParent(root.Transform);
            return root.Transform;
        });
        var parent = new SceneObject("Parent").Transform;
        var origin = template.Instantiate(parent);
        // A second sibling is needed to tell right after the origin from last: an appended copy
        // would have index 2, not 1.
        var after = new SceneObject("After").Transform;
        after.SetParent(parent);
        origin.LocalPosition = new Vector3(1f, 2f, 3f);
        origin.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        origin.LocalScale = new Vector3(2f);
        origin.SceneObject.SetActive(false);

        var copy = SceneObjectsUtility.CreateSiblingDuplicate(origin.SceneObject);

        // One build comes from Instantiate and one from the duplicate.
        Assert.Equal(2, builds);
        Assert.NotSame(origin.SceneObject, copy);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(1, copy.Transform.GetSiblingIndex());
        Assert.Equal(2, after.GetSiblingIndex());
        Assert.Equal(origin.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(origin.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(origin.LocalScale, copy.Transform.LocalScale);
        Assert.False(copy.ActiveSelf);
        // The single Dot comes from the template's build. Copying the origin's children on top of
        // that would give two.
        Assert.Equal(1, copy.Transform.ChildCount);
        // The copy remembers its template, so it can be duplicated in turn.
        Assert.Same(template, copy.MadeFrom);
    }

    [Fact]
    public void An_object_made_by_hand_cannot_be_duplicated()
    {
        // An object created with new has no template to build from, so the call throws and names
        // the object.
        var origin = new SceneObject("Loose");

        var error = Assert.Throws<InvalidOperationException>(() => SceneObjectsUtility.CreateSiblingDuplicate(origin));

        Assert.Contains("Loose", error.Message);
    }
}
