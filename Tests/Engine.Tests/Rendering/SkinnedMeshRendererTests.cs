/*
 * Skins a small two-bone arm and compares the resulting vertices and bounds with values worked out
 * by hand. The arm tests build the rig, move or destroy a bone, call Skin and read Positions or
 * the bounds; one lets the frame's render pass do the skinning instead. The mesh tests need no
 * renderer, since bad indices and weights are refused while the mesh is built. xUnit creates the
 * class anew for each test, so no scene is shared.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    // A two-bone arm standing on the rig's origin: the upper bone from y 0 to 1, the lower from 1 to 2.
    private sealed record Arm(SkinnedMeshRenderer Renderer, Transform Upper, Transform Lower);

    private static Arm NewArm()
    {
        var rig = new SceneObject("Rig");
        var upper = new SceneObject("Upper").Transform;
        upper.SetParent(rig.Transform, worldPositionStays: false);
        var lower = new SceneObject("Lower").Transform;
        lower.SetParent(upper, worldPositionStays: false);
        lower.LocalPosition = new Vector3(0f, 1f, 0f);

        Vector3[] vertices = [new(0f, 0f, 0f), new(0f, 2f, 0f), new(0.2f, 1f, 0f)];
        var mesh = new Mesh("Arm", vertices, [0, 1, 2]);
        // A bind pose is the inverse of the bone's world matrix at rest, so the bones must be
        // placed before this runs. With the rig at the origin, world space and rig space agree
        // here.
        Matrix4x4.Invert(upper.LocalToWorldMatrix, out var upperBind);
        Matrix4x4.Invert(lower.LocalToWorldMatrix, out var lowerBind);
        // Weight indices refer to positions in the bind pose array and in Bones, so both must list
        // upper before lower.
        mesh.SetSkin([new BoneWeight(0, 1f), new BoneWeight(1, 1f), new BoneWeight(0, 0.5f, 1, 0.5f)], [upperBind, lowerBind]);

        var renderer = rig.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [upper, lower];
        renderer.RootBone = upper;
        return new Arm(renderer, upper, lower);
    }

    [Fact]
    public void Bending_the_lower_bone_swings_its_vertices_round_the_joint_and_blends_the_shared_one()
    {
        var arm = NewArm();
        arm.Lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        arm.Renderer.Skin();

        var positions = arm.Renderer.Positions;
        AssertNear(Vector3.Zero, positions[0]);
        // Relative to the joint at (0, 1, 0) the vertex is (0, 1, 0); a quarter turn makes that
        // (-1, 0, 0), and adding the joint back gives (-1, 1, 0).
        AssertNear(new Vector3(-1f, 1f, 0f), positions[1]);
        // The upper bone leaves it at (0.2, 1, 0) and the lower one turns it to (0, 1.2, 0); half
        // of each gives (0.1, 1.1, 0).
        AssertNear(new Vector3(0.1f, 1.1f, 0f), positions[2]);
    }

    [Fact]
    public void Moving_the_whole_rig_moves_the_bounds_but_not_the_skinned_vertices()
    {
        var arm = NewArm();
        arm.Renderer.Skin();
        var before = arm.Renderer.Positions.ToArray();

        arm.Renderer.Transform.Position = new Vector3(5f, 0f, 0f);
        arm.Renderer.Skin();

        Assert.Equal(before, arm.Renderer.Positions.ToArray());
        // The rest pose spans x 0 to 0.2 and y 0 to 2, so its centre (0.1, 1, 0) shifts by 5 in x.
        AssertNear(new Vector3(5.1f, 1f, 0f), arm.Renderer.Bounds.Center);
    }

    [Fact]
    public void The_bounds_follow_the_bent_pose_once_skinned()
    {
        var arm = NewArm();
        // Before the first Skin call the bounds are those of the mesh at rest.
        Assert.Equal(new Vector3(0.2f, 2f, 0f), arm.Renderer.LocalBounds.Max);

        arm.Lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        arm.Renderer.Skin();

        AssertNear(new Vector3(-1f, 0f, 0f), arm.Renderer.LocalBounds.Min);
        AssertNear(new Vector3(0.1f, 1.1f, 0f), arm.Renderer.LocalBounds.Max);
    }

    [Fact]
    public void A_destroyed_bone_leaves_its_vertices_where_the_mesh_has_them()
    {
        var arm = NewArm();
        arm.Upper.LocalPosition = new Vector3(3f, 0f, 0f);
        arm.Lower.SceneObject.Destroy();
        // Destruction waits for the end of a frame, so the bone is gone only after this step.
        _scene.Step();

        arm.Renderer.Skin();

        AssertNear(new Vector3(3f, 0f, 0f), arm.Renderer.Positions[0]);
        // Had this vertex followed the moved arm it would be at (3, 2, 0); it keeps its mesh
        // position instead.
        AssertNear(new Vector3(0f, 2f, 0f), arm.Renderer.Positions[1]);
    }

    [Fact]
    public void The_3d_pass_skins_and_draws_the_mesh_each_frame()
    {
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 1f, -10f);
        var arm = NewArm();
        _scene.Step();
        // Bent after one frame has already run, so the next frame has to skin again to give the
        // bent position.
        arm.Lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        _scene.Step();

        var draw = Assert.Single(RenderWorld.Of(_scene.Host.World).Pass!.Frame.Opaque);
        Assert.Same(arm.Renderer, draw.Skinned);
        AssertNear(new Vector3(-1f, 1f, 0f), arm.Renderer.Positions[1]);
    }

    /// <summary>
    /// Each case pairs a fragment of the expected message with a factory, which delays the
    /// exception until the test's assertion calls it.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BrokenMeshes => new()
    {
        { "multiple of three", () => new Mesh("Torn", [Vector3.Zero, Vector3.One], [0, 1]) },
        { "no vertex 5", () => new Mesh("Torn", [Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 5]) },
        { "beyond its 1 bind poses", () => WithWeights(new BoneWeight(1, 1f)) },
        { "2 bone weights", () => WithWeights(new BoneWeight(0, 1f), new BoneWeight(0, 1f)) },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void A_broken_mesh_is_refused_with_the_reason(string reason, Func<Mesh> build)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => build());

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void An_unused_weight_slot_may_name_any_bone()
    {
        var mesh = WithWeights(new BoneWeight(0, 1f, BoneIndex1: 7));

        Assert.Single(mesh.BoneWeights);
    }

    /// <summary>
    /// One vertex and one bind pose accept exactly one weight entry, whose weighted slots must name
    /// bone 0.
    /// </summary>
    private static Mesh WithWeights(params BoneWeight[] weights)
    {
        var mesh = new Mesh("Point", [Vector3.Zero], []);
        mesh.SetSkin(weights, [Matrix4x4.Identity]);
        return mesh;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
