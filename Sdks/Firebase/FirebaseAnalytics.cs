using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;

namespace Sdks.Firebase;

/// <summary>
/// The analytics client: while collection is on, every event is appended as one JSON line to the analytics
/// file in the data folder; while it is off, events are dropped.
/// </summary>
public sealed class FirebaseAnalytics
{
    private readonly FirebaseOptions _options;
    private readonly Dictionary<ConsentType, ConsentStatus> _consent = [];

    internal FirebaseAnalytics(FirebaseOptions options) => _options = options;

    public bool IsCollectionEnabled { get; private set; }

    /// <summary>The consent given so far; a type never set is absent.</summary>
    public IReadOnlyDictionary<ConsentType, ConsentStatus> Consent => _consent;

    public void SetAnalyticsCollectionEnabled(bool enabled) => IsCollectionEnabled = enabled;

    /// <summary>Sets the given types; types not named keep what they had.</summary>
    public void SetConsent(IReadOnlyDictionary<ConsentType, ConsentStatus> consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        foreach (var (type, status) in consent)
            _consent[type] = status;
    }

    /// <summary>Parameter values are written as JSON of their own type: texts, numbers, flags or JSON trees.</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!IsCollectionEnabled)
            return;

        var values = new JsonObject();
        foreach (var (key, value) in parameters ?? new Dictionary<string, object?>())
            values[key] = value is null ? null : JsonSerializer.SerializeToNode(value, value.GetType(), JsonSettings.Default);

        JsonLinesFile.Append(_options.AnalyticsPath, new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["name"] = name,
            ["parameters"] = values,
        });
    }
}
