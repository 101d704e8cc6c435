using Engine.Rendering;
using Engine.Scenes;

namespace Quillmoor.Utility;

/// <summary>Re-skins one skinned mesh renderer with another's mesh, matching the other's bones by name.</summary>
public static class MeshHelper
{
    /// <summary>
    /// Gives <paramref name="sourceRenderer"/> the target's mesh and, for each of the target's bones, the first of
    /// <paramref name="children"/> with the same name; a bone without a namesake there throws.
    /// </summary>
    public static void AssignBones(SkinnedMeshRenderer sourceRenderer, SkinnedMeshRenderer targetRenderer, Transform[] children)
    {
        ArgumentNullException.ThrowIfNull(sourceRenderer);
        ArgumentNullException.ThrowIfNull(targetRenderer);
        ArgumentNullException.ThrowIfNull(children);
        sourceRenderer.SharedMesh = targetRenderer.SharedMesh;
        var targetBones = targetRenderer.Bones;
        var bones = new Transform[targetBones.Length];
        for (var i = 0; i < bones.Length; i++)
            bones[i] = FindByName(children, targetBones[i].Name);
        sourceRenderer.Bones = bones;
    }

    /// <summary><see cref="AssignBones"/> with the source's own bones as the candidates.</summary>
    public static void UpdateMeshRenderer(SkinnedMeshRenderer sourceRenderer, SkinnedMeshRenderer targetRenderer)
    {
        ArgumentNullException.ThrowIfNull(sourceRenderer);
        AssignBones(sourceRenderer, targetRenderer, sourceRenderer.Bones);
    }

    /// <summary><see cref="AssignBones"/> with the source's root bone and everything under it, inactive objects too, as the candidates.</summary>
    public static void UpdateMeshRendererInChildren(SkinnedMeshRenderer sourceRenderer, SkinnedMeshRenderer targetRenderer)
    {
        ArgumentNullException.ThrowIfNull(sourceRenderer);
        var root = sourceRenderer.RootBone
            ?? throw new ArgumentException($"The skinned mesh renderer on {sourceRenderer.Name} has no root bone to search.", nameof(sourceRenderer));
        var candidates = new List<Transform> { root };
        root.FindAllInChildrenRecursive(static _ => true, candidates);
        AssignBones(sourceRenderer, targetRenderer, [.. candidates]);
    }

    private static Transform FindByName(Transform[] children, string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
                return child;
        }

        throw new InvalidOperationException($"No transform named \"{name}\" is there to take that bone.");
    }
}
