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

    /// <summary>
    /// A fresh build of <paramref name="origin"/>'s template under the same parent with the same local placement,
    /// right after it. Only a template knows how to make its tree again, so a hand-made object cannot be copied.
    /// </summary>
    public static SceneObject CreateSiblingDuplicate(SceneObject origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        var template = origin.MadeFrom
            ?? throw new InvalidOperationException($"{origin.Name} was not built from a template and cannot be duplicated");
        var copy = template.InstantiateObject(origin.Transform.Parent);
        copy.Transform.LocalPosition = origin.Transform.LocalPosition;
        copy.Transform.LocalRotation = origin.Transform.LocalRotation;
        copy.Transform.LocalScale = origin.Transform.LocalScale;
        copy.Transform.SetSiblingIndex(origin.Transform.GetSiblingIndex() + 1);
        copy.SetActive(origin.ActiveSelf);
        return copy;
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
