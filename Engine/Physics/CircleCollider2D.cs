using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle around the offset; its radius grows with the larger of the object's x and y scale. The rim counts as inside.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle's radius must be zero or more.");
            _radius = value;
        }
    }

    public Vector2 WorldCenter => ToWorld(Offset);

    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.Distance(WorldCenter, point) <= WorldRadius;
}
