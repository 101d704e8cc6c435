using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Quillmoor.Utility;

/// <summary>
/// Arc moves: each is a tween of a progress t from 0 to 1 that places the transform on a curve, targeted at the
/// transform so killing its tweens stops the move. Positions are world positions unless the name says local.
/// </summary>
public static class AnimationUtilities
{
    /// <summary>Along the quadratic curve from the current position through <paramref name="p0"/> to <paramref name="end"/>.</summary>
    public static Tween PlayBezierAnimation(Transform target, Vector3 end, Vector3 p0, float animationTime)
    {
        var start = target.Position;
        return Progress(target, animationTime, t => target.Position = BazzierUtility.CalculateQuadraticBezierPoint(t, start, p0, end));
    }

    /// <summary>Stops the target's tweens, then arcs it <paramref name="height"/> high to <paramref name="end"/> at an even pace.</summary>
    public static Tween PlayBezierAnimation(Transform target, Vector3 end, float height, float animationTime, Action? onComplete)
    {
        Tweens.Kill(target);
        var tween = DoQuadraticMoveInternal(target, () => end, animationTime, height).SetEase(Ease.Linear);
        if (onComplete != null)
            tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Flies the first half of the arc, stops near its top and calls <paramref name="onHalf"/>.</summary>
    public static Sequence PlayHalfBezierAnimation(Transform target, Vector3 end, float height, float animationTime, Action? onHalf) =>
        StopHalfway(target, PlayBezierAnimation(target, end, height, animationTime, null), onHalf);

    public static Sequence PlayHalfParabolisticAnimation(Transform target, Vector3 end, float height, float animationTime, Action? onHalf)
    {
        Tweens.Kill(target);
        return StopHalfway(target, DoParabolisticMoveInternal(target, end, animationTime, height).SetEase(Ease.Linear), onHalf);
    }

    /// <summary>
    /// Arcs toward a target that may move: the start and the control point (midway, <paramref name="height"/>
    /// above the higher end) are fixed now, the end is asked for on every update.
    /// </summary>
    public static Tween DoQuadraticMoveInternal(Transform transform, Func<Vector3> targetPosition, float animationTime, float height)
    {
        var start = transform.Position;
        var end = targetPosition();
        var control = new Vector3((start.X + end.X) / 2f, MathF.Max(start.Y, end.Y) + height, (start.Z + end.Z) / 2f);
        return Progress(transform, animationTime, t =>
            transform.Position = BazzierUtility.CalculateQuadraticBezierPoint(t, start, control, targetPosition()));
    }

    public static Tween DoParabolisticMoveInternal(Transform transform, Vector3 end, float animationTime, float height)
    {
        var start = transform.Position;
        return Progress(transform, animationTime, t =>
            transform.Position = ParabolisticUtility.CalculateSimpleParabolisticPoint(start, end, height, t));
    }

    /// <summary>Arcs the local position to the parent's origin.</summary>
    public static Tween DoLocalQuadraticMove(Transform transform, float animationTime, float height)
    {
        var start = transform.LocalPosition;
        var control = new Vector3(start.X / 2f, MathF.Max(start.Y, 0f) + height, start.Z / 2f);
        return Progress(transform, animationTime, t =>
            transform.LocalPosition = BazzierUtility.CalculateQuadraticBezierPoint(t, start, control, Vector3.Zero));
    }

    private static Tween Progress(Transform target, float animationTime, Action<float> place)
    {
        var progress = 0f;
        return Tweens.To(
                () => progress,
                t =>
                {
                    progress = t;
                    if (!target.IsDestroyed)
                        place(t);
                },
                1f,
                animationTime)
            .SetTarget(target);
    }

    private static Sequence StopHalfway(Transform target, Tween arc, Action? onHalf)
    {
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, arc).InsertCallback(arc.FullDuration / 2f, () =>
        {
            onHalf?.Invoke();
            sequence.Kill();
        });
        return sequence.SetLink(target.SceneObject).SetTarget(target);
    }
}
