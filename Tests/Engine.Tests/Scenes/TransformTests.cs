/*
 * Checks how a Transform combines its local values with those of its parents, reports changes to
 * its hooks, and orders, finds and reparents children, and how RotationMath converts Euler angles.
 * The scene tests first open a HeadlessHost, whose active scene takes new objects in as roots,
 * then build small hierarchies with NewTransform and SetParent. Expected values are worked out by
 * hand and compared through AssertNear and AssertSameRotation, because float results are not
 * exact. ProbeTransform and PositionWatcher override the change hooks to record what a transform
 * is told and what it can read at that moment.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Serves both as a distance in AssertNear and as a margin below a dot product of 1 in
    /// AssertSameRotation, so changing it moves two different limits.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Counts hook calls from its creation on, including any raised while it is being parented, so
    /// a test that wants the effect of one step must compare with an earlier count.
    /// </summary>
    private sealed class ProbeTransform : Transform
    {
        public int Changes { get; private set; }

        public int SiblingChanges { get; private set; }

        protected override void OnTransformChanged() => Changes++;

        protected override void OnSiblingOrderChanged() => SiblingChanges++;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between the two, so a limit of 0.9999 lets
    /// about 1.6 degrees of difference pass.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"Expected {expected}, got {actual}");

    /// <summary>
    /// The object has no parent yet, so these local values are its world values too, until a test
    /// calls SetParent.
    /// </summary>
    private static Transform NewTransform(string name, Vector3 position, float yawDegrees = 0f, float scale = 1f)
    {
        var transform = new SceneObject(name).Transform;
        transform.LocalPosition = position;
        transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        transform.LocalScale = new Vector3(scale);
        return transform;
    }

    /// <summary>
    /// The parent's offset (1,0,0) is doubled and turned by 90 degrees to (0,0,-2), which puts it
    /// at (10,0,-2). The two yaws add up to 180 degrees, so the child's (0,0,1) becomes (0,0,-2)
    /// and lands at (10,0,-4). The scales multiply to 2 * 1 * 3 = 6.
    /// </summary>
    [Fact]
    public void World_values_compose_scale_rotation_and_position_through_the_parent_chain()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var grandparent = NewTransform("Grandparent", new Vector3(10f, 0f, 0f), yawDegrees: 90f, scale: 2f);
        var parent = NewTransform("Parent", new Vector3(1f, 0f, 0f), yawDegrees: 90f);
        var child = NewTransform("Child", new Vector3(0f, 0f, 1f), scale: 3f);
        parent.SetParent(grandparent, worldPositionStays: false);
        child.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(10f, 0f, -2f), parent.Position);
        AssertNear(new Vector3(10f, 0f, -4f), child.Position);
        AssertSameRotation(RotationMath.FromEulerDegrees(new Vector3(0f, 180f, 0f)), child.Rotation);
        AssertNear(new Vector3(6f), child.LossyScale);
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        // Forward is +Z turned by the world rotation, so a total yaw of 180 degrees gives -Z.
        AssertNear(new Vector3(0f, 0f, -1f), child.Forward);
    }

    /// <summary>
    /// The setters must undo the parent's position, rotation and scale in turn: (5,0,-4) minus
    /// (5,0,0) is (0,0,-4), turned back by 90 degrees it is (4,0,0), and halved it is (2,0,0).
    /// </summary>
    [Fact]
    public void Setting_the_world_position_and_rotation_under_a_parent_sets_the_matching_local_values()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", new Vector3(5f, 0f, 0f), yawDegrees: 90f, scale: 2f);
        var child = NewTransform("Child", Vector3.Zero);
        child.SetParent(parent, worldPositionStays: false);
        var rotation = RotationMath.FromEulerDegrees(new Vector3(0f, 30f, 0f));

        child.Position = new Vector3(5f, 0f, -4f);
        child.Rotation = rotation;

        AssertNear(new Vector3(2f, 0f, 0f), child.LocalPosition);
        AssertNear(new Vector3(5f, 0f, -4f), child.Position);
        AssertSameRotation(rotation, child.Rotation);
        // The local yaw is 30 - 90 = -60 degrees, which is read back as 300.
        AssertNear(new Vector3(0f, 300f, 0f), child.LocalEulerAngles);
        AssertNear(new Vector3(2f, 0f, 0f), parent.InverseTransformPoint(child.Position));
    }

    /// <summary>
    /// To stay where it is under a parent of scale 2, the child needs a local scale of 0.5. Its
    /// local position and rotation have to absorb the parent's offset and yaw in the same way.
    /// </summary>
    [Fact]
    public void Reparenting_with_world_position_stays_keeps_world_values()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", new Vector3(5f, 1f, 0f), yawDegrees: 90f, scale: 2f);
        var child = NewTransform("Child", new Vector3(1f, 2f, 3f), yawDegrees: 45f);
        var worldRotation = child.Rotation;

        child.SetParent(parent, worldPositionStays: true);

        AssertNear(new Vector3(1f, 2f, 3f), child.Position);
        AssertSameRotation(worldRotation, child.Rotation);
        AssertNear(Vector3.One, child.LossyScale);
        AssertNear(new Vector3(0.5f), child.LocalScale);

        // Without a parent, local and world values are the same, so the local scale must return
        // from 0.5 to 1.
        child.SetParent(null, worldPositionStays: true);

        AssertNear(new Vector3(1f, 2f, 3f), child.LocalPosition);
        AssertSameRotation(worldRotation, child.LocalRotation);
        AssertNear(Vector3.One, child.LocalScale);
    }

    /// <summary>
    /// The local position stays (1,0,0), so the object jumps in the world: 5 + 2 * 1 = 7 on the x
    /// axis.
    /// </summary>
    [Fact]
    public void Reparenting_without_world_position_stays_keeps_local_values()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", new Vector3(5f, 0f, 0f), scale: 2f);
        var child = NewTransform("Child", new Vector3(1f, 0f, 0f));

        child.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(1f, 0f, 0f), child.LocalPosition);
        AssertNear(new Vector3(7f, 0f, 0f), child.Position);
    }

    [Fact]
    public void Parenting_moves_an_object_out_of_the_scene_roots_and_unparenting_moves_it_back()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", Vector3.Zero);
        var child = NewTransform("Child", Vector3.Zero);
        var scene = host.Scenes.ActiveScene;

        child.SetParent(parent);
        Assert.Equal([parent.SceneObject], scene.RootObjects);
        Assert.Same(parent, child.Root);

        // The child rejoins at the end of the root list, behind the parent that never left it.
        child.SetParent(null);
        Assert.Equal([parent.SceneObject, child.SceneObject], scene.RootObjects);
        Assert.Equal(0, parent.ChildCount);
    }

    // World values are kept between reads: every change above a transform must reach what it has kept.
    [Fact]
    public void World_values_read_before_a_change_above_follow_every_change()
    {
        using var headless = new HeadlessHost();
        var grandparent = NewTransform("Grandparent", new Vector3(10f, 0f, 0f));
        var watcher = new PositionWatcher();
        var parent = new SceneObject("Parent", watcher).Transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        var child = NewTransform("Child", new Vector3(0f, 0f, 1f));
        child.SetParent(parent, worldPositionStays: false);
        // Set only once the hierarchy stands, because the hook records nothing while Watched is
        // null.
        watcher.Watched = child;
        // This first read matters: it makes the child keep a world value that the changes below
        // must outdate. Without it a stale value could go unnoticed.
        AssertNear(new Vector3(10f, 0f, 1f), WorldOf(child));

        grandparent.LocalPosition = new Vector3(20f, 0f, 0f);
        AssertNear(new Vector3(20f, 0f, 1f), WorldOf(child));
        // A hook that runs while the change spreads already sees the new values below it.
        AssertNear(new Vector3(20f, 0f, 1f), watcher.SeenInHook);

        grandparent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        grandparent.LocalScale = new Vector3(2f);
        // The child's (0,0,1) is doubled to (0,0,2), turned by 90 degrees to (2,0,0) and added to
        // (20,0,0). The parent in between has no offset, turn or scale of its own.
        AssertNear(new Vector3(22f, 0f, 0f), WorldOf(child));

        var elsewhere = NewTransform("Elsewhere", new Vector3(0f, 5f, 0f));
        parent.SetParent(elsewhere, worldPositionStays: false);
        AssertNear(new Vector3(0f, 5f, 1f), WorldOf(child));

        parent.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(0f, 0f, 1f), WorldOf(child));
    }

    // Through the transform's own world matrix, the value that is kept.
    private static Vector3 WorldOf(Transform transform) => transform.TransformPoint(Vector3.Zero);

    private sealed class PositionWatcher : Transform
    {
        public Transform? Watched { get; set; }

        public Vector3 SeenInHook { get; private set; }

        protected override void OnTransformChanged()
        {
            if (Watched != null)
                SeenInHook = WorldOf(Watched);
        }
    }

    [Fact]
    public void Moving_a_parent_notifies_its_descendants()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", Vector3.Zero);
        var probe = new ProbeTransform();
        new SceneObject("Child", probe).Transform.SetParent(parent);
        // Parenting may raise the hook itself, so the count is taken after it and only the later
        // steps are measured.
        var changesAfterParenting = probe.Changes;

        parent.LocalPosition = Vector3.One;
        parent.LocalScale = new Vector3(2f);
        probe.SetAsFirstSibling();

        // The move and the scaling each reach the child once, and the sibling call adds nothing to
        // this count. SiblingChanges is a total since creation, so parenting and reordering
        // together may raise it just once.
        Assert.Equal(changesAfterParenting + 2, probe.Changes);
        Assert.Equal(1, probe.SiblingChanges);
    }

    /// <summary>
    /// An index outside the list is pulled to its nearest end: with three children, 99 becomes 2
    /// and -5 becomes 0. The steps build on each other, so each expected order starts from the one
    /// before.
    /// </summary>
    [Fact]
    public void Sibling_index_orders_children_and_is_clamped()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = NewTransform("Parent", Vector3.Zero);
        var first = NewTransform("First", Vector3.Zero);
        var second = NewTransform("Second", Vector3.Zero);
        var third = NewTransform("Third", Vector3.Zero);
        first.SetParent(parent);
        second.SetParent(parent);
        third.SetParent(parent);

        third.SetAsFirstSibling();
        Assert.Equal([third, first, second], Children(parent));

        third.SetSiblingIndex(99);
        Assert.Equal([first, second, third], Children(parent));
        Assert.Equal(2, third.GetSiblingIndex());

        second.SetSiblingIndex(-5);
        Assert.Equal([second, first, third], Children(parent));
        Assert.Same(first, parent.Find("First"));
    }

    /// <summary>
    /// Roots have no parent to hold their order, so the index counts within the scene's root list.
    /// Moving the second object to 0 pushes the first to 1.
    /// </summary>
    [Fact]
    public void Root_objects_have_a_sibling_index_among_the_scene_roots()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var first = NewTransform("First", Vector3.Zero);
        var second = NewTransform("Second", Vector3.Zero);

        second.SetAsFirstSibling();

        Assert.Equal(0, second.GetSiblingIndex());
        Assert.Equal(1, first.GetSiblingIndex());
    }

    /// <summary>
    /// Either call would close a loop in the parent chain. The asserts after the exceptions show
    /// that the refusal comes before the parent links or the root list are touched.
    /// </summary>
    [Fact]
    public void Parenting_under_itself_or_a_descendant_is_refused_and_changes_nothing()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var root = NewTransform("Root", Vector3.Zero);
        var child = NewTransform("Child", Vector3.Zero);
        var grandchild = NewTransform("Grandchild", Vector3.Zero);
        child.SetParent(root);
        grandchild.SetParent(child);

        Assert.Throws<InvalidOperationException>(() => root.SetParent(grandchild));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));

        Assert.Null(root.Parent);
        Assert.Same(child, grandchild.Parent);
        Assert.Equal([root.SceneObject], host.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// Each part between slashes names a direct child of the one found before. A plain "Button"
    /// therefore finds nothing from the root, although a grandchild has that name, and a missing
    /// part gives null instead of an exception.
    /// </summary>
    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var root = NewTransform("Root", Vector3.Zero);
        var panel = NewTransform("Panel", Vector3.Zero);
        var button = NewTransform("Button", Vector3.Zero);
        panel.SetParent(root);
        button.SetParent(panel);

        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Null(root.Find("Button"));
    }

    /// <summary>
    /// Rotations are compared instead of angles, because different triples can describe the same
    /// rotation: -30 and 330 degrees about one axis, for example.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 200f, 300f)]
    [InlineData(-30f, 90f, 10f)]
    public void Euler_angles_convert_to_the_same_rotation_and_back(float x, float y, float z)
    {
        var rotation = RotationMath.FromEulerDegrees(new Vector3(x, y, z));

        var back = RotationMath.FromEulerDegrees(RotationMath.ToEulerDegrees(rotation));

        AssertSameRotation(rotation, back);
    }

    /// <summary>
    /// Quaternion.Concatenate applies its first argument first, so the nested calls turn about Z,
    /// then X, then Y. Three different angles are used because a wrong order would then give
    /// another rotation.
    /// </summary>
    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = RotationMath.FromEulerDegrees(new Vector3(30f, 40f, 50f));
        var stepByStep = Quaternion.Concatenate(
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathF.PI / 180f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathF.PI / 180f));

        AssertSameRotation(stepByStep, combined);
        AssertNear(new Vector3(30f, 40f, 50f), RotationMath.ToEulerDegrees(combined));
    }

    /// <summary>
    /// Reads the children by index, so the array shows their sibling order. A parent without
    /// children gives an empty array.
    /// </summary>
    private static Transform[] Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).ToArray();
}
