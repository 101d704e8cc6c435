using System.Numerics;
using Engine.Scenes;

namespace Quillmoor.Utility;

public static class SceneObjectsUtility
{
    /// <summary>A new "SubObject" at the parent's origin with the parent's rotation and a world scale of one.</summary>
    public static SceneObject CreateSubObject(Transform parent)
    {
        var sub = new SceneObject("SubObject");
        sub.Transform.SetParent(parent, worldPositionStays: true);
        sub.Transform.LocalPosition = Vector3.Zero;
        sub.Transform.LocalRotation = Quaternion.Identity;
        return sub;
    }

    /// <summary>A new empty object right after <paramref name="origin"/> under the same parent, placed where it is.</summary>
    public static SceneObject CreateSiblingObject(SceneObject origin, string name)
    {
        var sibling = new SceneObject(name);
        sibling.Transform.SetParent(origin.Transform.Parent, worldPositionStays: true);
        sibling.Transform.SetSiblingIndex(origin.Transform.GetSiblingIndex() + 1);
        sibling.Transform.CopyFromOtherTransform(origin.Transform);
        return sibling;
    }
}
