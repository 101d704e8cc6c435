/*
 * Checks which clock drives a tween. By default tweens and delayed calls advance by scaled time,
 * while SetUpdate(true) or ignoreTimeScale moves them to unscaled time, so they run on when
 * TimeScale is 0. Each test sets the scale on the host and compares values or call counts after
 * stepping.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TimeScaleTests
{
    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_while_scaled_ones_stop()
    {
        using var host = new TweenHost();
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Host.Time.TimeScale = 0f;

        host.Step(2);

        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        using var host = new TweenHost();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        host.Host.Time.TimeScale = 3f;

        // One 0.25 s frame at scale 3 advances the tween by 0.75 s, which gives 7.5.
        host.Step();

        Assert.Equal(7.5f, value);
    }

    [Fact]
    public void A_delayed_call_on_unscaled_time_fires_while_the_game_is_frozen()
    {
        using var host = new TweenHost();
        var scaledCalls = 0;
        var unscaledCalls = 0;
        Tweens.DelayedCall(0.5f, () => scaledCalls++);
        Tweens.DelayedCall(0.5f, () => unscaledCalls++, ignoreTimeScale: true);
        host.Host.Time.TimeScale = 0f;

        host.Step(2);

        Assert.Equal((0, 1), (scaledCalls, unscaledCalls));
    }

    [Fact]
    public void A_delayed_call_of_zero_seconds_runs_at_the_next_tween_update_not_at_once()
    {
        using var host = new TweenHost();
        var calls = 0;
        Tweens.DelayedCall(0f, () => calls++, ignoreTimeScale: true);

        Assert.Equal(0, calls);
        host.Step();
        // The second step would expose a call that fires more than once.
        host.Step();

        Assert.Equal(1, calls);
    }
}
