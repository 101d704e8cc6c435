/*
 * Pins down the timing, easing and callback rules of tweens made with Tweens.To from a getter, a
 * setter, an end value and a duration. Each test creates a TweenHost, starts a tween and steps
 * time by hand, a quarter second per step unless the host is given another length. Most of them
 * animate the shared _value field, so expected numbers follow from the start value, the end value
 * and the eased share of the duration.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ValueTweenTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this starts at 0 unless
    /// the test assigns it.
    /// </summary>
    private float _value;

    /// <summary>
    /// Expected values are 10 times the ease at t = 0.5: InQuad gives 0.5 * 0.5 = 0.25, OutCubic 1
    /// - 0.5^3 = 0.875. Linear and InOutSine both pass through the midpoint, so those rows alone
    /// could not tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutSine, 5f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    [InlineData(Ease.OutBounce, 7.65625f)]
    public void Value_at_half_time_follows_the_ease(Ease ease, float expected)
    {
        using var host = new TweenHost();
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(ease);

        host.Step(2);

        Assert.Equal(expected, _value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_lands_exactly_on_its_end_value_then_dies()
    {
        using var host = new TweenHost();
        var completed = 0;
        var killed = 0;
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);

        // Three steps stop at 0.75 s, just short of the end, which shows completion is not
        // reported early. The fourth reaches 1 s and must raise both callbacks once, since
        // finishing also kills the tween.
        host.Step(3);
        Assert.Equal(0, completed);
        host.Step();

        Assert.Equal(10f, _value);
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(tween.IsActive);
        // A finished tween is inactive but still reports completion, so IsActive and IsComplete
        // answer different questions.
        Assert.True(tween.IsComplete);
        Assert.Equal(0, host.Manager.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = new TweenHost();
        // No SetEase call here: 7.5 is 10 * (1 - 0.5^2), where a linear default would give 5.
        Tweens.To(() => _value, v => _value = v, 10f, 1f);

        host.Step(2);

        Assert.Equal(7.5f, _value);
    }

    [Fact]
    public void Out_back_overshoots_on_the_way_and_still_ends_on_the_end_value()
    {
        // Eighth-second steps sample the curve finely enough to see the overshoot, and eight of
        // them fill the one-second duration exactly.
        using var host = new TweenHost(0.125f);
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.OutBack);
        var peak = 0f;

        for (var i = 0; i < 8; i++)
        {
            host.Step();
            peak = Math.Max(peak, _value);
        }

        Assert.True(peak > 10.5f, $"peak {peak}");
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        using var host = new TweenHost();
        // The later SetEase wins. At t = 0.25 the curve returns 0 where InQuad would give 0.625,
        // and at t = 0.5 it returns 1, so the end value appears while half the duration is still
        // left.
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.InQuad).SetEase(t => t < 0.5f ? 0f : 1f);

        host.Step();
        Assert.Equal(0f, _value);
        host.Step();
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_first_plays_after_its_delay()
    {
        using var host = new TweenHost();
        var started = 0;
        // Two steps make 0.5 s, still inside the 0.625 s delay. The third ends 0.125 s into the
        // tween, so a start value read at that moment gives 6 + (10 - 6) * 0.125 = 6.5; the
        // earlier values 0 and 2 must play no part.
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.625f).OnStart(() => started++);
        _value = 2f;

        host.Step(2);
        Assert.Equal(0, started);
        _value = 6f;
        host.Step();

        Assert.Equal(1, started);
        Assert.Equal(6.5f, _value);
    }

    [Fact]
    public void The_time_left_over_after_the_delay_counts_toward_the_tween()
    {
        using var host = new TweenHost();
        // One step of 0.25 s spends 0.125 s on the delay and passes the other 0.125 s to the
        // tween, giving 1.25 instead of 0.
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.125f);

        host.Step();

        Assert.Equal(1.25f, _value);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_end_value()
    {
        using var host = new TweenHost();
        _value = 3f;
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetRelative();

        host.Step(4);

        Assert.Equal(13f, _value);
        // EndValue reports the resolved target, start 3 plus offset 10, not the 10 that was passed
        // in.
        Assert.Equal(13f, tween.EndValue);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_tweens_back()
    {
        using var host = new TweenHost();
        _value = 4f;
        // From swaps the direction: 10 becomes the start and is written before any step, and the
        // current 4 becomes the target, so halfway is 7.
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).From();

        Assert.Equal(10f, _value);
        host.Step(2);
        Assert.Equal(7f, _value);
        host.Step(2);
        Assert.Equal(4f, _value);
    }

    [Fact]
    public void A_tween_of_no_duration_lands_at_the_next_update()
    {
        using var host = new TweenHost();
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 0f);

        // Even with no duration nothing is written at creation; the setter first runs in the next
        // update.
        Assert.Equal(0f, _value);
        host.Step();

        Assert.Equal(10f, _value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Vector_colour_and_rotation_values_tween_component_by_component()
    {
        using var host = new TweenHost();
        var vector2 = Vector2.Zero;
        var vector3 = Vector3.Zero;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        Tweens.To(() => vector2, v => vector2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => vector3, v => vector3 = v, new Vector3(2f, 4f, 8f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, v => color = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => rotation, v => rotation = v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Equal(new Vector2(1f, -2f), vector2);
        Assert.Equal(new Vector3(1f, 2f, 4f), vector3);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
        // A unit quaternion's W is the cosine of half its angle, so this recovers the angle: half
        // of a quarter turn is pi / 4.
        Assert.Equal(MathF.PI / 4f, 2f * MathF.Acos(rotation.W), 4);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it_where_it_stopped()
    {
        using var host = new TweenHost();
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear);
        host.Step();

        tween.Pause();
        // Three steps would be enough to finish the tween if pausing failed. It stays active while
        // paused, and the later step continues from 2.5 to 5 without catching up on the time
        // missed.
        host.Step(3);
        Assert.Equal(2.5f, _value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        host.Step();
        Assert.Equal(5f, _value);
    }

    [Fact]
    public void Update_callbacks_run_after_each_move()
    {
        using var host = new TweenHost();
        var seen = new List<float>();
        Tweens.To(() => _value, v => _value = v, 10f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(_value));

        // The half-second tween ends on the second step, so the third adds no sample. Seeing 5
        // first, not 0, shows the setter runs before the callback.
        host.Step(3);

        Assert.Equal([5f, 10f], seen);
    }

    [Fact]
    public void Callbacks_of_the_same_kind_add_up()
    {
        using var host = new TweenHost();
        var calls = new List<string>();
        // A second OnComplete adds to the first instead of replacing it, and they run in the order
        // they were added.
        Tweens.To(() => _value, v => _value = v, 1f, 0.25f).OnComplete(() => calls.Add("first")).OnComplete(() => calls.Add("second"));

        host.Step();

        Assert.Equal(["first", "second"], calls);
    }
}
