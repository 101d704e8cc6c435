/*
 * Checks time rounding, the UTC day helpers and the platform flags of a desktop build. The day
 * helpers are tested with a fixed "now" for exact results, and their clock-reading counterparts
 * just loosely, since their answer changes with the time of the run.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class MiscExtensionsTests
{
    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4; 2.6 rounds to the nearest
    /// as usual.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(2.6, 3)]
    [InlineData(-2.5, -2)]
    [InlineData(0.4, 0)]
    public void Seconds_round_halves_to_even(double seconds, int expected)
    {
        var span = TimeSpan.FromSeconds(seconds);

        Assert.Equal(expected, span.RoundedSecondsInt());
        Assert.Equal(expected, span.RoundedSeconds());
    }

    [Fact]
    public void A_timestamp_is_today_when_its_date_is_todays_utc_date()
    {
        var now = new DateTime(2024, 3, 9, 23, 30, 0, DateTimeKind.Utc);

        Assert.True(MiscExtensions.IsSameDay(new DateTime(2024, 3, 9, 0, 0, 1), now));
        // Barely half an hour after now, yet on another date: the calendar day decides, not the
        // elapsed time.
        Assert.False(MiscExtensions.IsSameDay(new DateTime(2024, 3, 10, 0, 0, 1), now));
        Assert.True(DateTime.UtcNow.IsTodayUTC());
        Assert.False(DateTime.UtcNow.AddDays(-2).IsTodayUTC());
    }

    [Fact]
    public void The_day_splits_at_utc_midnight()
    {
        var now = new DateTime(2024, 3, 9, 18, 15, 0, DateTimeKind.Utc);

        // From 18:15 there are 5 h 45 min left and 18 h 15 min gone, together one full day.
        Assert.Equal(TimeSpan.FromMinutes(5 * 60 + 45), MiscExtensions.TimeTillMidnight(now));
        Assert.Equal(TimeSpan.FromMinutes(18 * 60 + 15), MiscExtensions.TimeFromMidnight(now));
        Assert.InRange(MiscExtensions.GetTimeTillMidnight(), TimeSpan.Zero, TimeSpan.FromDays(1));
        Assert.InRange(MiscExtensions.GetTimeFromMidnight(), TimeSpan.Zero, TimeSpan.FromDays(1));
    }

    [Fact]
    public void A_desktop_build_reads_no_touches()
    {
        Assert.False(PlatformUtility.IsMobileDevice);
        Assert.False(PlatformUtility.IsListeningTouchInput);
    }
}
