using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Quillmoor.Utility;

public static class TweenUtility
{
    /// <summary>
    /// Puts <paramref name="obj"/> at <paramref name="start"/> (world space) at once and flies it along the
    /// quadratic curve pulled toward <paramref name="control"/>, landing exactly on <paramref name="end"/>.
    /// The tween targets the transform; kill it with the object.
    /// </summary>
    public static Tweener<float> AnimateBezier(Transform obj, Vector3 start, Vector3 control, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Position = start;
        var progress = 0f;
        return Tweens.To(
                () => progress,
                t =>
                {
                    progress = t;
                    obj.Position = EvaluateQuadraticBezier(start, control, end, t);
                },
                1f,
                duration)
            .SetEase(Ease.InOutSine)
            .SetTarget(obj);
    }

    /// <summary>The curve from <paramref name="a"/> to <paramref name="b"/> pulled toward <paramref name="c"/>; <paramref name="t"/> is not clamped.</summary>
    public static Vector3 EvaluateQuadraticBezier(Vector3 a, Vector3 c, Vector3 b, float t)
    {
        var u = 1f - t;
        return u * u * a + 2f * u * t * c + t * t * b;
    }
}
