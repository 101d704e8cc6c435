/*
 * Checks when SecondsCountdownTimer ticks and finishes, measured in frames of a host whose time
 * the tests step by hand. The callbacks write the game second and the event into one list, so each
 * assertion covers timing, order and the absence of extra calls together. The last test uses its
 * own host at 30 frames a second to look for drift over long countdowns.
 */
using Tarnveld.Utility;

namespace Tarnveld.Tests.Utility;

public sealed class SecondsCountdownTimerTests : IDisposable
{
    // Sixteen frames a second, exact in binary, so one second of game time is exactly sixteen frames.
    private const int FramesPerSecond = 16;

    private readonly HeadlessHost _test = new(frameStep: 1f / FramesPerSecond);
    private readonly List<string> _calls = [];
    private readonly SecondsCountdownTimer _timer;

    public SecondsCountdownTimerTests() =>
        _timer = new SecondsCountdownTimer(
            _test.Host.Time,
            seconds => _calls.Add($"{Second()}s tick {seconds}"),
            () => _calls.Add($"{Second()}s finish"));

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Derived from the frame count, not from scaled time, so it goes on counting while the time
    /// scale is zero. Frame 24 reads as "1.5".
    /// </summary>
    private string Second() => (_test.Host.Time.FrameCount / (float)FramesPerSecond).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast drops any part of a frame; 2.5 seconds is exactly 40 frames.
    /// </summary>
    private void Seconds(float seconds) => _test.Host.Step((int)(seconds * FramesPerSecond));

    [Fact]
    public void Three_seconds_tick_two_and_one_then_finish()
    {
        _timer.Start(3);
        Seconds(4);

        Assert.Equal(["1s tick 2", "2s tick 1", "3s finish"], _calls);
        Assert.False(_timer.IsActive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Nothing_left_finishes_after_one_second_without_a_tick(int seconds)
    {
        _timer.Start(seconds);
        Seconds(3);

        Assert.Equal(["1s finish"], _calls);
    }

    [Fact]
    public void A_start_while_running_goes_on_from_the_new_seconds_at_the_end_of_the_current_step()
    {
        _timer.Start(6);
        Seconds(2.5f);

        // The second start comes halfway through a step and does not begin a new one: the tick
        // still falls at 3s and reports 10 - 1 = 9.
        _timer.Start(10);
        Seconds(1);

        Assert.Equal(["1s tick 5", "2s tick 4", "3s tick 9"], _calls);
        Assert.True(_timer.IsActive);
    }

    [Fact]
    public void Stop_ends_the_countdown_silently_and_with_the_finish_when_asked()
    {
        _timer.Start(5);
        Seconds(1.5f);

        _timer.Stop();
        Seconds(3);
        Assert.Equal(["1s tick 4"], _calls);

        // The countdown is already stopped here, at 1.5 + 3 = 4.5 seconds, and asking for the
        // finish still calls it.
        _timer.Stop(withFinishCallback: true);
        Assert.Equal(["1s tick 4", "4.5s finish"], _calls);
        Assert.False(_timer.IsActive);
    }

    [Fact]
    public void A_stop_and_restart_within_a_second_runs_one_fresh_countdown()
    {
        _timer.Start(5);
        Seconds(0.5f);

        // The new countdown measures its first second from 0.5s, so it ticks at 1.5s. A leftover
        // of the old one would show as a call at 1s.
        _timer.Stop();
        _timer.Start(3);
        Seconds(4);

        Assert.Equal(["1.5s tick 2", "2.5s tick 1", "3.5s finish"], _calls);
    }

    [Fact]
    public void Reset_puts_the_seconds_back_without_stopping()
    {
        _timer.Start(3);
        Seconds(1.5f);

        // Only the number goes back to 3; the step under way is kept, so the tick at 2s reports 2
        // again.
        _timer.Reset();
        Seconds(1);

        Assert.Equal(["1s tick 2", "2s tick 2"], _calls);
    }

    [Fact]
    public void A_time_scale_of_zero_halts_the_countdown()
    {
        _timer.Start(2);
        _test.Host.Time.TimeScale = 0f;
        Seconds(5);
        Assert.Empty(_calls);

        _test.Host.Time.TimeScale = 1f;
        Seconds(1);

        Assert.Equal(["6s tick 1"], _calls);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10800)]
    public void At_30_frames_a_second_the_countdown_ends_in_the_frame_its_last_second_is_reached(int seconds)
    {
        const int FramesPerSecondOfGame = 30;
        // One thirtieth is not exact in binary, so rounding errors can add up: 10800 seconds is
        // 324000 frames, and the finish must still fall on the exact one.
        using var test = new HeadlessHost(frameStep: 1f / FramesPerSecondOfGame);
        var ticks = new List<int>();
        var finishedAt = -1;
        var timer = new SecondsCountdownTimer(test.Host.Time, ticks.Add, () => finishedAt = test.Host.Time.FrameCount);

        timer.Start(seconds);
        // A tenth more frames than needed, 1980 for 60 seconds, so a countdown that never ends
        // fails the assertions and does not hang the loop.
        var limit = seconds * FramesPerSecondOfGame * 11 / 10;
        for (var frame = 0; frame < limit && finishedAt < 0; frame++)
            test.Host.Step();

        Assert.Equal(Enumerable.Range(1, seconds - 1).Reverse(), ticks);
        Assert.Equal(seconds * FramesPerSecondOfGame, finishedAt);
    }
}
