/*
 * Runs R3 timers, intervals and frame operators on a headless host and checks in which frame they
 * fire. Creating the host comes first, since the observables are built without naming a provider
 * and so take R3's static defaults, which the host drives. Host.Step then advances frames by hand,
 * and TimeScale decides how much game time a frame is worth. Because those defaults are shared by
 * the whole process, the class sits in a collection whose tests do not run beside each other.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Hosting;
using Engine.Tests.Scenes;
using R3;

namespace Engine.Tests.Reactive;

[Collection(ProcessWideStateCollection.Name)]
public class ReactiveLoopTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so sums of steps carry no rounding error and
    /// 0.25 seconds is exactly four frames.
    /// </summary>
    private const float Step = 0.0625f;

    [Fact]
    public void A_timer_fires_in_the_frame_its_game_time_is_due()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var firedInFrame = -1;

        // Using locals are disposed in reverse order, so the subscription ends before the host it
        // runs on.
        using var subscription = Observable.Timer(TimeSpan.FromSeconds(0.25)).Subscribe(_ => firedInFrame = host.Time.FrameCount);
        // Two frames more than needed, so a timer that fired late would show as frame 5 or 6
        // instead of staying at -1.
        host.Step(6);

        Assert.Equal(4, firedInFrame);
    }

    [Fact]
    public void A_timer_is_frozen_at_time_scale_zero_and_goes_on_when_the_scale_returns()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var fired = false;
        using var subscription = Observable.Timer(TimeSpan.FromSeconds(0.25)).Subscribe(_ => fired = true);
        host.Step(2);

        host.Time.TimeScale = 0f;
        // Half of the 0.25 seconds has passed by now; thirty frozen frames must add nothing, and
        // the two after them supply the other half.
        host.Step(30);
        Assert.False(fired);

        host.Time.TimeScale = 1f;
        host.Step(2);
        Assert.True(fired);
    }

    [Fact]
    public void A_timer_on_unscaled_time_goes_on_at_time_scale_zero()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        host.Time.TimeScale = 0f;
        var fired = false;

        // Passing UnscaledTime replaces the default provider, so four frames of 0.0625 seconds
        // complete the timer even though game time stands still.
        using var subscription = Observable.Timer(TimeSpan.FromSeconds(0.25), host.Reactive.UnscaledTime).Subscribe(_ => fired = true);
        host.Step(4);

        Assert.True(fired);
    }

    [Fact]
    public void An_interval_ticks_once_per_period_of_game_time_and_follows_the_time_scale()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var ticks = new List<int>();
        using var subscription = Observable.Interval(TimeSpan.FromSeconds(0.125)).Subscribe(_ => ticks.Add(host.Time.FrameCount));

        host.Step(4);
        host.Time.TimeScale = 0f;
        host.Step(4);
        host.Time.TimeScale = 2f;
        host.Step(2);

        // At scale 1 a period takes two frames, giving ticks in 2 and 4. Frames 5 to 8 are frozen.
        // At scale 2 a frame is worth 0.125 seconds, a whole period, so frames 9 and 10 both tick.
        Assert.Equal([2, 4, 9, 10], ticks);
    }

    [Fact]
    public void A_disposed_interval_stops_ticking()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var ticks = 0;
        var subscription = Observable.Interval(TimeSpan.FromSeconds(0.0625)).Subscribe(_ => ticks++);
        host.Step(2);

        subscription.Dispose();
        host.Step(4);

        Assert.Equal(2, ticks);
    }

    [Fact]
    public void The_delay_operator_waits_in_game_time()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var subject = new Subject<int>();
        var received = new List<(int Value, int Frame)>();
        using var subscription = subject.Delay(TimeSpan.FromSeconds(0.125)).Subscribe(value => received.Add((value, host.Time.FrameCount)));
        host.Step();

        // The value is sent after frame 1. Frames 2 to 4 are frozen, so the 0.125 seconds are made
        // up by frames 5 and 6.
        subject.OnNext(7);
        host.Time.TimeScale = 0f;
        host.Step(3);
        Assert.Empty(received);
        host.Time.TimeScale = 1f;
        host.Step(2);

        Assert.Equal([(7, 6)], received);
    }

    [Fact]
    public void Every_update_emits_once_per_frame_from_the_frame_after_subscribing()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var frames = new List<long>();
        host.Step();

        using var subscription = Observable.EveryUpdate().Subscribe(_ => frames.Add(host.Time.FrameCount));
        host.Step(3);

        // Frame 1 ran before the subscription, so emissions start at 2, while the provider's own
        // count of 4 includes that first frame.
        Assert.Equal([2, 3, 4], frames);
        Assert.Equal(4, host.Reactive.Frames.GetFrameCount());
    }

    [Fact]
    public void Frame_subscribers_run_in_subscription_order()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var order = new List<string>();
        using var first = Observable.EveryUpdate().Subscribe(_ => order.Add("first"));
        using var second = Observable.EveryUpdate().Subscribe(_ => order.Add("second"));
        using var third = Observable.EveryUpdate().Subscribe(_ => order.Add("third"));

        host.Step(2);

        Assert.Equal(["first", "second", "third", "first", "second", "third"], order);
    }

    [Fact]
    public void Frame_based_operators_count_host_frames()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var timerFrame = -1;
        var delayedFrame = -1;
        // Both are subscribed at frame 0, so their frame counts equal the host frame they fire in.
        using var timer = Observable.TimerFrame(3).Subscribe(_ => timerFrame = host.Time.FrameCount);
        using var delayed = Observable.Return(1).DelayFrame(2).Subscribe(_ => delayedFrame = host.Time.FrameCount);

        host.Step(5);

        Assert.Equal(3, timerFrame);
        Assert.Equal(2, delayedFrame);
    }

    [Fact]
    public void Every_update_subscribed_by_a_behaviour_stops_with_its_subscription()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var recorder = new SceneObject("Recorder").AddComponent(new Recorder("recorder", []));
        var emissions = 0;
        IDisposable? subscription = null;
        // The ??= keeps this to one subscription although the callback runs again in later frames.
        // It is made during frame 1, so only frames 2 and 3 emit before the disposal.
        recorder.WhenUpdate = () => subscription ??= Observable.EveryUpdate().Subscribe(_ => emissions++);
        host.Step(3);

        subscription!.Dispose();
        host.Step(3);

        Assert.Equal(2, emissions);
    }

    [Fact]
    public void An_exception_in_a_subscriber_reaches_the_log_through_the_unhandled_exception_handler()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        var survivors = 0;
        // The failing subscriber comes first, so the survivor's count proves that the exception
        // does not cut the frame short. Two log entries from two frames show that the failing
        // subscription also stays alive.
        using var failing = Observable.EveryUpdate().Subscribe(_ => throw new InvalidOperationException("subscriber broke"));
        using var surviving = Observable.EveryUpdate().Subscribe(_ => survivors++);

        host.Step(2);

        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(message => message.Contains("subscriber broke")));
        Assert.Equal(2, survivors);
    }

    [Fact]
    public void Timestamps_of_the_default_time_provider_follow_game_time()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var provider = ObservableSystem.DefaultTimeProvider;
        var start = provider.GetTimestamp();

        host.Step(4);
        host.Time.TimeScale = 0f;
        host.Step(4);

        // Only the first four frames count, 4 × 0.0625 = 0.25 seconds; the four at scale zero
        // leave the timestamp where it was.
        Assert.Equal(TimeSpan.FromSeconds(0.25), provider.GetElapsedTime(start));
    }
}
