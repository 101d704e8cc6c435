using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>The unit normal of the surface that was hit, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>World units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
