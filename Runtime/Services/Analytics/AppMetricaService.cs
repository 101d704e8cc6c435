using System.Text.Json.Nodes;
using Sdks.AppMetrica;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// The analytics back end: each event goes out as one JSON object holding the current user properties first and
/// then the event's parameters. An event parameter with a user property's key overrides it in that event.
/// </summary>
public sealed class AppMetricaService : Initializable
{
    private readonly AppMetricaClient _client;
    private readonly Dictionary<string, object?> _globalParameters = [];

    public AppMetricaService(AppMetricaClient client, string apiKey, bool logs)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _client.Activate(new AppMetricaConfig(apiKey ?? "", logs));
    }

    public IReadOnlyDictionary<string, object?> GlobalParameters => _globalParameters;

    public void LogEvent(string name, Dictionary<string, object>? eventParams)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var payload = new JsonObject();
        foreach (var (key, value) in _globalParameters)
            payload[key] = AnalyticsJson.ToNode(value);
        foreach (var (key, value) in eventParams ?? [])
            payload[key] = AnalyticsJson.ToNode(value);
        _client.ReportEvent(name, payload.ToJsonString());
    }

    public void LogEvent(string name, int value) => LogEvent(name, new Dictionary<string, object> { ["value"] = value });

    public void SetUserProperty(string propertyName, object? value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        _globalParameters[propertyName] = value;
    }

    public void SetUserProperties(Dictionary<string, object> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var (key, value) in properties)
            _globalParameters[key] = value;
    }

    public void FlushEvents() => _client.SendEventsBuffer();
}
