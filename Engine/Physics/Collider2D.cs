using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>A flat shape in the object's local x-y plane, shifted by <see cref="Offset"/>.</summary>
public abstract class Collider2D : Behaviour
{
    private protected Collider2D()
    {
    }

    public Vector2 Offset { get; set; }

    /// <summary>True when the world point (x, y) lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    private protected Vector2 ToLocal(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    private protected Vector2 ToWorld(Vector2 localPoint)
    {
        var world = Transform.TransformPoint(new Vector3(localPoint, 0f));
        return new Vector2(world.X, world.Y);
    }
}
