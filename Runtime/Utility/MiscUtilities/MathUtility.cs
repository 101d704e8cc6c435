using System.Numerics;
using Engine.Scenes;

namespace Quillmoor.Utility;

/// <summary>Wrap-around counters, capped increments and turn times between rotations (angles in degrees).</summary>
public static class MathUtility
{
    /// <summary>One over a half turn in degrees.</summary>
    public const float TURNOVER_INVERSE = 1f / 180f;

    /// <summary><paramref name="value"/>, or 0 once it reaches <paramref name="max"/>.</summary>
    public static int LoopClamp(int value, int max) => value < max ? value : 0;

    /// <summary>The next index, wrapping to 0 at <paramref name="max"/>.</summary>
    public static int LoopValue(int value, int max) => value + 1 < max ? value + 1 : 0;

    /// <summary>The previous index, wrapping to <paramref name="max"/> - 1 below 0.</summary>
    public static int LoopValueBack(int value, int max) => value > 0 ? value - 1 : max - 1;

    public static int AddCeiled(int value, int max) => value < max ? value + 1 : max;

    public static int AddCeiled(int value, int add, int max) => value + add < max ? value + add : max;

    /// <summary>The ceiling of <paramref name="n"/> / <paramref name="div"/> for n of 0 or more and a positive div.</summary>
    public static int CeiledMod(int n, int div) => (n + div - 1) / div;

    public static int MultiplyValues(Vector3Int v) => unchecked(v.X * v.Y * v.Z);

    /// <summary>Sets bit i (mod 32) for every true entry i.</summary>
    public static int ConvertToNumber(IReadOnlyList<bool> values)
    {
        var number = 0;
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i])
                number |= 1 << (i % 32);
        }

        return number;
    }

    public static TValue Max<TValue>(TValue a, TValue b) where TValue : struct, Enum =>
        EnumUtility.Parse<TValue>(Math.Max(a.ToInt(), b.ToInt()));

    public static Vector3 xShift(Vector3 vector, float value, bool shouldAdjust) =>
        vector with { X = shouldAdjust ? vector.X + value : value };

    public static Vector3 yShift(Vector3 vector, float value, bool shouldAdjust) =>
        vector with { Y = shouldAdjust ? vector.Y + value : value };

    public static Vector3 zShift(Vector3 vector, float value, bool shouldAdjust) =>
        vector with { Z = shouldAdjust ? vector.Z + value : value };

    /// <summary>Whether <paramref name="target"/> lies within <paramref name="extents"/> of <paramref name="center"/> on both axes, edges included.</summary>
    public static bool IsPointInsideBox(Vector2 center, Vector2 target, Vector2 extents) =>
        MathF.Abs(center.X - target.X) <= extents.X && MathF.Abs(center.Y - target.Y) <= extents.Y;

    /// <summary>The largest per-axis difference of two triples of Euler angles.</summary>
    public static float MaxRotationDistance(Vector3 from, Vector3 to) => (to - from).MaxAbsValue();

    /// <summary>The unsigned yaw difference of two rotations, 0 to 180.</summary>
    public static float RotationDistanceY(Quaternion from, Quaternion to)
    {
        var difference = RotationMath.ToEulerDegrees(to).Y - RotationMath.ToEulerDegrees(from).Y;
        difference = Math.Clamp(difference - MathF.Floor(difference / 360f) * 360f, 0f, 360f);
        if (difference > 180f)
            difference -= 360f;
        return MathF.Abs(difference);
    }

    /// <summary>0 for equal unit directions, the whole <paramref name="turnAroundTime"/> for opposite ones.</summary>
    public static float GetRotationTime(Vector3 from, Vector3 to, float turnAroundTime) =>
        (1f - Vector3.Dot(from, to)) / 2f * turnAroundTime;

    /// <summary>A half turn of yaw takes <paramref name="turnAroundTime"/>.</summary>
    public static float GetRotationTime(Quaternion from, Quaternion to, float turnAroundTime) =>
        RotationDistanceY(from, to) * turnAroundTime * TURNOVER_INVERSE;
}
