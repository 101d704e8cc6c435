/*
 * Checks the action queue that brings network callbacks onto the main thread. Actions are enqueued
 * from a test thread or the main one, and nothing runs until the host steps a frame, which drains
 * the queue in order. An action that throws must not stop those behind it; whether the error is
 * logged depends on the build kind.
 */
using Engine.Logging;

namespace Tarnveld.Tests.Services.Ads;

public sealed class DispatcherTests
{
    [Fact]
    public void Actions_queued_from_other_threads_run_on_the_main_thread_in_order_and_a_throwing_one_stops_none()
    {
        using var rig = new AdsRig().StartAndSettle();
        var queue = rig.Platform.Queue;
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        using var capture = Log.Capture();

        // One thread queues them all, so their order is known; the dispatcher must keep it.
        var network = new Thread(() =>
        {
            queue.Enqueue(() => ran.Add((1, Environment.CurrentManagedThreadId)));
            queue.Enqueue(() => throw new InvalidOperationException("broken callback"));
            queue.Enqueue(() => ran.Add((2, Environment.CurrentManagedThreadId)));
            // The inner action joins the queue while it is being drained, and must still run in
            // the same frame because the test steps only once.
            queue.Enqueue(() => queue.Enqueue(() => ran.Add((3, Environment.CurrentManagedThreadId))));
        });
        network.Start();
        // Joining first means that all four actions are queued before the list is checked, so an
        // empty list proves that enqueuing runs nothing.
        network.Join();
        Assert.Empty(ran);
        rig.Host.Step();

        Assert.Equal([1, 2, 3], ran.Select(entry => entry.Value));
        Assert.All(ran, entry => Assert.Equal(mainThread, entry.Thread));
        var error = Assert.Single(capture.Messages(LogLevel.Error), line => line.StartsWith("Dispatcher : ", StringComparison.Ordinal));
        Assert.StartsWith("Dispatcher : Message = broken callback, Scene = ", error);
        Assert.Contains(", AdPlacement = none.\n", error);
    }

    [Fact]
    public void A_release_build_drops_an_action_error_without_a_word()
    {
        using var rig = new AdsRig(developmentBuild: false).StartAndSettle();
        using var capture = Log.Capture();
        var after = false;

        rig.Platform.Queue.Enqueue(() => throw new InvalidOperationException("broken callback"));
        rig.Platform.Queue.Enqueue(() => after = true);
        rig.Host.Step();

        // Only the log message goes away in a release build; the next action still runs.
        Assert.True(after);
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), line => line.Contains("broken callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_queues()
    {
        using var first = new AdsRig().StartAndSettle();
        using var second = new AdsRig().StartAndSettle();
        var ranInFirst = false;

        first.Platform.Queue.Enqueue(() => ranInFirst = true);
        // If the queue were shared, this step would drain the first rig's action.
        second.Host.Step();
        Assert.False(ranInFirst);
        first.Host.Step();

        Assert.True(ranInFirst);
    }
}
