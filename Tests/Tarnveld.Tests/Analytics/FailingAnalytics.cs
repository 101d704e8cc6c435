/*
 * Implements the analytics interface so that each report fails in the same way: each method throws
 * an exception made by one helper, and its public message lets a test recognise the failure in the
 * error log.
 */
using Quillmoor.Services;
using Quillmoor.Services.Analytics;

namespace Tarnveld.Tests.Analytics;

/// <summary>An analytics service whose back end is down: every call throws.</summary>
internal sealed class FailingAnalytics : Initializable, IAnalyticsService
{
    public const string Failure = "the analytics back end is down";

    public void LogEvent(string eventName, Dictionary<string, object> eventParams) => throw Down();

    public void LogEvent(string eventName, int value) => throw Down();

    public void SetUserProperty(string propertyName, int value) => throw Down();

    public void SetUserProperty(string propertyName, string value) => throw Down();

    public void SetUserProperties(Dictionary<string, object> properties) => throw Down();

    public void FlushEvents() => throw Down();

    public void LogProgressionEvent(ProgressionState state, string progression01, string progression02, string progression03) => throw Down();

    /// <summary>
    /// Only builds the exception and leaves the throw to the caller, which lets each method above
    /// be a single throw expression.
    /// </summary>
    private static InvalidOperationException Down() => new(Failure);
}
