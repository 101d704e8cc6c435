/*
 * Implements the tween arithmetic for rotations, normalizing blended and composed results so that
 * rounding doesn't build up over repeated steps.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Rotations compose rather than add: a change is the turn applied after the value.</summary>
internal sealed class QuaternionMath : ITweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    public Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(Quaternion.Concatenate(value, change));

    /// <summary>
    /// Undoes from, then applies to, so Add(from, change) lands on to.
    /// </summary>
    public Quaternion Change(Quaternion from, Quaternion to) => Quaternion.Concatenate(Quaternion.Inverse(from), to);

    public Quaternion Repeat(Quaternion change, int times)
    {
        change = Quaternion.Normalize(change);
        // A quaternion and its negative are the same rotation; a W of zero or more picks the turn
        // of at most 180 degrees, so 240 degrees repeats as 120 the other way.
        if (change.W < 0f)
            change = Quaternion.Negate(change);
        var halfSine = MathF.Sqrt(change.X * change.X + change.Y * change.Y + change.Z * change.Z);
        // Without a measurable turn there is no axis, and the division below would fail.
        if (halfSine < 1e-6f)
            return Quaternion.Identity;
        var axis = new Vector3(change.X, change.Y, change.Z) / halfSine;
        var angle = 2f * MathF.Atan2(halfSine, change.W);
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }
}
