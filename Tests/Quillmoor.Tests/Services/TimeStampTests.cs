/*
 * Checks how ProgressService keeps times as text in a preference store: written in one fixed form,
 * read back under any of the tested cultures, with a fallback for text that is no time. The tests
 * look at both sides, the service's answer and the raw text or flush count of the shared in-memory
 * store.
 */
using System.Globalization;
using Engine.Storage;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services;

public sealed class TimeStampTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly ProgressService _progress;

    public TimeStampTests()
    {
        _progress = new ProgressService(_store);
        // The service must be initialized before use, and here that has to finish without waiting.
        Assert.True(_progress.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    /// <summary>
    /// Runs the action under the given culture and puts the old one back even if it throws, so
    /// other code on this thread is not affected.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_timestamp_written_under_one_culture_reads_back_exactly_under_another()
    {
        // 4 March would turn into 3 April if day and month were swapped between the two cultures.
        // The extra 1234 ticks of 100 ns would be lost by a format that stops at seconds.
        var due = new DateTime(2024, 3, 4, 17, 5, 9, DateTimeKind.Utc).AddTicks(1234);

        InCulture("en-GB", () =>
        {
            _progress.SetTimeStamp("TimeStamp_Fuel", due);
            return 0;
        });
        // A second service over the same store has to read the text and can't answer from what the
        // first one holds in memory.
        var nextRun = new ProgressService(_store);
        Assert.True(nextRun.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var read = InCulture("en-US", () => nextRun.GetTimeStamp("TimeStamp_Fuel"));

        Assert.Equal("2024-03-04T17:05:09.0001234Z", _store.GetString("TimeStamp_Fuel"));
        Assert.Equal(due, read);
        // Checked on its own, because DateTime equality compares the ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void An_older_text_in_the_machines_culture_is_still_read()
    {
        // Day first, as German text has it, so the expected date is 4 March.
        _store.SetString("TimeStamp_Fuel", "04.03.2024 17:05:09");

        var read = InCulture("de-DE", () => _progress.GetTimeStamp("TimeStamp_Fuel"));

        Assert.Equal(new DateTime(2024, 3, 4, 17, 5, 9), read);
    }

    [Fact]
    public void A_text_that_is_no_time_gives_the_default()
    {
        _store.SetString("TimeStamp_Fuel", "soon");
        var fallback = new DateTime(2020, 1, 1);

        Assert.Equal(fallback, _progress.GetTimeStampDefault("TimeStamp_Fuel", fallback));
    }

    [Fact]
    public void A_cleaned_timestamp_is_gone_without_a_flush_and_reads_as_now()
    {
        _progress.SetResourceTimeStamp("Fuel", new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Taken after the write, so a flush made by the write is not counted against the cleaning.
        var flushes = _store.FlushCount;

        _progress.CleanResourceTimeStamp("Fuel");
        var before = DateTime.UtcNow;
        var read = _progress.GetResourceTimeStamp("Fuel");

        Assert.False(_store.HasKey("TimeStamp_Fuel"));
        Assert.Equal(flushes, _store.FlushCount);
        // With the key gone the answer is the current time, which must lie between the moments
        // just before and just after the read.
        Assert.InRange(read, before, DateTime.UtcNow);
    }
}
