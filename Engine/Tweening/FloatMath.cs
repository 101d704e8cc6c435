/*
 * Implements the tween arithmetic for plain floats without state, so the shared Instance can serve
 * many tweens at once.
 */
namespace Engine.Tweening;

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public float Lerp(float from, float to, float t) => from + (to - from) * t;

    public float Add(float value, float change) => value + change;

    public float Change(float from, float to) => to - from;

    public float Repeat(float change, int times) => change * times;
}
