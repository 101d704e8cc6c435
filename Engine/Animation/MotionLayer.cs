using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Lays a motion pose over a transform as a change from the pose applied last time, so whatever else moves
/// the object (a tween, the game's own placement) keeps its effect.
/// </summary>
internal sealed class MotionLayer
{
    private MotionPose _applied = MotionPose.Identity;

    public void Apply(Transform transform, in MotionPose pose)
    {
        if (pose == _applied)
            return;
        transform.LocalPosition += pose.Position - _applied.Position;
        transform.LocalRotation = transform.LocalRotation * Quaternion.Inverse(_applied.Rotation) * pose.Rotation;
        transform.LocalScale = transform.LocalScale / _applied.Scale * pose.Scale;
        _applied = pose;
    }

    public void Reset(Transform transform) => Apply(transform, MotionPose.Identity);
}
