/*
 * Componentwise Vector3 arithmetic for tweening, without state; Repeat scales a change by a count,
 * so (1, 0, 2) three times gives (3, 0, 6).
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public Vector3 Add(Vector3 value, Vector3 change) => value + change;

    public Vector3 Change(Vector3 from, Vector3 to) => to - from;

    public Vector3 Repeat(Vector3 change, int times) => change * times;
}
