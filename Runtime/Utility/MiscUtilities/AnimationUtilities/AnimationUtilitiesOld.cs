using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Quillmoor.Utility;

/// <summary>
/// The older fly, appear and disappear animations: a flying object is first attached to its new parent
/// (keeping its world placement), then flown into it along an arc while it turns and scales to its pose.
/// </summary>
public static class AnimationUtilitiesOld
{
    private const float TurnAroundTime = 0.2f;
    private const float PopTime = 0.2f;

    /// <summary>Turns toward the target, arcs to it, then turns to <paramref name="targetRotation"/> when given; returns the total seconds.</summary>
    public static float PlayFlyAnimationSequenced(Transform origin, Vector3 targetPosition, Quaternion? targetRotation, float animationTime, Action? onComplete)
    {
        var originPosition = origin.Position;
        var direction = (targetPosition - originPosition) with { Y = 0f };
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        var turn = (1f - Vector3.Dot(origin.Forward, direction)) / 2f * TurnAroundTime;

        var sequence = Tweens.Sequence().SetTarget(targetPosition);
        sequence.Append(origin.TweenLookAt(new Vector3(targetPosition.X, originPosition.Y, targetPosition.Z), turn));
        sequence.Append(DoQuadraticMoveInternal(origin, () => targetPosition, animationTime, AnimationConstants.StandardBezierHeight).SetEase(Ease.Linear));
        var total = turn + animationTime;
        if (targetRotation is { } rotation)
        {
            var rotationTime = MathUtility.GetRotationTime(origin.Rotation, rotation, TurnAroundTime);
            sequence.Append(origin.TweenRotation(RotationMath.ToEulerDegrees(rotation), rotationTime));
            total += rotationTime;
        }

        if (onComplete != null)
            sequence.OnComplete(onComplete);
        return total;
    }

    /// <summary>
    /// Flies <paramref name="target"/> into <paramref name="newParent"/> in the late tween stage, turning and
    /// scaling to the pose; a non-static parent is followed as it moves.
    /// </summary>
    public static void PlayFlyAnimation(Transform target, Transform newParent, float animationTime, Action? onComplete, bool isStatic, AnimationTransform? animationTransform)
    {
        var pose = animationTransform ?? AnimationTransform.Default;
        Tweens.Kill(target);
        target.SetParent(newParent, worldPositionStays: true);
        var sequence = FlyInto(target, newParent, animationTime, isStatic, pose.Rotation, pose.Scale);
        if (onComplete != null)
            sequence.OnComplete(onComplete);
    }

    /// <summary>
    /// As the transform form on the main container, whose local rotation goes to zero; the proxy container takes
    /// the pose's rotation and moves its centre to the pose's pivot when the pivot is not standard.
    /// </summary>
    public static void PlayFlyAnimation(IAnimatable animatable, Transform newParent, float animationTime, Action? onComplete, bool isStatic, AnimationTransform? animationTransform)
    {
        var pose = animationTransform ?? AnimationTransform.Default;
        var container = animatable.MainContainer;
        animatable.StopAnimations();
        container.SetParent(newParent, worldPositionStays: true);
        var sequence = FlyInto(container, newParent, animationTime, isStatic, Vector3.Zero, pose.Scale);
        if (animatable.HasNonStandardPivot)
        {
            sequence.Join(animatable.ProxyContainer.TweenLocalRotation(pose.Rotation, animationTime).SetEase(Ease.Linear));
            sequence.Join(animatable.MoveCenterToPivot(pose.PivotPosition, animationTime));
        }

        if (onComplete != null)
            sequence.OnComplete(onComplete);
    }

    /// <summary>Attaches the target to <paramref name="newParent"/> and arcs its local position to the parent's origin.</summary>
    public static void PlayFlyAnimationLocal(Transform target, Transform newParent, float animationTime, Action? onComplete, AnimationTransform? animationTransform)
    {
        var pose = animationTransform ?? AnimationTransform.Default;
        Tweens.Kill(target);
        target.SetParent(newParent, worldPositionStays: true);
        var sequence = Tweens.Sequence().SetTarget(target);
        sequence.Insert(0f, target.TweenLocalRotation(pose.Rotation, animationTime).SetEase(Ease.Linear));
        sequence.Join(target.TweenScale(pose.Scale, animationTime).SetEase(Ease.Linear));
        sequence.Join(DoLocalQuadraticMove(target, animationTime, AnimationConstants.StandardBezierHeight).SetEase(Ease.Linear));
        if (onComplete != null)
            sequence.OnComplete(onComplete);
    }

    public static void PlayFlyAnimationLocal(IAnimatable animatable, Transform newParent, float animationTime, Action? onComplete, AnimationTransform? animationTransform)
    {
        animatable.StopAnimations();
        PlayFlyAnimationLocal(animatable.MainContainer, newParent, animationTime, onComplete, animationTransform);
    }

    /// <summary>Attaches the main container to <paramref name="newParent"/> and slides it to the parent's origin, speeding up.</summary>
    public static void SimpleLocalFly(IAnimatable animatable, Transform newParent, float animationTime, Action? onComplete)
    {
        var container = animatable.MainContainer;
        animatable.StopAnimations();
        container.SetParent(newParent, worldPositionStays: true);
        var tween = container.TweenLocalPosition(Vector3.Zero, animationTime).SetEase(Ease.InCubic);
        if (onComplete != null)
            tween.OnComplete(onComplete);
    }

    /// <summary>Pops the target up to full size, overshooting a little.</summary>
    public static void PlayAppearAnimation(Transform target, Action? onComplete) =>
        Pop(target, 1f, Ease.OutBack, onComplete);

    /// <summary>Shrinks the target away after a small pull back.</summary>
    public static void PlayDisappearAnimation(Transform target, Action? onComplete) =>
        Pop(target, 0f, Ease.InBack, onComplete);

    public static Tween DoQuadraticMoveInternal(Transform transform, Func<Vector3> targetPosition, float animationTime, float height) =>
        AnimationUtilities.DoQuadraticMoveInternal(transform, targetPosition, animationTime, height);

    public static Tween DoLocalQuadraticMove(Transform transform, float animationTime, float height) =>
        AnimationUtilities.DoLocalQuadraticMove(transform, animationTime, height);

    private static Sequence FlyInto(Transform target, Transform newParent, float animationTime, bool isStatic, Vector3 localRotation, Vector3 scale)
    {
        var landing = newParent.Position;
        Func<Vector3> targetPosition = isStatic ? () => landing : () => newParent.Position;
        var sequence = Tweens.Sequence().SetTarget(target).SetUpdate(TweenStage.Late);
        sequence.Insert(0f, target.TweenLocalRotation(localRotation, animationTime).SetEase(Ease.Linear));
        sequence.Join(target.TweenScale(scale, animationTime).SetEase(Ease.Linear));
        sequence.Join(DoQuadraticMoveInternal(target, targetPosition, animationTime, AnimationConstants.StandardBezierHeight).SetEase(Ease.Linear));
        return sequence;
    }

    private static void Pop(Transform target, float scale, Ease ease, Action? onComplete)
    {
        var tween = target.TweenScale(scale, PopTime).SetEase(ease);
        if (onComplete != null)
            tween.OnComplete(onComplete);
    }
}
