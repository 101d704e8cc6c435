/*
 * Checks how TweenManager ties tweens to hosts and runs them each frame. A host gets a single
 * manager, and a tween joins the one that is current when it is made, so creation order matters in
 * tests with two hosts. The remaining tests cover the late stage, a throwing callback and the
 * removal of finished tweens.
 */
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenManagerTests
{
    [Fact]
    public void Each_host_has_one_manager_made_on_first_use()
    {
        using var host = new TweenHost();

        var manager = TweenManager.Current;

        Assert.Same(manager, TweenManager.For(host.Host));
        using var other = new TweenHost();
        Assert.NotSame(manager, TweenManager.For(other.Host));
    }

    [Fact]
    public void Tweens_belong_to_the_host_they_were_made_on()
    {
        using var first = new TweenHost();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f);
        // Created after the tween, so stepping this host must leave the value alone.
        using var second = new TweenHost();

        second.Step(4);
        Assert.Equal(0f, value);
        first.Step(4);

        Assert.Equal(10f, value);
    }

    [Fact]
    public void Late_tweens_run_after_the_normal_ones_of_the_same_frame()
    {
        using var host = new TweenHost();
        var leader = 0f;
        var seen = new List<float>();
        // Made before the leader tween, yet it sees the leader's value for the same frame, so the
        // stage decides the order and not creation.
        Tweens.DelayedCall(1f, () => { }).SetUpdate(TweenStage.Late).OnUpdate(() => seen.Add(leader));
        Tweens.To(() => leader, v => leader = v, 10f, 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Equal([2.5f, 5f], seen);
    }

    [Fact]
    public void A_tween_whose_callback_throws_is_logged_and_killed_while_the_others_play_on()
    {
        using var host = new TweenHost();
        using var log = Log.Capture();
        var value = 0f;
        // Added first, so its exception is raised in the very frame in which the healthy tween
        // still has to reach 5.
        var broken = Tweens.DelayedCall(0.25f, () => throw new InvalidOperationException("broken callback"));
        var healthy = Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear);

        host.Step();

        Assert.False(broken.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(5f, value);
        Assert.Contains(log.Messages(LogLevel.Error), message => message.Contains("broken callback"));
    }

    [Fact]
    public void Dead_tweens_leave_the_manager()
    {
        using var host = new TweenHost();
        for (var i = 0; i < 5; i++)
            Tweens.DelayedCall(0.25f * i, () => { });
        Assert.Equal(5, host.Manager.ActiveCount);

        host.Step(2);

        // The delays run from 0 to 1 s; after 0.5 s the calls at 0, 0.25 and 0.5 are done, and
        // those at 0.75 and 1 remain.
        Assert.Equal(2, host.Manager.ActiveCount);
    }
}
