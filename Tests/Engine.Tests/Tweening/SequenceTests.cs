/*
 * Checks how a Sequence places tweens, intervals, callbacks and nested sequences on one timeline
 * and plays them as a unit. The A and B helpers make linear tweens on _a and _b, and callbacks log
 * the host time into _events, so a test can check both position and firing frame. A tween handed
 * to a sequence is driven by it from then on, and the sequence's delay, ease, loops and kill act
 * on the steps together. Callbacks fire on the first frame that reaches their time, so logged
 * times are multiples of 0.25.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly List<string> _events = [];
    private float _a;
    private float _b;

    /// <summary>
    /// The start value comes from reading _a when the tween begins to play, not when it is built,
    /// so chained tweens continue from each other.
    /// </summary>
    private Tweener<float> A(float end, float duration) => Tweens.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);

    private Tweener<float> B(float end, float duration) => Tweens.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_play_one_after_another_each_from_where_the_last_left_off()
    {
        using var host = new TweenHost();
        var sequence = Tweens.Sequence().Append(A(10f, 1f)).Append(A(20f, 0.5f));

        host.Step(2);
        Assert.Equal(5f, _a);
        // At 1.25 s the second tween is halfway from 10 to 20. Had it taken its start when it was
        // made, it would run from 0 and show 10.
        host.Step(3);
        Assert.Equal(15f, _a);
        host.Step();

        Assert.Equal(20f, _a);
        Assert.Equal(1.5f, sequence.Duration);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Joined_tweens_start_with_the_tween_appended_last()
    {
        using var host = new TweenHost();
        // B starts at 1 s together with the second A, not at 0. At 1.25 s A has gone from 10 back
        // to 7.5 and B is halfway at 5.
        Tweens.Sequence().Append(A(10f, 1f)).Append(A(0f, 1f)).Join(B(10f, 0.5f));

        host.Step(5);

        Assert.Equal((7.5f, 5f), (_a, _b));
    }

    [Fact]
    public void Inserted_tweens_and_callbacks_happen_at_their_times()
    {
        using var host = new TweenHost();
        var sequence = Tweens.Sequence()
            .Insert(0.5f, A(10f, 0.5f))
            .InsertCallback(0f, () => _events.Add($"start@{host.Time}"))
            .InsertCallback(0.5f, () => _events.Add($"half@{host.Time}"))
            .InsertCallback(0.625f, () => _events.Add($"later@{host.Time}"))
            .AppendCallback(() => _events.Add($"end@{host.Time}"));

        // At 0.5 s the inserted tween is only just starting, so _a is still 0.
        host.Step(2);
        Assert.Equal(0f, _a);
        host.Step();
        Assert.Equal(5f, _a);
        host.Step(2);

        // The callback at 0 waits for the first frame, and the one at 0.625 for the frame at 0.75.
        // The appended one lands at 1, where the inserted tween ends.
        Assert.Equal(["start@0.25", "half@0.5", "later@0.75", "end@1"], _events);
        Assert.Equal(1f, sequence.Duration);
        Assert.Equal(10f, _a);
    }

    [Fact]
    public void Intervals_add_waits_at_either_end()
    {
        using var host = new TweenHost();
        // Prepending moves the steps already added, so the length is 0.25 + 0.5 + 0.5 = 1.25 s and
        // the tween plays from 0.25 to 0.75.
        var sequence = Tweens.Sequence().Append(A(10f, 0.5f)).AppendInterval(0.5f).AppendCallback(() => _events.Add($"done@{host.Time}")).PrependInterval(0.25f);

        host.Step();
        Assert.Equal(0f, _a);
        host.Step();
        Assert.Equal(5f, _a);
        host.Step(3);

        Assert.Equal(1.25f, sequence.Duration);
        Assert.Equal(["done@1.25"], _events);
    }

    [Fact]
    public void A_delay_on_an_added_tween_shifts_it_within_the_sequence()
    {
        using var host = new TweenHost();
        // The child's delay counts toward its length: 0.5 s of waiting plus 0.5 s of movement make
        // the sequence 1 s long.
        var sequence = Tweens.Sequence().Append(A(10f, 0.5f).SetDelay(0.5f));

        host.Step(3);

        Assert.Equal(5f, _a);
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void A_sequence_waits_out_its_own_delay()
    {
        using var host = new TweenHost();
        Tweens.Sequence().Append(A(10f, 1f)).SetDelay(0.5f);

        host.Step(2);
        Assert.Equal(0f, _a);
        host.Step();

        Assert.Equal(2.5f, _a);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_step_back_at_its_start_each_loop()
    {
        using var host = new TweenHost();
        _b = 0f;
        var loops = 0;
        Tweens.Sequence()
            .Append(B(1f, 0.25f))
            .Append(A(10f, 0.5f))
            .Append(B(0f, 0.25f))
            .SetLoops(-1)
            .OnStepComplete(() => loops++);

        host.Step(3);
        Assert.Equal((10f, 1f), (_a, _b));
        // This step reaches 1 s exactly, where the first loop ends and the second begins. The
        // values are already those of the new loop's start, so _a drops from 10 to 0 in the same
        // frame that reports the loop.
        host.Step();

        Assert.Equal(1, loops);
        Assert.Equal((0f, 0f), (_a, _b));
        host.Step();
        Assert.Equal((0f, 1f), (_a, _b));
        host.Step();
        Assert.Equal(5f, _a);
    }

    [Fact]
    public void Callbacks_fire_again_in_every_restarted_loop()
    {
        using var host = new TweenHost();
        // The callback at 0.5 already stretches the sequence to 0.5 s, so the appended interval
        // ends at 1 s and each loop lasts a full second. The second "start" falls on the frame at
        // 1, where the loops meet.
        Tweens.Sequence()
            .InsertCallback(0f, () => _events.Add($"start@{host.Time}"))
            .InsertCallback(0.5f, () => _events.Add($"half@{host.Time}"))
            .AppendInterval(0.5f)
            .SetLoops(2);

        host.Step(8);

        Assert.Equal(["start@0.25", "half@0.5", "start@1", "half@1.5"], _events);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backward_on_the_return()
    {
        using var host = new TweenHost();
        Tweens.Sequence().Append(A(10f, 0.5f)).Append(B(10f, 0.5f)).SetLoops(2, LoopType.Yoyo);

        // 1.25 s is 0.25 s into the return, so B, the last step, is undone first while A stays at
        // its end.
        host.Step(5);
        Assert.Equal((10f, 5f), (_a, _b));
        host.Step(2);
        Assert.Equal((5f, 0f), (_a, _b));
        host.Step();

        Assert.Equal((0f, 0f), (_a, _b));
    }

    [Fact]
    public void An_eased_sequence_eases_its_whole_timeline()
    {
        using var host = new TweenHost();
        Tweens.Sequence().Append(A(10f, 0.5f)).Append(A(20f, 0.5f)).SetEase(Ease.OutQuad);

        host.Step();

        // OutQuad turns a quarter of the one-second timeline into 0.4375 s. That is 0.875 of the
        // first half-second tween, hence 8.75.
        Assert.Equal(8.75f, _a);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var host = new TweenHost();
        // One pass of inner lasts 0.5 s, so its two loops fill outer from 0.5 to 1.5 s. The
        // callback sits at the turning point at 1 s and must not fire again on the way back.
        var inner = Tweens.Sequence().Append(B(10f, 0.5f)).AppendCallback(() => _events.Add($"inner@{host.Time}")).SetLoops(2, LoopType.Yoyo);
        var outer = Tweens.Sequence().Append(A(10f, 0.5f)).Append(inner);

        host.Step(3);
        Assert.Equal((10f, 5f), (_a, _b));
        host.Step(3);

        Assert.Equal(0f, _b);
        Assert.Equal(1.5f, outer.Duration);
        Assert.Equal(["inner@1"], _events);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Restarting_a_loop_rewinds_nested_sequences_without_firing_their_callbacks()
    {
        using var host = new TweenHost();
        // The callback falls 0.375 s into each half-second loop of the outer sequence and shows up
        // on the frame that ends the loop. The rewind passes over it in that same frame without
        // logging a second entry.
        var inner = Tweens.Sequence().Append(B(10f, 0.25f)).InsertCallback(0.125f, () => _events.Add($"inner@{host.Time}"));
        Tweens.Sequence().Append(A(10f, 0.25f)).Append(inner).SetLoops(3);

        host.Step(6);

        Assert.Equal(["inner@0.5", "inner@1", "inner@1.5"], _events);
        Assert.Equal((10f, 10f), (_a, _b));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_with_it()
    {
        using var host = new TweenHost();
        var first = A(10f, 1f).OnKill(() => _events.Add("first killed"));
        var inner = Tweens.Sequence().Append(B(10f, 1f));
        var sequence = Tweens.Sequence().Append(first).Join(inner);
        host.Step();

        sequence.Kill();
        host.Step(4);

        Assert.False(first.IsActive);
        Assert.False(inner.IsActive);
        // The child's own OnKill still runs, and just once, when its parent is killed.
        Assert.Equal(["first killed"], _events);
        Assert.Equal((2.5f, 2.5f), (_a, _b));
    }

    [Fact]
    public void Completing_a_sequence_leaves_everything_where_the_sequence_would_have()
    {
        using var host = new TweenHost();
        var sequence = Tweens.Sequence()
            .Insert(0f, A(10f, 1f))
            .Insert(0.25f, B(5f, 1f))
            .InsertCallback(0.8f, () => _events.Add("started"))
            .OnComplete(() => _events.Add("complete"));

        // No frame has been played, so completing has to run the whole timeline at once: both
        // tweens reach their ends, the callback at 0.8 fires, and OnComplete comes last.
        sequence.Kill(complete: true);

        Assert.Equal((10f, 5f), (_a, _b));
        Assert.Equal(["started", "complete"], _events);
    }

    [Fact]
    public void A_callback_may_kill_its_own_sequence_halfway()
    {
        using var host = new TweenHost();
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .Append(A(10f, 1f))
            .InsertCallback(0.5f, () => sequence!.Kill())
            .InsertCallback(0.5f, () => _events.Add("after kill"));

        host.Step(4);

        Assert.Equal(5f, _a);
        Assert.Empty(_events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void An_empty_sequence_completes_at_the_next_update()
    {
        using var host = new TweenHost();
        var sequence = Tweens.Sequence().OnComplete(() => _events.Add("complete"));

        host.Step();

        Assert.Equal(["complete"], _events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Tweens_inside_a_sequence_no_longer_play_on_their_own_nor_die_by_target()
    {
        using var host = new TweenHost();
        var card = new object();
        var child = A(10f, 1f).SetTarget(card);
        var sequence = Tweens.Sequence().AppendInterval(1f).Append(child);

        host.Step(2);
        Assert.Equal(0f, _a);
        // The child still has its target, but the manager no longer finds it there: the count is 0
        // and only the sequence is active.
        Assert.Equal(0, Tweens.Kill(card));
        Assert.Equal(1, host.Manager.ActiveCount);
        host.Step(4);

        Assert.Equal(5f, _a);
        // Killing a child directly is refused with an exception, since its life belongs to the
        // sequence.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_refuses_steps_it_cannot_play()
    {
        using var host = new TweenHost();
        var sequence = Tweens.Sequence();
        var started = A(1f, 1f);
        var dead = A(1f, 1f);
        dead.Kill();
        // This step makes "started" a running tween and finishes the empty sequence. The sequences
        // used for the ArgumentException cases are made afterwards, so the step itself is the
        // reason for each refusal.
        host.Step();
        var fresh = Tweens.Sequence();

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(dead));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(B(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        // Here the step is valid but the sequence has already been played, so the exception type
        // differs from the bad-step cases above.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(B(1f, 1f)));
    }

    [Fact]
    public void A_sequence_cannot_end_up_inside_its_own_child()
    {
        using var host = new TweenHost();
        var outer = Tweens.Sequence();
        var inner = Tweens.Sequence();
        outer.Append(inner);

        // Accepting this would close a cycle in which each sequence contains the other.
        Assert.Throws<ArgumentException>(() => inner.Append(outer));
    }
}
