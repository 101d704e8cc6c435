/*
 * Checks that CallbackQueue runs asynchronous callbacks one at a time, in the order they were
 * queued. A test holds each callback open with a TaskCompletionSource, completes it when it wants
 * the queue to move on, and steps the host so that the continuations have run. The shared log
 * records starts and ends, which shows both the order and that no two callbacks overlap.
 */
using Engine.Logging;
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Tests.Utility;

public sealed class CallbackQueueTests
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Builds a callback that logs its start as soon as the queue invokes it and its end only after
    /// the gate completes. A gate that is never completed keeps its callback running for the rest
    /// of the test.
    /// </summary>
    private Func<Task> Step(string name, TaskCompletionSource gate) => () =>
    {
        _log.Add(name + " start");
        return EndAsync(name, gate.Task);
    };

    private async Task EndAsync(string name, Task gate)
    {
        await gate;
        _log.Add(name + " end");
    }

    [Fact]
    public void Callbacks_run_one_after_another_in_queue_order()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var queue = new CallbackQueue();
        var states = new List<bool>();
        // The subscription delivers the current value at once, which gives the first false in the
        // list. The later true and false show that the queue does not turn idle between callbacks.
        queue.IsProcessing.Subscribe(states.Add);
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        var third = new TaskCompletionSource();

        queue.Enqueue(Step("first", first)).Enqueue(Step("second", second)).Enqueue(Step("third", third));
        Assert.Equal(["first start"], _log);
        // The first callback has already left the queue and is running, so only the two waiting
        // ones are counted.
        Assert.Equal(2, queue.Count);

        first.SetResult();
        host.Step();
        Assert.Equal(["first start", "first end", "second start"], _log);

        second.SetResult();
        host.Step();
        third.SetResult();
        host.Step();

        Assert.Equal(["first start", "first end", "second start", "second end", "third start", "third end"], _log);
        Assert.Equal([false, true, false], states);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_failing_callback_ends_the_run_and_the_next_enqueue_runs_what_was_left_first()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var capture = Log.Capture();
        var queue = new CallbackQueue();
        var failing = new TaskCompletionSource();
        queue.Enqueue(Step("failing", failing)).Enqueue(Step("left", new TaskCompletionSource()));

        // The exception comes out of the await in EndAsync, so "failing end" is never logged and
        // the run stops with "left" still queued.
        failing.SetException(new InvalidOperationException("broken"));
        host.Step(2);

        Assert.False(queue.IsProcessing.CurrentValue);
        Assert.Equal(1, queue.Count);
        // The report of unawaited failures is written from the thread pool.
        Assert.True(SpinWait.SpinUntil(() => capture.Messages(LogLevel.Error).Any(message => message.Contains("broken")), TimeSpan.FromSeconds(60)));

        // This enqueue restarts the run, which takes "left" first. Its gate stays open, so "new"
        // is the one still counted as waiting.
        queue.Enqueue(Step("new", new TaskCompletionSource()));

        Assert.Equal(["failing start", "left start"], _log);
        Assert.True(queue.IsProcessing.CurrentValue);
        Assert.Equal(1, queue.Count);
    }

    [Fact]
    public void Clear_then_enqueue_during_a_callback_runs_the_new_callback_after_it_in_the_same_loop()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var queue = new CallbackQueue();
        var running = new TaskCompletionSource();
        queue.Enqueue(Step("running", running)).Enqueue(Step("dropped", new TaskCompletionSource()));

        queue.Clear();
        // The queue reports idle right after Clear although "running" has not finished. The next
        // enqueue must still wait for it, which the unchanged log proves.
        Assert.False(queue.IsProcessing.CurrentValue);
        queue.Enqueue(Step("next", new TaskCompletionSource()));

        Assert.Equal(["running start"], _log);
        Assert.True(queue.IsProcessing.CurrentValue);

        running.SetResult();
        host.Step();

        Assert.Equal(["running start", "running end", "next start"], _log);
        Assert.True(queue.IsProcessing.CurrentValue);
    }

    [Fact]
    public void A_synchronous_callback_runs_inside_Enqueue_and_leaves_the_queue_idle()
    {
        var queue = new CallbackQueue();
        var calls = 0;

        // The returned task is already complete, so the whole run ends within the call and the
        // test needs no host or frame.
        queue.Enqueue(() =>
        {
            calls++;
            return Task.CompletedTask;
        });

        Assert.Equal(1, calls);
        Assert.False(queue.IsProcessing.CurrentValue);
    }
}
