using Quillmoor.Services;
using Quillmoor.Services.Analytics;

namespace Tarnveld.Tests.Menu;

/// <summary>An analytics service that keeps what it was sent.</summary>
public sealed class RecordingAnalytics : Initializable, IAnalyticsService
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    public void LogEvent(string eventName, Dictionary<string, object> eventParams) => Events.Add((eventName, eventParams));
}
