namespace Quillmoor.Services.Analytics;

/// <summary>
/// Sends named events with their parameters to the analytics back ends. Values may be JSON trees. Events
/// logged before the service has started are kept and sent once it has; failures never reach the caller.
/// </summary>
public interface IAnalyticsService : IService
{
    void LogEvent(string eventName, Dictionary<string, object> eventParams);

    /// <summary>Merged into every later event; dropped before the service has started.</summary>
    void SetUserProperty(string propertyName, int value);

    void SetUserProperty(string propertyName, string value);

    void SetUserProperties(Dictionary<string, object> properties);

    /// <summary>Asks the back end to send what it holds now.</summary>
    void FlushEvents();

    /// <summary>An event with the single parameter "value".</summary>
    void LogEvent(string eventName, int value);

    void LogProgressionEvent(ProgressionState state, string progression01, string progression02, string progression03);
}
