/*
 * Checks when delayed and next-frame callbacks run and that cancelling them in time stops them.
 * Each test counts calls in a field that starts at zero, as xUnit makes a new instance per test,
 * and moves time by stepping its own host.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class CancellableTaskTests
{
    private int _calls;

    private void Callback() => _calls++;

    [Fact]
    public void Delay_calls_back_after_its_seconds()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var delay = TaskUtility.Delay(1f, Callback);

        // One second takes 16 of these frames: after 15 the callback must not have run, and the
        // next one fires it.
        host.Step(15);
        Assert.Equal(0, _calls);
        host.Step();
        Assert.Equal(1, _calls);
        Assert.True(delay.AsTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_delay_disposed_halfway_never_calls_back_and_a_second_dispose_raises_nothing()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var delay = TaskUtility.Delay(1f, Callback);
        host.Step(8);

        delay.Dispose();
        delay.Dispose();
        // Steps far beyond the 8 frames that were left, so a timer that was still alive would have
        // called back.
        host.Step(32);

        Assert.Equal(0, _calls);
        Assert.True(delay.AsTask().IsCanceled);
    }

    [Fact]
    public void A_zero_delay_calls_back_inside_the_constructor()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // No frame is stepped here, so the call can only have come while the delay was being made.
        using var delay = TaskUtility.Delay(0f, Callback);

        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_cancelled_next_frame_call_never_runs()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using var next = TaskUtility.ExecuteNextFrame(Callback);

        next.Cancel();
        next.Cancel();
        host.Step(3);

        Assert.Equal(0, _calls);
        Assert.True(next.AsTask().IsCanceled);
    }
}
