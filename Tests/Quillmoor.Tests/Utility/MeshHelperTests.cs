/*
 * Checks how a skinned renderer takes over another one's mesh while staying on its own skeleton:
 * bones are matched by name, and the result follows the bone order of the target, which the mesh's
 * bone indices depend on. The three entry points differ in where they look for candidates: a given
 * array, the source's current bones, or the hierarchy under its root bone. A headless host is
 * created for each test before any scene object and disposed afterwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class MeshHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null parent leaves the bone at the top level.
    /// </summary>
    private static Transform Bone(string name, Transform? parent = null)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        return bone;
    }

    // A skin whose bones are named as given, on its own rig.
    private static SkinnedMeshRenderer Skin(params string[] boneNames)
    {
        var renderer = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh("Body", [Vector3.Zero], []);
        // The single vertex hangs fully on bone 0, and there is one bind pose per name so that
        // their number matches the Bones array set below.
        mesh.SetSkin([new BoneWeight(0, 1f)], [.. boneNames.Select(_ => Matrix4x4.Identity)]);
        renderer.SharedMesh = mesh;
        renderer.Bones = [.. boneNames.Select(name => Bone(name))];
        return renderer;
    }

    [Fact]
    public void AssignBones_takes_the_target_mesh_and_the_first_namesake_of_each_bone()
    {
        var source = new SceneObject("Source").AddComponent<SkinnedMeshRenderer>();
        var target = Skin("Hip", "Knee");
        var firstKnee = Bone("Knee");
        // Knee occurs twice and the order differs from the target's, so the result shows both that
        // the first namesake wins and that the order is Hip, Knee.
        Transform[] children = [Bone("Other"), firstKnee, Bone("Hip"), Bone("Knee")];

        MeshHelper.AssignBones(source, target, children);

        Assert.Same(target.SharedMesh, source.SharedMesh);
        Assert.Equal([children[2], firstKnee], source.Bones);
    }

    [Fact]
    public void A_bone_without_a_namesake_fails_with_its_name()
    {
        var source = new SceneObject("Source").AddComponent<SkinnedMeshRenderer>();

        var error = Assert.Throws<InvalidOperationException>(() => MeshHelper.AssignBones(source, Skin("Tail"), [Bone("Hip")]));

        Assert.Contains("Tail", error.Message);
    }

    [Fact]
    public void UpdateMeshRenderer_matches_among_the_source_bones()
    {
        var source = Skin("Knee", "Hip", "Spare");
        // Taken before the call, which gives the renderer a new bone list. Hip is own[1] and Knee
        // own[0]; Spare has no counterpart in the target and drops out.
        var own = source.Bones;
        var target = Skin("Hip", "Knee");

        MeshHelper.UpdateMeshRenderer(source, target);

        Assert.Equal([own[1], own[0]], source.Bones);
        Assert.Same(target.SharedMesh, source.SharedMesh);
    }

    [Fact]
    public void UpdateMeshRendererInChildren_searches_the_root_bone_and_everything_under_it()
    {
        var source = new SceneObject("Source").AddComponent<SkinnedMeshRenderer>();
        var root = Bone("Hip");
        var knee = Bone("Knee", root);
        var foot = Bone("Foot", knee);
        // An inactive bone must still be found. A search that skips inactive objects would fail on
        // Foot.
        foot.SceneObject.SetActive(false);
        source.RootBone = root;
        var target = Skin("Foot", "Hip", "Knee");

        MeshHelper.UpdateMeshRendererInChildren(source, target);

        Assert.Equal([foot, root, knee], source.Bones);
    }
}
