/*
 * Checks the helpers that tie a tween to a disposable handle or place it in a sequence. The tests
 * start a host, build linear tweens, move the clock by whole frames and read the values. One exact
 * frame step is 1/16 second, since four of them carry a one second tween to 0.25, so the results
 * are compared without a tolerance.
 */
using Engine.Tweening;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public class TweenExtensionsTests
{
    private float _value;

    private Tweener<float> ValueTween(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Disposing_a_running_tween_stops_the_value_where_it_is_without_completing()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var completed = false;
        var tween = ValueTween(1f, 1f).OnComplete(() => completed = true);
        var handle = tween.ToDisposable();

        host.Step(4);
        handle.Dispose();
        // Four more frames would bring the value to 0.5 if the handle had left the tween running.
        host.Step(4);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0.25f, _value);
    }

    [Fact]
    public void Disposing_a_finished_or_missing_tween_does_nothing()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var kills = 0;
        var tween = ValueTween(1f, 0.125f).OnKill(() => kills++);
        var handle = tween.ToDisposable();
        host.Step(2);

        // Two frames have already finished the 0.125 second tween and killed it once; this dispose
        // must not raise the count.
        handle.Dispose();
        ((Tween?)null).ToDisposable().Dispose();

        Assert.Equal(1, kills);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void An_appended_tween_plays_after_the_sequence_and_a_joined_one_beside_it()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var second = 0f;
        var sequence = Tweens.Sequence();
        ValueTween(1f, 0.25f).AppendTo(sequence);
        var appended = Tweens.To(() => second, v => second = v, 1f, 0.25f).AppendTo(sequence).SetEase(Ease.Linear);
        var third = 0f;
        var joined = Tweens.To(() => third, v => third = v, 1f, 0.25f).JoinTo(sequence).SetEase(Ease.Linear);

        // Six frames are 0.375 seconds: the first tween has filled 0 to 0.25, and the two that
        // share 0.25 to 0.5 are halfway.
        host.Step(6);

        Assert.Equal(1f, _value);
        Assert.Equal(0.5f, second);
        Assert.Equal(0.5f, third);
        Assert.Equal(0.5f, sequence.Duration);
        Assert.True(joined.IsActive);
    }
}
