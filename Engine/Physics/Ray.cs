/*
 * Normalises the direction on construction, so the argument of GetPoint is a distance in world
 * units; a default value bypasses the constructor and has a zero direction.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        // Negated so that a NaN length is refused too.
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentException($"A ray needs a finite, non-zero direction, not {direction}.", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
