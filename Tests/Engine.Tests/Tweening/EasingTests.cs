/*
 * Pins the curves that Easing.Evaluate computes for the Ease values. One theory checks sampled
 * points against known numbers, another feeds the whole enum through AllEases to check both ends,
 * and the rest check shape: the symmetry of the in-out curves and how far the back and elastic
 * curves leave the 0 to 1 range. No host is needed, since Evaluate is called directly with a
 * progress value.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added Ease joins the end-point theory without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    /// <summary>
    /// The numbers follow from the curve formulas: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, and
    /// InBack at 0.5 is negative because the curve first pulls backward.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397461f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_give_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_zero_to_one_without_a_jump_at_either_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Two decimals leave room for curves that are steep at an end: a circular ease-out has
        // already moved by about 0.0014 at a progress of 1e-6.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_mirror_their_first_half_in_the_second(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        for (var t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 4);
    }

    [Fact]
    public void Out_back_overshoots_its_end_and_in_back_pulls_back_before_its_start()
    {
        var peak = 0f;
        var dip = 0f;
        // Steps of 0.01 can miss the exact extreme, so the asserts below accept a band around 1.1
        // and -0.1.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, t));
            dip = Math.Min(dip, Easing.Evaluate(Ease.InBack, t));
        }

        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.InRange(dip, -0.11f, -0.09f);
    }

    [Fact]
    public void A_larger_overshoot_pulls_further()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f));
    }

    [Fact]
    public void Out_elastic_swings_past_its_end_before_settling()
    {
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutElastic, t));

        Assert.True(peak > 1.2f);
    }
}
