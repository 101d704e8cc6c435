/*
 * Converts between Euler angles in degrees and quaternions. Angles read back are wrapped to be
 * non-negative, so a round trip keeps the rotation but not always the numbers: a pitch of -30
 * returns as 330.
 */
using System.Numerics;

namespace Engine.Scenes;

/// <summary>Euler angles in degrees, applied z first, then x, then y (yaw-pitch-roll about y, x, z).</summary>
public static class RotationMath
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * DegreesToRadians, euler.X * DegreesToRadians, euler.Z * DegreesToRadians);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Within about a degree of straight up or down, yaw and roll turn about the same axis and
        // only their combination can be recovered, so yaw takes it all. The branch also keeps
        // rounding from pushing Asin past 1.
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(pitch * RadiansToDegrees), Wrap(yaw * RadiansToDegrees), Wrap(roll * RadiansToDegrees));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
