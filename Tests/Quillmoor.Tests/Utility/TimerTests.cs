/*
 * Checks restartable one-shot timers, a repeating interval, a countdown and the conversion of a
 * callback operation into an observable. The timing tests create a host, start the timer, advance
 * whole frames and compare recorded values or times with the exact expected ones.
 * CancellableTimer, TaskInterval and TaskTimer are measured in scaled game time, while
 * CancellableReactiveTimer is handed the unscaled clock. The two cancellable timers start with
 * Restart, whereas TaskInterval and TaskTimer run from Create on. Most tests step well beyond the
 * expected end, so that a surplus callback would show up.
 */
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Tests.Utility;

/// <summary>Frames of 1/16 s: one second is 16 frames.</summary>
public sealed class TimerTests
{
    /// <summary>
    /// Must match the host's frame step. A sixteenth is exact in binary, so the summed times can be
    /// compared without a tolerance.
    /// </summary>
    private const int FramesPerSecond = 16;

    /// <summary>
    /// The restart comes at 0.5 s, so the callback is due at 1.5 s. A leftover of the first start
    /// would add an entry at 1 s.
    /// </summary>
    [Fact]
    public void CancellableTimer_restarted_halfway_fires_once_a_full_delay_after_the_restart()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var fired = new List<float>();
        using var timer = new CancellableTimer(1f, () => fired.Add(host.Time.Time));

        timer.Restart();
        host.Step(FramesPerSecond / 2);
        timer.Restart();
        host.Step(FramesPerSecond * 3);

        Assert.Equal([1.5f], fired);
    }

    /// <summary>
    /// Neither Cancel nor firing uses the timer up.
    /// </summary>
    [Fact]
    public void CancellableTimer_cancelled_halfway_never_fires_and_restarted_after_firing_fires_again()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var fired = 0;
        using var timer = new CancellableTimer(1f, () => fired++);

        timer.Restart();
        host.Step(FramesPerSecond / 2);
        timer.Cancel();
        host.Step(FramesPerSecond * 2);
        Assert.Equal(0, fired);

        timer.Restart();
        host.Step(FramesPerSecond);
        // The argument replaces the one-second delay given at construction, so eight frames are
        // enough for the second callback.
        timer.Restart(0.5f);
        host.Step(FramesPerSecond / 2);

        Assert.Equal(2, fired);
    }

    [Fact]
    public void CancellableTimer_follows_the_time_scale()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var fired = 0;
        using var timer = new CancellableTimer(1f, () => fired++);
        host.Time.TimeScale = 2f;

        timer.Restart();
        // At double speed seven frames make 0.875 s, and the eighth completes the second.
        host.Step(FramesPerSecond / 2 - 1);
        Assert.Equal(0, fired);
        host.Step();

        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_disposed_CancellableTimer_refuses_to_restart()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var timer = new CancellableTimer(1f);
        timer.Dispose();

        Assert.Throws<ObjectDisposedException>(timer.Restart);
    }

    /// <summary>
    /// The second restart comes after four frames, at 0.25 s, which puts the single callback at
    /// 1.25 s.
    /// </summary>
    [Fact]
    public void CancellableReactiveTimer_restarted_twice_fires_once_a_delay_after_the_second_restart()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var fired = new List<float>();
        using var timer = new CancellableReactiveTimer(host.Host.Reactive.UnscaledTime, 1f, () => fired.Add(host.Time.UnscaledTime));

        timer.Restart();
        host.Step(FramesPerSecond / 4);
        timer.Restart();
        host.Step(FramesPerSecond * 3);

        Assert.Equal([1.25f], fired);
    }

    [Fact]
    public void CancellableReactiveTimer_fires_again_after_a_restart_and_counts_real_time_on_the_main_thread()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        using var timer = new CancellableReactiveTimer(host.Host.Reactive.UnscaledTime, 1f, () => threads.Add(Environment.CurrentManagedThreadId));
        // With the scale at zero, scaled time stands still, so the two callbacks can come only
        // from the unscaled clock. Their thread must be the one that steps the host, because game
        // objects are normally touched from there.
        host.Time.TimeScale = 0f;

        timer.Restart();
        host.Step(FramesPerSecond);
        timer.Restart();
        host.Step(FramesPerSecond);

        Assert.Equal([mainThread, mainThread], threads);
    }

    [Fact]
    public void CancellableReactiveTimer_cancelled_never_fires()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var fired = 0;
        using var timer = new CancellableReactiveTimer(host.Host.Reactive.UnscaledTime, 1f, () => fired++);

        timer.Restart();
        host.Step(FramesPerSecond / 2);
        timer.Cancel();
        host.Step(FramesPerSecond * 2);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void TaskInterval_counts_once_per_interval_and_a_stop_lets_the_wait_under_way_tick_once_more()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var ticks = new List<(int Value, float Time)>();
        using var interval = TaskInterval.Create(1f);
        interval.OnInterval.Subscribe(value => ticks.Add((value, host.Time.Time)));

        // Multiplying first gives 40 frames, or 2.5 s. Writing 5 / 2 first would round down to 2
        // in integer arithmetic.
        host.Step(FramesPerSecond * 5 / 2);
        Assert.Equal([(1, 1f), (2, 2f)], ticks);

        // Stop is called halfway through the third wait. That wait still ends with a tick at 3 s,
        // and no new one begins.
        interval.Stop();
        host.Step(FramesPerSecond * 3);

        Assert.Equal([(1, 1f), (2, 2f), (3, 3f)], ticks);
    }

    /// <summary>
    /// The cancellation comes at 1.5 s and drops the wait under way, so unlike after Stop, the tick
    /// due at 2 s is missing.
    /// </summary>
    [Fact]
    public void TaskInterval_cancelled_ends_at_once_without_another_tick()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var ticks = new List<int>();
        using var interval = TaskInterval.Create(1f);
        interval.OnInterval.Subscribe(ticks.Add);

        host.Step(FramesPerSecond * 3 / 2);
        interval.Cancel();
        host.Step(FramesPerSecond * 3);

        Assert.Equal([1], ticks);
    }

    /// <summary>
    /// The exception must come from Create itself, before any wait begins, so no host is needed.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_interval_or_countdown_without_a_positive_tick_is_refused(float tickInterval)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TaskInterval.Create(tickInterval));
        Assert.Throws<ArgumentOutOfRangeException>(() => TaskTimer.Create(3f, tickInterval));
    }

    [Fact]
    public void TaskTimer_shows_the_time_left_after_every_tick_then_reports_done_once()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var left = new List<float>();
        var done = new List<bool>();
        using var timer = TaskTimer.Create(3f, 1f);
        // Subscribing delivers the current value at once, which is why the list begins with the
        // full 3 s before any tick.
        timer.OnTimeLeft.Subscribe(left.Add);
        timer.OnTimerDone.Subscribe(done.Add);

        host.Step(FramesPerSecond * 5);

        Assert.Equal([3f, 2f, 1f, 0f], left);
        Assert.Equal([true], done);
    }

    [Fact]
    public void TaskTimer_starting_past_its_duration_is_done_inside_Create()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var done = new List<bool>();
        // The start value lies 2 s past the duration, yet the time left is held at zero and not
        // -2. The subscription comes after Create and gets no replay of a signal sent earlier, so
        // the list stays empty.
        using var timer = TaskTimer.Create(3f, 1f, startValue: 5f);
        timer.OnTimerDone.Subscribe(done.Add);

        host.Step(FramesPerSecond * 2);

        Assert.Equal(0f, timer.OnTimeLeft.CurrentValue);
        Assert.Empty(done);
    }

    [Fact]
    public void TaskTimer_cancelled_keeps_its_last_time_left_and_never_reports_done()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var done = 0;
        using var timer = TaskTimer.Create(3f, 1f);
        timer.OnTimerDone.Subscribe(_ => done++);

        // At 1.5 s one tick has passed, leaving 2 s. Cancelling freezes that value and does not
        // jump to zero.
        host.Step(FramesPerSecond * 3 / 2);
        timer.Cancel();
        host.Step(FramesPerSecond * 3);

        Assert.Equal(2f, timer.OnTimeLeft.CurrentValue);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// Subscribing is what starts the operation, so two subscriptions start it twice. The first
    /// callback belongs to the first subscriber: its first call emits one value and completes the
    /// stream, and its second call changes nothing.
    /// </summary>
    [Fact]
    public void ConvertToObservable_runs_the_operation_once_per_subscription_and_emits_once_per_callback()
    {
        var started = 0;
        var callbacks = new List<Action>();
        var stream = ReactiveUtilities.ConvertToObservable(onDone =>
        {
            started++;
            callbacks.Add(onDone);
        });
        var first = new List<Unit>();
        var completed = 0;

        stream.Subscribe(first.Add, _ => completed++);
        stream.Subscribe(_ => { });
        callbacks[0]();
        callbacks[0]();

        Assert.Equal(2, started);
        Assert.Single(first);
        Assert.Equal(1, completed);
    }
}
