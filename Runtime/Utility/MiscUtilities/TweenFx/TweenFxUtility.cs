using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Quillmoor.Utility;

/// <summary>Ready-made effects shared by screens and race effects, targeting what they animate.</summary>
public static class TweenFxUtility
{
    /// <summary>
    /// A damped pop of the uniform scale: each bounce rises half as far above (or below) 1 as the one before,
    /// over steps that shrink by the data's multiplier, and always settles at scale 1.
    /// </summary>
    public static Sequence ExplodeBounce(Transform transform, TweenExplodeBounceData data)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(data);
        var sequence = Tweens.Sequence().SetTarget(transform);
        var stepDuration = data.Duration;
        for (var i = 0; i < data.BouncesCount; i++)
        {
            var peak = 1f + (data.InitialScaleIncrease - 1f) / MathF.Pow(2f, i);
            sequence.Append(transform.TweenScale(peak, stepDuration).SetEase(data.Ease));
            sequence.Append(transform.TweenScale(1f, stepDuration).SetEase(data.Ease));
            stepDuration *= data.IterationDecreaseMultiplier;
        }

        return sequence;
    }

    /// <summary>Fades the group from its current alpha; the full duration runs even when it is already there.</summary>
    public static Tweener<float> Fade(CanvasGroup canvasGroup, float targetFade, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        return canvasGroup.TweenAlpha(targetFade, duration).SetEase(ease);
    }
}
