using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Scenes;

namespace Quillmoor.Utility;

/// <summary>Searches and edits of a transform's children; descendants are walked depth first, each before its own children.</summary>
public static class TransformUtility
{
    public static void CopyFromOtherTransform(this Transform transform, Transform other)
    {
        transform.Position = other.Position;
        transform.Rotation = other.Rotation;
        transform.LocalScale = other.LocalScale;
    }

    public static bool TryFindInChildrenByNameRecursive(this Transform transform, string name, [NotNullWhen(true)] out Transform? result)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.Name == name || child.TryFindInChildrenByNameRecursive(name, out child))
            {
                result = child;
                return true;
            }
        }

        result = null;
        return false;
    }

    /// <summary>Appends every descendant that matches; the walk goes on below matches too.</summary>
    public static void FindAllInChildrenRecursive(this Transform transform, Func<Transform, bool> predicate, List<Transform> results)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (predicate(child))
                results.Add(child);
            child.FindAllInChildrenRecursive(predicate, results);
        }
    }

    /// <summary>A new list of the matching descendants, returned also when empty.</summary>
    public static bool TryFindAllInChildrenRecursive(this Transform transform, Func<Transform, bool> predicate, out List<Transform> results)
    {
        results = [];
        transform.FindAllInChildrenRecursive(predicate, results);
        return results.Count > 0;
    }

    /// <summary>The <typeparamref name="T"/> of each direct child that has one, in child order.</summary>
    public static bool TryFindAllInChildren<T>(this Transform transform, [NotNullWhen(true)] out T[]? components) where T : class
    {
        using var scope = ListScope<T>.Create(out var found);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).GetComponent<T>() is { } component)
                found.Add(component);
        }

        components = found.Count > 0 ? found.ToArray() : null;
        return components != null;
    }

    /// <summary>Turns toward <paramref name="other"/> (world up kept up) on the chosen axes only.</summary>
    public static void RotateTowardsInAxises(this Transform transform, Transform other, bool rotateX, bool rotateY, bool rotateZ)
    {
        var look = RotationMath.ToEulerDegrees(LookRotation(other.Position - transform.Position, transform.Rotation));
        var current = transform.EulerAngles;
        transform.EulerAngles = new Vector3(rotateX ? look.X : current.X, rotateY ? look.Y : current.Y, rotateZ ? look.Z : current.Z);
    }

    public static void ForEach(this Transform transform, Action<Transform> action)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            action(transform.GetChild(i));
    }

    public static void ForEach(this Transform transform, Action<Transform, int> action)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            action(transform.GetChild(i), i);
    }

    public static void ReverseChildren(this Transform parent)
    {
        using var scope = ListScope<Transform>.Create(out var children);
        for (var i = 0; i < parent.ChildCount; i++)
            children.Add(parent.GetChild(i));
        for (var i = 0; i < children.Count; i++)
            children[i].SetSiblingIndex(children.Count - 1 - i);
    }

    // The rotation whose forward axis points along the direction, world up as up; the fallback when there is none.
    private static Quaternion LookRotation(Vector3 direction, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-10f)
            return fallback;
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
