using System.Numerics;

namespace Engine.Physics;

/// <summary>A closed outline of local points (the offset added), turned and scaled with its object.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    /// <summary>The outline in local space; setting copies the points.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = [.. value];
        }
    }

    public int PointCount => _points.Length;

    /// <summary>Point <paramref name="index"/> in world space, offset included.</summary>
    public Vector2 GetWorldPoint(int index) => ToWorld(_points[index] + Offset);

    /// <summary>Even-odd rule: a point inside crosses the outline an odd number of times going right.</summary>
    public override bool OverlapPoint(Vector2 point)
    {
        var local = ToLocal(point) - Offset;
        var inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if (a.Y > local.Y == b.Y > local.Y)
                continue;
            var crossingX = a.X + (local.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (local.X < crossingX)
                inside = !inside;
        }

        return inside;
    }
}
