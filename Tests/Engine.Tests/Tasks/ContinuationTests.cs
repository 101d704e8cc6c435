/*
 * Checks when and where queued work runs: items posted or sent to the host's context, and code
 * that continues after GameTask.NextFrame. HeadlessHost supplies a GameHost that the test drives
 * by hand, so nothing queued runs until host.Step() plays a frame, and the first step is frame 1.
 * The tests queue work, step a known number of frames, and compare the order, the frame numbers or
 * the thread recorded by the callbacks.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tests.Hosting;
using Engine.Tests.Scenes;

namespace Engine.Tests.Tasks;

public class ContinuationTests
{
    /// <summary>
    /// The part before the await runs inside the call itself, so the "awaits" entry is logged at
    /// once and only "resumes" needs a later step.
    /// </summary>
    private static async Task ResumeAfterNextFrameAsync(GameHost host, List<string> log, string label)
    {
        log.Add($"{label} awaits in frame {host.Time.FrameCount}");
        await GameTask.NextFrame();
        log.Add($"{label} resumes in frame {host.Time.FrameCount}");
    }

    [Fact]
    public void A_next_frame_wait_started_in_an_update_resumes_in_the_next_frames_task_stage_before_updates()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var log = new List<string>();
        var recorder = new SceneObject("Recorder").AddComponent(new Recorder("behaviour", log));
        Task? resumed = null;
        // The ??= starts one wait in the first update; without it each frame would start another
        // and add entries to the log.
        recorder.WhenUpdate = () => resumed ??= ResumeAfterNextFrameAsync(host, log, "wait");
        host.Step();

        host.Step();

        Assert.True(resumed!.IsCompletedSuccessfully);
        // The order is the point: the wait begins during the update of frame 1 and its
        // continuation comes before "behaviour.Update" in frame 2.
        Assert.Equal(
            [
                "behaviour.Awake", "behaviour.OnEnable", "behaviour.Start", "behaviour.Update", "wait awaits in frame 1",
                "behaviour.LateUpdate", "wait resumes in frame 2", "behaviour.Update", "behaviour.LateUpdate",
            ],
            log);
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_runs_in_the_next_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var frames = new List<int>();
        host.Context.Post(_ =>
        {
            frames.Add(host.Time.FrameCount);
            // Posted from inside the drain, so it has to wait for frame 2. If the drain took in
            // new items as well, work that reposts itself would never let a frame end.
            host.Context.Post(_ => frames.Add(host.Time.FrameCount), null);
        }, null);

        host.Step();
        Assert.Equal([1], frames);

        host.Step();
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void A_throwing_continuation_is_logged_and_the_rest_of_the_queue_still_runs()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        var ran = new List<string>();
        host.Context.Post(_ => ran.Add("first"), null);
        host.Context.Post(_ => throw new InvalidOperationException("continuation broke"), null);
        host.Context.Post(_ => ran.Add("third"), null);

        host.Step();

        Assert.Equal(["first", "third"], ran);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("continuation broke"));
        // The throwing item has been removed too and is not left to be retried.
        Assert.Equal(0, host.Context.PendingCount);
    }

    [Fact]
    public void A_throwing_async_void_handler_is_logged_and_the_other_waits_still_resume()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        var log = new List<string>();

        OnButtonClicked();
        var other = ResumeAfterNextFrameAsync(host, log, "other");

        // The handler's exception is posted back to the loop while it drains, so it surfaces a frame later.
        host.Step(2);

        Assert.True(other.IsCompletedSuccessfully);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("click handler broke"));
    }

    /// <summary>
    /// An async void method has no Task to carry its exception, so the runtime posts the exception
    /// to the synchronization context that was current at the call.
    /// </summary>
    private static async void OnButtonClicked()
    {
        await GameTask.NextFrame();
        throw new InvalidOperationException("click handler broke");
    }

    [Fact]
    public void Waits_of_the_same_frame_resume_in_the_order_they_were_awaited()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var log = new List<string>();
        var waits = new[]
        {
            ResumeAfterNextFrameAsync(host, log, "first"),
            ResumeAfterNextFrameAsync(host, log, "second"),
            ResumeAfterNextFrameAsync(host, log, "third"),
        };
        // Drops the three "awaits" entries written by the calls above, leaving only the order of
        // resumption to compare.
        log.Clear();

        host.Step();

        Assert.All(waits, wait => Assert.True(wait.IsCompletedSuccessfully));
        Assert.Equal(["first resumes in frame 1", "second resumes in frame 1", "third resumes in frame 1"], log);
    }

    [Fact]
    public void Shutting_down_from_a_continuation_runs_each_queued_item_once()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var ran = new List<string>();
        host.Context.Post(_ => ran.Add("before"), null);
        // Shutdown is called while the drain that runs this item is still under way, with "after"
        // still queued behind it.
        host.Context.Post(_ => host.Shutdown(), null);
        host.Context.Post(_ => ran.Add("after"), null);

        host.Step();
        // The second step would expose an item left in the queue. The exact list below fails if
        // "after" is dropped or is run twice.
        host.Step();

        Assert.Equal(["before", "after"], ran);
        Assert.True(host.Application.IsQuitting);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_loop_thread_in_the_update_stage()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var loopThread = Environment.CurrentManagedThreadId;
        var ranOnThread = -1;
        var ranInFrame = -1;

        // The helper joins its thread before returning, so the item is surely queued when the step
        // starts.
        RunOnOtherThread(() => host.Context.Post(_ =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = host.Time.FrameCount;
        }, null));
        host.Step();

        Assert.Equal(loopThread, ranOnThread);
        Assert.Equal(1, ranInFrame);
    }

    [Fact]
    public void Send_from_another_thread_blocks_until_the_loop_has_run_the_work()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var sent = false;
        var sender = Task.Run(() => host.Context.Send(_ => sent = true, null));
        // Waits until the sender has queued its item. Stepping earlier could drain an empty queue
        // and leave Send blocked with no further step to release it.
        Assert.True(SpinWait.SpinUntil(() => host.Context.PendingCount == 1, TimeSpan.FromSeconds(60)));
        Assert.False(sender.IsCompleted);

        host.Step();

        // The sender finishes on its own thread a moment after the step, so its completion must be
        // waited for and not asserted directly.
        Assert.True(SpinWait.SpinUntil(() => sender.IsCompleted, TimeSpan.FromSeconds(60)));
        Assert.True(sent);
    }

    [Fact]
    public void Frame_waits_need_a_host_on_the_calling_thread()
    {
        Exception? error = null;

        // The exception is caught inside the thread because an unhandled one there would end the
        // test process. The returned task is discarded, so only a throw from the call itself is
        // recorded, not a faulted task.
        RunOnOtherThread(() => error = Record.Exception(() => { _ = GameTask.NextFrame(); }));

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("GameHost", error.Message);
    }

    /// <summary>
    /// Uses a new thread, which has no host of its own, and joins it so that the action's results
    /// can be read on return.
    /// </summary>
    private static void RunOnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
