/*
 * Drives a headless host with a fixed frame step and compares the clock's scaled, unscaled and
 * real time after a known number of frames. The step is given to the host's constructor and the
 * time scale is set between steps, so each expected value is plain arithmetic.
 */
namespace Engine.Tests.Hosting;

public class GameTimeTests
{
    [Fact]
    public void A_long_frame_is_cut_to_the_maximum_delta_but_counts_in_real_time()
    {
        using var headless = new HeadlessHost(frameStep: 1f);
        var host = headless.Host;

        host.Step();

        Assert.Equal(0.1f, host.Time.DeltaTime);
        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, host.Time.Time);
        Assert.Equal(1d, host.Time.RealtimeSinceStartup);
    }

    [Fact]
    public void Three_hours_of_thirtieths_of_a_second_add_up_to_three_hours_of_game_time()
    {
        using var headless = new HeadlessHost(frameStep: 1f / 30f);
        var host = headless.Host;

        // This makes 324,000 frames. Adding 1/30 to a float that often would drift well past the
        // 0.01 tolerance, so the total needs more precision than that.
        host.Step(3 * 3600 * 30);

        Assert.Equal(10800f, host.Time.Time, 0.01f);
        Assert.Equal(10800f, host.Time.UnscaledTime, 0.01f);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_while_unscaled_time_goes_on()
    {
        using var headless = new HeadlessHost(frameStep: 0.0625f);
        var host = headless.Host;
        host.Step(2);

        host.Time.TimeScale = 0f;
        host.Step(4);

        // A step of 1/16 second is exact in binary, which allows equality without a tolerance: 2 ×
        // 0.0625 = 0.125 scaled, 6 × 0.0625 = 0.375 unscaled.
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.125f, host.Time.Time);
        Assert.Equal(0.375f, host.Time.UnscaledTime);
        Assert.Equal(6, host.Time.FrameCount);
    }

    [Fact]
    public void Time_scale_two_doubles_the_scaled_delta()
    {
        using var headless = new HeadlessHost(frameStep: 0.0625f);
        var host = headless.Host;
        host.Time.TimeScale = 2f;

        host.Step(2);

        Assert.Equal(0.125f, host.Time.DeltaTime);
        Assert.Equal(0.25f, host.Time.Time);
        Assert.Equal(0.125f, host.Time.UnscaledTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = scale);
        // The refused value must not be stored, so the scale is still 1.
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
