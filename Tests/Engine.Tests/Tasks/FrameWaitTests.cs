/*
 * Pins down the frame in which each kind of GameTask wait ends, under changed time scales, with
 * conditions and with cancellation. Most tests wrap the wait in ResumeFrameAsync, which returns
 * the frame number seen by the code after the await, then step the host and read that number
 * through FrameOf. Waits make progress only while the host steps. The scheduler's PendingCount
 * shows whether an ended wait has left anything registered.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Tasks;
using Engine.Tests.Hosting;

namespace Engine.Tests.Tasks;

public class FrameWaitTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary floating point, so sums of steps hit the delays
    /// without rounding: four steps are exactly 0.25.
    /// </summary>
    private const float Step = 0.0625f;

    /// <summary>
    /// If the wait is cancelled or fails, the await throws and this task ends the same way, without
    /// a frame number.
    /// </summary>
    private static async Task<int> ResumeFrameAsync(GameHost host, Task wait)
    {
        await wait;
        return host.Time.FrameCount;
    }

    /// <summary>The frame in which the awaiting code resumed, or -1 while it has not.</summary>
    private static int FrameOf(Task<int> resumed) => resumed.IsCompletedSuccessfully ? resumed.Result : -1;

    [Fact]
    public void Delay_frames_resumes_after_that_many_frames()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Step();

        // Started after frame 1, so three more frames give frame 4.
        var resumed = ResumeFrameAsync(host, GameTask.DelayFrames(3));
        host.Step(3);

        Assert.True(resumed.IsCompletedSuccessfully);
        Assert.Equal(4, FrameOf(resumed));
    }

    [Fact]
    public void A_zero_delay_still_waits_for_the_next_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var wait = GameTask.Delay(0f);
        // Even a delay of zero returns an unfinished task, so the code after it never runs on
        // within the same call.
        Assert.False(wait.IsCompleted);

        host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_scaled_delay_is_frozen_at_time_scale_zero_and_resumes_with_the_scale()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        var resumed = ResumeFrameAsync(host, GameTask.Delay(0.25f));
        host.Step(2);

        host.Time.TimeScale = 0f;
        // Two steps have counted 0.125 of the 0.25 seconds, and these twenty add nothing at scale
        // zero. Two more at scale one complete the delay in frame 2 + 20 + 2 = 24.
        host.Step(20);
        Assert.False(resumed.IsCompleted);

        host.Time.TimeScale = 1f;
        host.Step(2);
        Assert.True(resumed.IsCompletedSuccessfully);
        Assert.Equal(24, FrameOf(resumed));
    }

    [Fact]
    public void An_unscaled_delay_goes_on_at_time_scale_zero()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        host.Time.TimeScale = 0f;

        // Measured in unscaled time, four steps of 0.0625 make 0.25 seconds although scaled time
        // stands still.
        var resumed = ResumeFrameAsync(host, GameTask.Delay(TimeSpan.FromSeconds(0.25), ignoreTimeScale: true));
        host.Step(4);

        Assert.True(resumed.IsCompletedSuccessfully);
        Assert.Equal(4, FrameOf(resumed));
    }

    [Fact]
    public void A_scaled_delay_follows_time_scale_two()
    {
        using var headless = new HeadlessHost(frameStep: Step);
        var host = headless.Host;
        host.Time.TimeScale = 2f;

        var resumed = ResumeFrameAsync(host, GameTask.Delay(0.5f));
        // At scale two each step adds 0.125 scaled seconds: three steps reach 0.375, and the
        // fourth reaches 0.5 after only 0.25 unscaled seconds.
        host.Step(3);
        Assert.False(resumed.IsCompleted);
        host.Step();

        Assert.True(resumed.IsCompletedSuccessfully);
        Assert.Equal(0.25f, host.Time.UnscaledTime);
    }

    [Fact]
    public void Wait_until_checks_its_condition_once_a_frame_and_stops_checking_when_it_holds()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var checks = 0;
        // The condition counts its own calls and holds only on the third. A check made on creation
        // would shift the resume frame, and one made after success would push the count past 3 in
        // the two spare steps.
        var resumed = ResumeFrameAsync(host, GameTask.WaitUntil(() => ++checks == 3));

        host.Step(5);

        Assert.Equal(3, checks);
        Assert.Equal(3, FrameOf(resumed));
        Assert.Equal(0, host.Scheduler.PendingCount);
    }

    [Fact]
    public void Wait_while_resumes_in_the_first_frame_its_condition_no_longer_holds()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var busy = true;
        var resumed = ResumeFrameAsync(host, GameTask.WaitWhile(() => busy));
        host.Step(3);
        Assert.False(resumed.IsCompleted);

        // Changed between frames 3 and 4, so the check in frame 4 is the first to see it.
        busy = false;
        host.Step();

        Assert.Equal(4, FrameOf(resumed));
    }

    [Fact]
    public void A_throwing_condition_fails_the_wait_and_is_logged()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();

        var wait = GameTask.WaitUntil(() => throw new InvalidOperationException("condition broke"));
        // The exception must not escape from the step, which would fail the test here; it goes to
        // the task and to the log.
        host.Step();

        Assert.True(wait.IsFaulted);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("condition broke"));
    }

    public static TheoryData<string> Waits => ["next frame", "frames", "scaled delay", "unscaled delay", "until", "while"];

    /// <summary>
    /// Apart from "next frame", these waits cannot end within the single step the tests take: the
    /// delays are long and the conditions never change. Only cancellation can end them.
    /// </summary>
    private static Task StartWait(string kind, CancellationToken token) => kind switch
    {
        "next frame" => GameTask.NextFrame(token),
        "frames" => GameTask.DelayFrames(10, token),
        "scaled delay" => GameTask.Delay(10f, token: token),
        "unscaled delay" => GameTask.Delay(10f, ignoreTimeScale: true, token: token),
        "until" => GameTask.WaitUntil(() => false, token),
        "while" => GameTask.WaitWhile(() => true, token),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_cancelled_wait_ends_cancelled_and_its_awaiter_resumes_in_the_next_update_stage(string kind)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var cancellation = new CancellationTokenSource();
        var wait = StartWait(kind, cancellation.Token);
        var awaiter = ResumeFrameAsync(host, wait);

        cancellation.Cancel();
        // The wait is cancelled inside the Cancel call, but its awaiter is queued for the loop, so
        // the code after an await does not run in the middle of the canceller's code.
        Assert.True(wait.IsCanceled);
        Assert.False(awaiter.IsCompleted);
        host.Step();

        Assert.True(awaiter.IsCanceled);
        Assert.Equal(0, host.Scheduler.PendingCount);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_on_a_cancelled_token_is_cancelled_at_once(string kind)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        var wait = StartWait(kind, new CancellationToken(canceled: true));

        Assert.True(wait.IsCanceled);
        // No step is taken: a wait that starts cancelled must not be registered with the scheduler
        // at all.
        Assert.Equal(0, host.Scheduler.PendingCount);
    }
}
