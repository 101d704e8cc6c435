using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset, turned and scaled with its object; edges count as inside.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 point)
    {
        var local = ToLocal(point) - Offset;
        return MathF.Abs(local.X) <= MathF.Abs(Size.X) * 0.5f && MathF.Abs(local.Y) <= MathF.Abs(Size.Y) * 0.5f;
    }
}
