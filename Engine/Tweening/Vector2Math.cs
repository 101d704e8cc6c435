/*
 * Gives tweening its Vector2 arithmetic through one stateless shared instance; Lerp does not clamp
 * t, so 1.5 overshoots the target by half the change.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public Vector2 Add(Vector2 value, Vector2 change) => value + change;

    public Vector2 Change(Vector2 from, Vector2 to) => to - from;

    public Vector2 Repeat(Vector2 change, int times) => change * times;
}
