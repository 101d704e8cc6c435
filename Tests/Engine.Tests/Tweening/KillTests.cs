/*
 * Checks how tweens end early: by their own Kill, by target, by id or all at once, with or without
 * jumping to the end value. Tests build a tween through Tracked, step the host by quarter seconds,
 * then compare _value and the order of entries in _events. The host has to be created before the
 * tween, because Tweens attaches new tweens to the current host's manager.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class KillTests
{
    private readonly List<string> _events = [];
    private float _value;

    /// <summary>
    /// Linear easing makes the expected values simple: with the default end and duration, each
    /// quarter-second step adds 2.5. Both callbacks write to the same list, so a test can check
    /// their order as well as their count.
    /// </summary>
    private Tweener<float> Tracked(float end = 10f, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => _events.Add("complete"))
            .OnKill(() => _events.Add("kill"));

    [Fact]
    public void Kill_stops_the_tween_where_it_is_without_completing()
    {
        using var host = new TweenHost();
        var tween = Tracked();
        host.Step();

        tween.Kill();
        host.Step(4);

        Assert.Equal(2.5f, _value);
        Assert.Equal(["kill"], _events);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion()
    {
        using var host = new TweenHost();
        var tween = Tracked();
        host.Step();

        tween.Kill(complete: true);

        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], _events);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_before_the_first_update_still_takes_the_start_value()
    {
        using var host = new TweenHost();
        // A start of 4 plus a relative end of 2 gives 6, so completing has to read the start value
        // although the five-second delay has not passed.
        _value = 4f;
        var tween = Tracked(end: 2f).SetRelative().SetDelay(5f);

        tween.Kill(complete: true);

        Assert.Equal(6f, _value);
        Assert.Equal(["complete", "kill"], _events);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_loop()
    {
        using var host = new TweenHost();
        var tween = Tracked().SetLoops(-1, LoopType.Yoyo);
        // Five steps are 1.25 s, a quarter into the second, returning loop. That loop ends at 0,
        // so completing lands there and not on 10.
        host.Step(5);

        tween.Kill(complete: true);

        Assert.Equal(0f, _value);
        Assert.Equal(["complete", "kill"], _events);
    }

    [Fact]
    public void Killing_a_dead_tween_does_nothing()
    {
        using var host = new TweenHost();
        var tween = Tracked(duration: 0.25f);
        // This step finishes the 0.25 s tween, which records both events by itself; the two kills
        // below must add nothing.
        host.Step();

        tween.Kill();
        tween.Kill(complete: true);

        Assert.Equal(["complete", "kill"], _events);
    }

    [Fact]
    public void Kill_by_target_stops_only_the_tweens_of_that_target()
    {
        using var host = new TweenHost();
        var card = new object();
        var other = 0f;
        Tracked().SetTarget(card);
        Tweens.To(() => other, v => other = v, 10f, 1f).SetTarget(new object());

        Assert.True(Tweens.IsTweening(card));
        Assert.Equal(1, Tweens.Kill(card));
        host.Step();

        Assert.Equal(0f, _value);
        Assert.True(other > 0f);
        Assert.False(Tweens.IsTweening(card));
    }

    [Fact]
    public void Kill_by_id_can_complete_the_tweens_it_stops()
    {
        using var host = new TweenHost();
        var second = 0f;
        Tracked().SetId("CardReposition");
        Tweens.To(() => second, v => second = v, 3f, 1f).SetId("CardReposition");
        host.Step();

        Assert.Equal(2, Tweens.KillById("CardReposition", complete: true));

        Assert.Equal((10f, 3f), (_value, second));
        Assert.Equal(0, host.Manager.ActiveCount);
    }

    [Fact]
    public void Kill_all_stops_every_tween()
    {
        using var host = new TweenHost();
        Tracked();
        Tweens.DelayedCall(1f, () => _events.Add("call"));

        Assert.Equal(2, Tweens.KillAll());
        // Two seconds would be enough for both tweens to finish, so the missing "complete" and
        // "call" entries show that neither ran on.
        host.Step(8);

        Assert.Equal(["kill"], _events);
    }

    [Fact]
    public void A_tween_may_kill_itself_from_its_own_update()
    {
        using var host = new TweenHost();
        // Declared before it is assigned because the update callback captures the variable; the
        // callback first runs in a later step, when it is set.
        Tweener<float>? tween = null;
        tween = Tracked().OnUpdate(() =>
        {
            if (_value >= 5f)
                tween!.Kill();
        });

        host.Step(4);

        Assert.Equal(5f, _value);
        Assert.Equal(["kill"], _events);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_starts_at_the_next_update()
    {
        using var host = new TweenHost();
        var second = 0f;
        Tracked(duration: 0.25f).OnComplete(() => Tweens.To(() => second, v => second = v, 10f, 0.5f).SetEase(Ease.Linear));

        host.Step();
        Assert.Equal(0f, second);
        host.Step();

        Assert.Equal(5f, second);
    }
}
