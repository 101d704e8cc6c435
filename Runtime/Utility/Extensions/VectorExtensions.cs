using System.Numerics;

namespace Quillmoor.Utility;

/// <summary>Component edits and small tests of vectors.</summary>
public static class VectorExtensions
{
    public static float MaxAbsValue(this Vector3 self) => MathF.Max(MathF.Abs(self.X), MathF.Max(MathF.Abs(self.Y), MathF.Abs(self.Z)));

    public static Vector3 Divide(this Vector3 self, Vector3 other) => self / other;

    public static bool IsUniform(this Vector3 self, float tolerance) =>
        MathF.Abs(self.X - self.Y) < tolerance && MathF.Abs(self.Y - self.Z) < tolerance;

    public static Vector2 WithDeltaX(this Vector2 self, float delta) => self with { X = self.X + delta };

    public static Vector2 WithDeltaY(this Vector2 self, float delta) => self with { Y = self.Y + delta };

    public static Vector3 WithDeltaX(this Vector3 self, float delta) => self with { X = self.X + delta };

    public static Vector3 WithDeltaY(this Vector3 self, float delta) => self with { Y = self.Y + delta };

    /// <summary>Adds <paramref name="delta"/> to every component.</summary>
    public static Vector3 WithDeltaFactor(this Vector3 self, float delta) => self + new Vector3(delta);

    public static Vector3 WithY(this Vector3 self, float value) => self with { Y = value };

    public static Vector3 WithZ(this Vector3 self, float value) => self with { Z = value };

    /// <summary>Whether the two vectors point along one line (their cross product is about zero).</summary>
    public static bool IsCollinear(this Vector2 self, Vector2 other) =>
        FloatComparison.Approximately(self.X * other.Y - self.Y * other.X, 0f);

    /// <summary>Each component clamped to [min, max - 1]; min wins when that range is empty.</summary>
    public static Vector2Int ClampExcluded(this Vector2Int self, Vector2Int min, Vector2Int max) =>
        new(ClampExcluded(self.X, min.X, max.X), ClampExcluded(self.Y, min.Y, max.Y));

    /// <summary>-1 when self lies left of <paramref name="from"/>, else 1.</summary>
    public static float SignX(this Vector3 self, Vector3 from) => self.X < from.X ? -1f : 1f;

    public static float DiffX(this Vector3 self, Vector3 from) => self.X - from.X;

    private static int ClampExcluded(int value, int min, int max)
    {
        if (value < min)
            return min;
        return value > max - 1 ? max - 1 : value;
    }
}
