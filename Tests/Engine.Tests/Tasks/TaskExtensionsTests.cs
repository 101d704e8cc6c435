/*
 * Checks the two task extensions Forget and AttachExternalCancellation on a hand-stepped host.
 * Forget watches a task that nobody awaits and logs its failure but not its cancellation.
 * AttachExternalCancellation returns a second task that ends with the inner task or with the
 * token, whichever comes first, and leaves the inner task running when the token wins.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Tasks;
using Engine.Tests.Hosting;

namespace Engine.Tests.Tasks;

public class TaskExtensionsTests
{
    /// <summary>
    /// Cannot fail before the first step, so Forget or the attached token is in place while the
    /// task is still running.
    /// </summary>
    private static async Task FailNextFrameAsync(string message)
    {
        await GameTask.NextFrame();
        throw new InvalidOperationException(message);
    }

    private static async Task<int> ResumeFrameAsync(GameHost host, Task wait)
    {
        await wait;
        return host.Time.FrameCount;
    }

    private static int FrameOf(Task<int> resumed) => resumed.IsCompletedSuccessfully ? resumed.Result : -1;

    [Fact]
    public void A_forgotten_task_that_fails_is_logged()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();

        FailNextFrameAsync("fire and forget broke").Forget();
        host.Step();

        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("fire and forget broke"));
    }

    [Fact]
    public void A_forgotten_task_that_is_cancelled_logs_nothing()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        using var cancellation = new CancellationTokenSource();

        GameTask.Delay(5f, token: cancellation.Token).Forget();
        cancellation.Cancel();
        host.Step(2);

        // Looks at entries of all levels, so a mere warning about the cancellation would fail the
        // test as well.
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void An_externally_cancellable_wait_resumes_in_the_frame_the_wait_ends()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var cancellation = new CancellationTokenSource();

        // The wrapper must not cost an extra frame: a wait of two frames still resumes its awaiter
        // in frame 2.
        var resumed = ResumeFrameAsync(host, GameTask.DelayFrames(2).AttachExternalCancellation(cancellation.Token));
        host.Step(2);

        Assert.Equal(2, FrameOf(resumed));
    }

    [Fact]
    public void External_cancellation_ends_the_wait_in_the_next_update_stage_while_the_inner_task_goes_on()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var cancellation = new CancellationTokenSource();
        // Ten frames outlast the two steps taken here, so the inner task can be seen still running
        // after the outer one has ended.
        var inner = GameTask.DelayFrames(10);
        var resumed = ResumeFrameAsync(host, inner.AttachExternalCancellation(cancellation.Token));
        host.Step();

        cancellation.Cancel();
        // The awaiter's continuation is queued by the cancellation and needs this step to run.
        host.Step();

        Assert.True(resumed.IsCanceled);
        Assert.False(inner.IsCompleted);
    }

    [Fact]
    public void A_later_failure_of_the_abandoned_inner_task_is_logged()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        using var cancellation = new CancellationTokenSource();
        var attached = FailNextFrameAsync("abandoned broke").AttachExternalCancellation(cancellation.Token);

        // The token wins before the inner task fails in the step below. By then the attached task
        // has already ended as cancelled and can no longer carry the exception, so the log is the
        // only place left for it.
        cancellation.Cancel();
        host.Step();

        Assert.True(attached.IsCanceled);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("abandoned broke"));
    }

    [Fact]
    public void A_failure_of_the_inner_task_reaches_the_awaiter()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var cancellation = new CancellationTokenSource();

        var attached = FailNextFrameAsync("inner broke").AttachExternalCancellation(cancellation.Token);
        host.Step();

        Assert.True(attached.IsFaulted);
        // Task.Exception is an AggregateException, so the original exception is its inner one.
        Assert.Equal("inner broke", attached.Exception!.InnerException!.Message);
    }

    [Fact]
    public void An_already_cancelled_token_cancels_at_once()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        var attached = GameTask.DelayFrames(10).AttachExternalCancellation(new CancellationToken(canceled: true));

        // Holds without a step, although the inner delay has ten frames to go.
        Assert.True(attached.IsCanceled);
    }
}
