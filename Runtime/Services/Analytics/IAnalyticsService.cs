namespace Quillmoor.Services.Analytics;

/// <summary>
/// Sends named events with their parameters to the analytics back ends. Values may be JSON trees. Events
/// logged before the service has started are kept and sent once it has; failures never reach the caller.
/// </summary>
public interface IAnalyticsService : IService
{
    void LogEvent(string eventName, Dictionary<string, object> eventParams);
}
