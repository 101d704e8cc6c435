/*
 * Maps normalized time to eased progress with pure functions that keep no state. Evaluate settles
 * both ends first, then picks one formula by the ease and leaves the longer shapes to the private
 * helpers. Where an in-out curve is split at 0.5, both halves give 0.5 there, so the value doesn't
 * jump at the join.
 */
namespace Engine.Tweening;

/// <summary>The easing curves as functions of normalized time: 0 at the start, 1 at the end.</summary>
public static class Easing
{
    /// <summary>How far the back eases pull beyond their ends (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// A quarter turn, which takes the sine from 0 to 1 while t runs from 0 to 1.
    /// </summary>
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Multiplies a phase that grows by 10 over the curve, so one full swing takes 3 of those 10
    /// units, or 0.3 of the time.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Here the phase grows by 20, so a full swing takes 4.5 / 20 = 0.225 of the time.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased value at <paramref name="t"/>. Every curve gives exactly 0 at or before the start and
    /// exactly 1 at or after the end; back and elastic curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // The ends are answered before the formulas because some of them only come close: InExpo
        // would give 2^-10, about 0.001, at 0, and OutExpo about 0.999 at 1.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;

        // An out curve is its in curve turned around, 1 - in(1 - t): at 0.25 InQuad gives 0.0625
        // and OutQuad 0.4375. Change both of a pair together to keep them mirrored.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - Square(Square(1f - t)) * (1f - t),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => (overshoot + 1f) * t * t * t - overshoot * t * t,
            Ease.OutBack => 1f + (overshoot + 1f) * Cube(t - 1f) + overshoot * Square(t - 1f),
            Ease.InOutBack => InOutBack(t, overshoot * 1.525f),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>The in-out form of the power curves: t^n sped up over the first half, mirrored over the second.</summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// At t = 0.5 the overshoot cancels out in both branches, leaving 0.5 whatever its value.
    /// </summary>
    private static float InOutBack(float t, float overshoot) => t < 0.5f
        ? Square(2f * t) * ((overshoot + 1f) * 2f * t - overshoot) / 2f
        : (Square(2f * t - 2f) * ((overshoot + 1f) * (2f * t - 2f) + overshoot) + 2f) / 2f;

    /// <summary>
    /// Four parabolas that touch 1 where they meet, with low points at 0, 0.75, 0.9375 and
    /// 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        // Equal to d squared, which makes the first arc reach exactly 1 at t = 1 / d; changing one
        // without the other breaks the joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Moves t to the middle of this arc: 0.5 becomes about -0.045, and the result is
            // 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
