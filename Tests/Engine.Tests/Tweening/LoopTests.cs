/*
 * Checks how SetLoops repeats a tween: where each LoopType puts the value during and after its
 * loops, which callbacks run, and which loop counts are refused. The tests animate _value, mostly
 * through Linear, in quarter-second steps, so positions can be compared exactly.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class LoopTests
{
    private float _value;

    private Tweener<float> Linear(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// With one-second loops, five quarters are 0.25 s into the second loop: Yoyo is on its way
    /// back at 10 - 2.5 = 7.5, while Incremental builds on the first loop's end at 10 + 2.5 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1, 2.5f)]
    [InlineData(LoopType.Restart, 3, 7.5f)]
    [InlineData(LoopType.Yoyo, 1, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 7.5f)]
    [InlineData(LoopType.Yoyo, 5, 7.5f)]
    [InlineData(LoopType.Yoyo, 7, 2.5f)]
    [InlineData(LoopType.Incremental, 5, 12.5f)]
    [InlineData(LoopType.Incremental, 11, 27.5f)]
    public void Looping_tweens_are_where_their_loop_type_puts_them(LoopType loopType, int quarterSeconds, float expected)
    {
        using var host = new TweenHost();
        Linear(10f, 1f).SetLoops(3, loopType);

        host.Step(quarterSeconds);

        Assert.Equal(expected, _value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Finite_loops_end_where_the_last_loop_ends(LoopType loopType, int loops, float expected)
    {
        using var host = new TweenHost();
        var tween = Linear(10f, 1f).SetLoops(loops, loopType);

        host.Step(4 * loops);

        Assert.Equal(expected, _value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_yoyo_return_plays_the_ease_backward()
    {
        using var host = new TweenHost();
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        // At 1.25 s the return has 0.75 of the curve left, and 0.75 squared times 10 is 5.625.
        // Easing the return afresh would give 9.375 instead.
        host.Step(5);

        Assert.Equal(5.625f, _value);
    }

    [Fact]
    public void An_endless_tween_keeps_looping_and_reports_every_loop()
    {
        using var host = new TweenHost();
        var loops = 0;
        var completed = 0;
        var tween = Linear(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => loops++).OnComplete(() => completed++);

        // 41 steps are 10.25 s, or 20.5 loops of half a second. CurrentLoop counts from zero, so
        // the running loop is number 20, a forward one that is halfway at 5.
        host.Step(41);

        Assert.Equal(20, loops);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);
        Assert.Equal(5f, _value);
        Assert.Equal(20, tween.CurrentLoop);
    }

    [Fact]
    public void A_frame_that_spans_several_loops_reports_each_of_them()
    {
        using var host = new TweenHost();
        var loops = 0;
        Linear(10f, 0.0625f).SetLoops(-1).OnStepComplete(() => loops++);

        // Each 0.25 s frame covers four loops of 0.0625 s, so two frames must report eight.
        host.Step(2);

        Assert.Equal(8, loops);
    }

    [Fact]
    public void Zero_or_fewer_than_minus_one_loops_are_refused()
    {
        using var host = new TweenHost();
        var tween = Linear(10f, 1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }

    [Fact]
    public void A_repeating_delayed_call_fires_once_per_period()
    {
        using var host = new TweenHost();
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++).SetLoops(-1);

        // 1.75 s holds three full periods of 0.5 s; the fourth is only half done.
        host.Step(7);

        Assert.Equal(3, calls);
    }
}
