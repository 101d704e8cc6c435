/*
 * Logged events become strings in one list, in call order, which a test reads back through Events;
 * user properties, progression events and flushes leave no trace there.
 */
using System.Text.Json;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;

namespace TestSupport;

/// <summary>Keeps every event as its name and its parameters written as JSON.</summary>
public sealed class RecordingAnalytics : Initializable, IAnalyticsService
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// The parameters are serialised during the call, so changing the dictionary afterwards does
    /// not alter the entry. Name "x" with a = 1 gives x {"a":1}.
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object> eventParams) =>
        Events.Add(eventName + " " + JsonSerializer.Serialize(eventParams));

    public void LogEvent(string eventName, int value) => Events.Add(eventName + " " + value);

    public void SetUserProperty(string propertyName, int value)
    {
    }

    public void SetUserProperty(string propertyName, string value)
    {
    }

    public void SetUserProperties(Dictionary<string, object> properties)
    {
    }

    public void FlushEvents()
    {
    }

    public void LogProgressionEvent(ProgressionState state, string progression01, string progression02, string progression03)
    {
    }
}
