using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Scenes;

namespace Quillmoor.Utility;

public static class TransformExtensions
{
    /// <summary>The first direct child with exactly that name.</summary>
    public static bool TryGetChildWithName(this Transform transform, string childName, [NotNullWhen(true)] out Transform? child)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var candidate = transform.GetChild(i);
            if (string.Equals(candidate.Name, childName, StringComparison.Ordinal))
            {
                child = candidate;
                return true;
            }
        }

        child = null;
        return false;
    }

    /// <summary>The child with that name, or a new empty one attached last (created at the origin, world placement kept).</summary>
    public static Transform GetOrCreateChildWithName(this Transform transform, string childName)
    {
        if (transform.TryGetChildWithName(childName, out var child))
            return child;
        var created = new SceneObject(childName).Transform;
        created.SetParent(transform, worldPositionStays: true);
        return created;
    }

    public static void CompensateScale(this Transform transform, Transform other) =>
        transform.LocalScale = transform.LocalScale.Divide(other.LocalScale);

    public static void SetX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetXY(this Transform transform, Vector2 xy) => transform.Position = new Vector3(xy, transform.Position.Z);

    public static void SetXYLocal(this Transform transform, Vector2 xy) => transform.LocalPosition = new Vector3(xy, transform.LocalPosition.Z);

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>Orders the direct children by name, ordinally; equal names end up in no particular order.</summary>
    public static void SortChildrenByName(this Transform parent)
    {
        using var scope = ListScope<Transform>.Create(out var children);
        for (var i = 0; i < parent.ChildCount; i++)
            children.Add(parent.GetChild(i));
        children.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        for (var i = 0; i < children.Count; i++)
            children[i].SetSiblingIndex(i);
    }

    /// <summary>How long the way to <paramref name="point"/> takes at <paramref name="speed"/>; returns the transform for chaining.</summary>
    public static Transform GetMovementDuration(this Transform self, Vector3 point, float speed, out float duration)
    {
        duration = Vector3.Distance(self.Position, point) / speed;
        return self;
    }
}
