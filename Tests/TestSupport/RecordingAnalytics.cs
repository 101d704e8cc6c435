using System.Text.Json;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;

namespace TestSupport;

/// <summary>Keeps every event as its name and its parameters written as JSON.</summary>
public sealed class RecordingAnalytics : Initializable, IAnalyticsService
{
    public List<string> Events { get; } = [];

    public void LogEvent(string eventName, Dictionary<string, object> eventParams) =>
        Events.Add(eventName + " " + JsonSerializer.Serialize(eventParams));
}
