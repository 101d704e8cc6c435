using System.Numerics;

namespace Engine.Animation;

/// <summary>An offset from an object's own pose: moved, then turned in its own frame, then scaled.</summary>
public readonly record struct MotionPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static MotionPose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);
}
