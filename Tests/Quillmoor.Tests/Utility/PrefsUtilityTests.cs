/*
 * Checks how the first launch date, session time, settings and restart count are written to a
 * key-value store and read back. A test that needs a store builds its own headless host, passes
 * the host's store to the static helpers, then checks the returned value, the stored entry and
 * often the flush count. Dates are kept as text, so several tests write under one culture and read
 * under another to show that a change of device language does not alter them.
 */
using System.Globalization;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class PrefsUtilityTests
{
    private const string StampKey = "SessionStamp";
    private const string SpanKey = "SessionSeconds";

    /// <summary>Switches this thread's culture for one block.</summary>
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so it captures the old culture
        /// before the switch. Without that order, Dispose would restore the new one.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }

    [Fact]
    public void First_launch_is_stored_once_without_a_flush_and_read_back_to_the_second()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // The stored date has whole seconds only, so a launch at 12:00:00.7 reads back as
        // 12:00:00. Starting the range one second early keeps that truncation from failing the
        // check.
        var before = DateTime.UtcNow.AddSeconds(-1);

        var (isFirst, firstDate) = PrefsUtility.GetFirstLaunch(host.Store);
        // The date is now in the store, so this call reads it instead of taking a new one.
        var (isFirstAgain, sameDate) = PrefsUtility.GetFirstLaunch(host.Store);

        Assert.True(isFirst);
        Assert.False(isFirstAgain);
        Assert.Equal(firstDate, sameDate);
        Assert.InRange(firstDate, before, DateTime.UtcNow);
        // The fraction is dropped on the first call too; otherwise the fresh date and the one read
        // back would differ.
        Assert.Equal(0, firstDate.Millisecond);
        Assert.True(host.Store.HasKey(PrefsUtility.FirstLaunchDateKey));
        Assert.Equal(0, host.Store.FlushCount);

        // The launch date was written without a flush, so the count goes from 0 to 1 through this
        // setter alone.
        PrefsUtility.SetSoundSettings(host.Store, 0.5f);
        Assert.Equal(1, host.Store.FlushCount);
    }

    /// <summary>
    /// Thai and Saudi cultures use other calendars by default, and German orders the date
    /// differently, so text written or read with the current culture would give another date or
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void The_first_launch_date_survives_a_change_of_the_device_language(string laterCulture)
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        DateTime firstDate;
        using (new CultureScope("en-US"))
            firstDate = PrefsUtility.GetFirstLaunch(host.Store).FirstLaunchDate;

        using (new CultureScope(laterCulture))
        {
            var (isFirst, date) = PrefsUtility.GetFirstLaunch(host.Store);

            Assert.False(isFirst);
            Assert.Equal(firstDate, date);
        }
    }

    [Fact]
    public void Dates_are_stored_in_one_pattern_whatever_the_calendar_of_the_device()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);

        using (new CultureScope("th-TH"))
            PrefsUtility.GetFirstLaunch(host.Store);

        var stored = host.Store.GetString(PrefsUtility.FirstLaunchDateKey);
        // The invariant culture reads the year as Gregorian. A Buddhist year, 543 higher, would
        // parse but fall far outside the range below.
        var parsed = DateTime.ParseExact(stored, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.InRange(parsed, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
    }

    [Fact]
    public void A_date_stored_in_the_current_culture_form_by_an_older_save_still_reads()
    {
        // Day 31 cannot be a month, so this text reads only with a day-first culture, which has to
        // be current before the call.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 58), PrefsUtility.GetDateFromString("31.12.2024 23:59:58"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    public void A_date_that_does_not_read_is_the_current_utc_time(string? text)
    {
        // Taken before the call, so the fallback time must lie between this moment and the
        // assertion.
        var before = DateTime.UtcNow;

        var date = PrefsUtility.GetDateFromString(text);

        Assert.InRange(date, before, DateTime.UtcNow);
    }

    [Fact]
    public void Session_time_accumulates_across_a_change_of_the_device_language()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        using (new CultureScope("en-US"))
            PrefsUtility.UpdateTimeSpanAtSessionStart(host.Store, StampKey, SpanKey, DateTime.UtcNow);
        // The stamp is read back because storing dropped its fraction of a second. Adding 90 to
        // the stored value makes the difference exactly 90, with no rounding to allow for.
        var stamp = PrefsUtility.GetDateFromString(host.Store.GetString(StampKey));

        using (new CultureScope("th-TH"))
            PrefsUtility.UpdateTimeSpanAtSessionStart(host.Store, StampKey, SpanKey, stamp.AddSeconds(90));

        Assert.Equal(90f, host.Store.GetFloat(SpanKey));
    }

    [Fact]
    public void Session_time_without_a_stamp_stores_the_unchanged_total_and_a_fresh_stamp_with_one_flush()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        host.Store.SetFloat(SpanKey, 12f);

        // The end time lies an hour ahead, but with no stamp there is nothing to measure from, so
        // the total stays 12. The new stamp is the current time, not this argument, as the range
        // check below shows.
        PrefsUtility.UpdateTimeSpanAtSessionStart(host.Store, StampKey, SpanKey, DateTime.UtcNow.AddHours(1));

        Assert.Equal(12f, host.Store.GetFloat(SpanKey));
        Assert.InRange(PrefsUtility.GetDateFromString(host.Store.GetString(StampKey)), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
        // The total and the stamp are written together under one flush; setting the total directly
        // above added none.
        Assert.Equal(1, host.Store.FlushCount);
    }

    [Fact]
    public void A_session_that_ended_before_its_stamp_adds_nothing()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        host.Store.SetString(StampKey, "2030-01-01 00:00:00");
        host.Store.SetFloat(SpanKey, 5f);

        // The end is one day before the stamp, a difference of -86400 seconds. It counts as zero,
        // so the total stays 5 instead of going negative.
        PrefsUtility.UpdateTimeSpanAtSessionStart(host.Store, StampKey, SpanKey, new DateTime(2029, 12, 31));

        Assert.Equal(5f, host.Store.GetFloat(SpanKey));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_haptics_int_reads_on_exactly_when_above_zero(int stored, bool expected)
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        host.Store.SetInt(PrefsUtility.HapticSettingsKey, stored);

        // The default is the opposite of the expected answer, so a getter that ignored the stored
        // value would fail on every row.
        Assert.Equal(expected, PrefsUtility.GetHapticSettings(host.Store, defaultValue: !expected));
    }

    [Fact]
    public void Flags_and_volumes_fall_back_to_their_defaults_on_an_empty_store()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);

        Assert.True(PrefsUtility.GetShouldLoadConfig(host.Store));
        Assert.True(PrefsUtility.GetHapticSettings(host.Store, defaultValue: true));
        Assert.Equal(1f, PrefsUtility.GetMusicSettings(host.Store, 1f));
        Assert.Equal("A", PrefsUtility.GetString(host.Store, "AbGroup", "A"));
    }

    [Fact]
    public void Restart_amount_on_an_empty_store_becomes_one_and_is_flushed()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);

        // A missing count reads as 0, so the first update stores 1. Each update flushes, which
        // makes two flushes for two calls.
        Assert.Equal(1, PrefsUtility.UpdateRestartAmount(host.Store));
        Assert.Equal(2, PrefsUtility.UpdateRestartAmount(host.Store));

        Assert.Equal(2, host.Store.GetInt(PrefsUtility.RestartAmountKey));
        Assert.Equal(2, host.Store.FlushCount);
    }

    [Fact]
    public void Setters_store_under_the_fixed_keys_and_flush_each_time()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);

        PrefsUtility.SetMusicSettings(host.Store, 0.25f);
        PrefsUtility.SetHapticSettings(host.Store, false);
        PrefsUtility.SetShouldLoadConfig(host.Store, false);

        // The key is written out instead of taken from a constant, so changing the key, which
        // would orphan values already saved, fails here.
        Assert.Equal(0.25f, host.Store.GetFloat("MusicSettingsKey"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Store.GetInt("HapticSettingsKey", -1));
        Assert.False(PrefsUtility.GetShouldLoadConfig(host.Store));
        Assert.Equal(3, host.Store.FlushCount);
    }
}
