/*
 * Checks helpers that run a callback after a delay, a number of frames or another task, and
 * wrappers that combine actions or log failures. The usual path is to create a headless host,
 * start the helper, step frames by hand and then look at the call counter and the state of the
 * returned task. Time moves only through those steps, so the results do not depend on the wall
 * clock. The host must exist before the helper is called. Where nothing is stepped before the
 * assertions, the test also proves that the work finished inside the call.
 */
using Engine.Logging;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class TaskUtilityTests
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so the count starts at zero
    /// every time.
    /// </summary>
    private int _calls;

    private void Callback() => _calls++;

    [Fact]
    public void ExecuteAfterSeconds_follows_scaled_time()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // At double speed a frame of 1/16 s counts as 0.125 s. Three frames give 0.375 s, still
        // short of 0.5 s, and the fourth reaches it after 0.25 s of unscaled time.
        host.Time.TimeScale = 2f;

        var task = TaskUtility.ExecuteAfterSeconds(0.5f, Callback, CancellationToken.None);
        host.Step(3);
        Assert.Equal(0, _calls);

        host.Step();
        Assert.Equal(1, _calls);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0.25f, host.Time.UnscaledTime);
    }

    [Fact]
    public void ExecuteAfterSeconds_halts_while_time_is_frozen()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        TaskUtility.ExecuteAfterSeconds(0.1f, Callback, CancellationToken.None);
        // The scale drops to zero after the wait has begun, so the wait has to follow the scale
        // frame by frame. The 20 frames are 1.25 s of real time, far beyond the 0.1 s asked for.
        host.Time.TimeScale = 0f;

        host.Step(20);

        Assert.Equal(0, _calls);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "seconds &lt;= 0" check would let it through
    /// to the wait. The cancelled token shows that the immediate path comes before any look at the
    /// token.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ExecuteAfterSeconds_without_a_positive_wait_calls_back_inside_the_call_even_when_cancelled(float seconds)
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var task = TaskUtility.ExecuteAfterSeconds(seconds, Callback, new CancellationToken(canceled: true));

        Assert.Equal(1, _calls);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void ExecuteAfterSeconds_with_a_cancelled_token_ends_cancelled_without_calling_back()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var task = TaskUtility.ExecuteAfterSeconds(1f, Callback, new CancellationToken(canceled: true));
        // One second is 16 frames, so 20 frames would expose a callback that still arrived late.
        host.Step(20);

        Assert.True(task.IsCanceled);
        Assert.Equal(0, _calls);
    }

    [Fact]
    public void Cancelling_during_ExecuteAfterSeconds_stops_the_callback()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var cts = new CancellationTokenSource();
        var task = TaskUtility.ExecuteAfterSeconds(1f, Callback, cts.Token);
        // Eight frames are half the delay. The 24 after the cancellation run well past the moment
        // when the callback would have been due.
        host.Step(8);

        cts.Cancel();
        host.Step(24);

        Assert.True(task.IsCanceled);
        Assert.Equal(0, _calls);
    }

    /// <summary>
    /// The callback runs inside the call, yet its exception must reach the caller through the task,
    /// so that callers handle failures in one place for immediate and delayed runs.
    /// </summary>
    [Fact]
    public void A_failing_immediate_callback_fails_the_task_instead_of_throwing()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var task = TaskUtility.ExecuteAfterSeconds(0f, () => throw new InvalidOperationException("boom"), CancellationToken.None);

        Assert.True(task.IsFaulted);
        Assert.Equal("boom", task.Exception!.InnerException!.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ExecuteAfterFrames_below_one_calls_back_at_once(int frames)
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        TaskUtility.ExecuteAfterFrames(frames, Callback, CancellationToken.None);

        Assert.Equal(1, _calls);
    }

    /// <summary>
    /// The first step after the call counts as frame one, so a wait of two frames ends in the
    /// second step.
    /// </summary>
    [Fact]
    public void ExecuteAfterFrames_calls_back_in_the_update_stage_of_the_frame_counted()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var task = TaskUtility.ExecuteAfterFrames(2, Callback, CancellationToken.None);

        host.Step();
        Assert.Equal(0, _calls);
        host.Step();
        Assert.Equal(1, _calls);
        Assert.True(task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Even the shortest wait here takes one step, unlike ExecuteAfterFrames with zero, which calls
    /// back at once.
    /// </summary>
    [Fact]
    public void ExecuteNextFrame_never_calls_back_inside_the_call()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        TaskUtility.ExecuteNextFrame(Callback, CancellationToken.None);
        Assert.Equal(0, _calls);

        host.Step();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void ExecuteAfter_passes_on_a_failure_without_calling_back()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // The awaited task has already failed, so the result is faulted without a single step.
        var task = TaskUtility.ExecuteAfter(Task.FromException(new InvalidOperationException("failed")), Callback);

        Assert.True(task.IsFaulted);
        Assert.Equal(0, _calls);
    }

    /// <summary>
    /// A throwing action must not keep later ones from running. The list is complete without a
    /// step, so the actions run in argument order inside the call.
    /// </summary>
    [Fact]
    public void WhenAll_runs_every_action_and_fails_with_the_first_error()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var ran = new List<int>();

        var task = TaskUtility.WhenAll(
            () => ran.Add(1),
            () =>
            {
                ran.Add(2);
                throw new InvalidOperationException("second");
            },
            () =>
            {
                ran.Add(3);
                throw new InvalidOperationException("third");
            });

        Assert.Equal([1, 2, 3], ran);
        Assert.True(task.IsFaulted);
        // GetResult rethrows the first stored exception itself, not an AggregateException, so the
        // exact type check holds and the message shows which error came first.
        var error = Assert.Throws<InvalidOperationException>(() => task.GetAwaiter().GetResult());
        Assert.Equal("second", error.Message);
    }

    [Fact]
    public void WhenAll_of_nothing_completes_at_once()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        Assert.True(TaskUtility.WhenAll().IsCompletedSuccessfully);
    }

    [Fact]
    public void SafeExecuteAsync_ends_quietly_when_its_token_is_cancelled()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var cts = new CancellationTokenSource();
        using var log = Log.Capture();
        // The work and its wrapper share one token, so the cancellation ends both. The wrapper
        // turns it into a normal completion and, without logCancel, writes nothing.
        var work = TaskUtility.ExecuteAfterSeconds(10f, Callback, cts.Token);

        var safe = TaskUtility.SafeExecuteAsync(work, cts.Token);
        host.Step();
        cts.Cancel();
        host.StepUntilCompleted(safe);

        Assert.True(safe.IsCompletedSuccessfully);
        Assert.Equal(0, _calls);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void SafeExecuteAsync_logs_a_quiet_cancellation_when_asked()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var cts = new CancellationTokenSource();
        using var log = Log.Capture();
        // This task never ends, so the wrapper can complete only by watching its own token.
        var never = new TaskCompletionSource().Task;

        var safe = TaskUtility.SafeExecuteAsync(never, cts.Token, logCancel: true);
        cts.Cancel();
        host.StepUntilCompleted(safe);

        Assert.True(safe.IsCompletedSuccessfully);
        Assert.Equal(["Token cancelled"], log.Messages(LogLevel.Information));
    }

    [Fact]
    public void SafeExecuteAsync_logs_and_passes_on_any_other_error()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var log = Log.Capture();
        var failure = new InvalidOperationException("disk full");

        var safe = TaskUtility.SafeExecuteAsync(Task.FromException(failure), CancellationToken.None);
        host.Step();

        Assert.True(safe.IsFaulted);
        // The caller gets the same exception instance back, so logging must neither wrap nor
        // replace it.
        Assert.Same(failure, safe.Exception!.InnerException);
        Assert.Equal(["An error occurred: disk full"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The wrapper's own token is never cancelled here, so the cancellation is unexpected: it is
    /// logged as an error and passed on. The task ends as cancelled, not faulted.
    /// </summary>
    [Fact]
    public void SafeExecuteAsync_treats_a_cancellation_from_elsewhere_as_an_error()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var log = Log.Capture();
        using var other = new CancellationTokenSource();
        other.Cancel();

        var safe = TaskUtility.SafeExecuteAsync(Task.FromCanceled(other.Token), CancellationToken.None);
        host.Step();

        Assert.True(safe.IsCanceled);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
