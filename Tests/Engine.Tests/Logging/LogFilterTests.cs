/*
 * Checks the rule that decides whether a line is written: its level reaches the filter, or a
 * capture is open.
 */
using Engine.Logging;
using Engine.Tests.Hosting;

namespace Engine.Tests.Logging;

[Collection(ProcessWideStateCollection.Name)]
public sealed class LogFilterTests
{
    [Theory]
    [InlineData(LogLevel.Information, LogLevel.Information, false, true)]
    [InlineData(LogLevel.Warning, LogLevel.Information, false, false)]
    [InlineData(LogLevel.Warning, LogLevel.Error, false, true)]
    [InlineData(LogLevel.Error, LogLevel.Information, true, true)]
    public void A_line_will_be_written_at_or_above_the_filter_or_while_a_capture_is_open(LogLevel filter, LogLevel level, bool capturing, bool written)
    {
        var previous = Log.Filter;
        Log.Filter = filter;
        try
        {
            // A using declaration accepts null, so rows without a capture take the same path. The
            // capture closes before the finally block restores the filter.
            using var capture = capturing ? Log.Capture() : null;
            Assert.Equal(written, Log.WillWrite(level));
        }
        finally
        {
            Log.Filter = previous;
        }
    }
}
