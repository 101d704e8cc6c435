using System.Numerics;

namespace Quillmoor.Utility;

public static class ParabolisticUtility
{
    /// <summary>
    /// The parabola through the points' (x, y), z ignored. Two points with the same x have none: the
    /// coefficients come out infinite or not a number, so callers pass distinct x values.
    /// </summary>
    public static ParabolaCoefficients GetParabola(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var (x1, y1) = (p0.X, p0.Y);
        var (x2, y2) = (p1.X, p1.Y);
        var (x3, y3) = (p2.X, p2.Y);
        var d = (x1 - x2) * (x1 - x3) * (x2 - x3);
        var a = (x3 * (y2 - y1) + x2 * (y1 - y3) + x1 * (y3 - y2)) / d;
        var b = (x3 * x3 * (y1 - y2) + x2 * x2 * (y3 - y1) + x1 * x1 * (y2 - y3)) / d;
        var c = (x2 * x3 * (x2 - x3) * y1 + x3 * x1 * (x3 - x1) * y2 + x1 * x2 * (x1 - x2) * y3) / d;
        return new ParabolaCoefficients(a, b, c);
    }

    public static float CalculateParabolisticPoint(float t, ParabolaCoefficients coefs) => coefs.a * t * t + coefs.b * t + coefs.c;

    /// <summary>
    /// A point of an arc from <paramref name="start"/> to <paramref name="end"/> that peaks <paramref name="height"/>
    /// above the straight line at t = 0.5; the line part is clamped to the ends, the arc part is not.
    /// </summary>
    public static Vector3 CalculateSimpleParabolisticPoint(Vector3 start, Vector3 end, float height, float t)
    {
        var u = Math.Clamp(t, 0f, 1f);
        var line = Vector3.Lerp(start, end, u);
        return line with { Y = start.Y + (end.Y - start.Y) * u + 4f * height * t * (1f - t) };
    }

    /// <summary>y = a·x² + b·x + c.</summary>
    public readonly record struct ParabolaCoefficients(float a, float b, float c);
}
