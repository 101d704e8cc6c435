/*
 * Checks crash reporting by causing one report per test and parsing it back from the file at
 * CrashReportsPath, where a report is one line of JSON. Single makes a missing or second line fail
 * the test as surely as a wrong field.
 */
using System.Text.Json.Nodes;

namespace Sdks.Tests.Firebase;

public sealed class CrashlyticsTests
{
    [Fact]
    public void A_recorded_exception_is_appended_as_a_non_fatal_report()
    {
        using var test = new StandInHost();

        test.Sdk.Crashlytics.RecordException(new InvalidOperationException("lost the track"));

        var report = JsonNode.Parse(test.Lines(test.Options.CrashReportsPath).Single())!;
        Assert.False((bool)report["fatal"]!);
        Assert.Equal("System.InvalidOperationException", (string)report["type"]!);
        Assert.Equal("lost the track", (string)report["message"]!);
    }

    [Fact]
    public void An_uncaught_exception_is_reported_as_fatal()
    {
        using var test = new StandInHost();
        test.Sdk.Crashlytics.ReportUncaughtExceptionsAsFatal = true;

        // Called directly, since an exception that truly went unhandled would end the test
        // process.
        test.Sdk.Crashlytics.OnUnhandledException(this, new UnhandledExceptionEventArgs(new InvalidOperationException("boom"), isTerminating: true));

        var report = JsonNode.Parse(test.Lines(test.Options.CrashReportsPath).Single())!;
        Assert.True((bool)report["fatal"]!);
        Assert.Equal("boom", (string)report["message"]!);
    }
}
