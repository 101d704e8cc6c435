using System.Globalization;
using System.Text.Json.Nodes;

namespace Sdks.AppMetrica;

/// <summary>The app analytics stand-in: every record is appended as one JSON line to its file in the data folder.</summary>
public sealed class AppMetricaClient
{
    public const string FileName = "appmetrica-events.jsonl";

    private readonly string _path;

    public AppMetricaClient(string dataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        _path = Path.Combine(dataPath, FileName);
    }

    public string FilePath => _path;

    /// <summary>Records that the client was activated and whether it logs; the key stays out of the file.</summary>
    public void Activate(AppMetricaConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "activate",
            ["has_api_key"] = config.ApiKey.Length > 0,
            ["logs"] = config.Logs,
        });
    }

    /// <summary>An event with its parameters as JSON text; a text that is not JSON is kept as text.</summary>
    public void ReportEvent(string name, string json)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(json);
        JsonNode? parameters;
        try
        {
            parameters = JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            parameters = json;
        }

        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "event",
            ["name"] = name,
            ["parameters"] = parameters,
        });
    }

    public void ReportRevenue(Revenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "revenue",
            ["price_micros"] = revenue.PriceMicros,
            ["currency"] = revenue.Currency,
            ["product_id"] = revenue.ProductId,
        });
    }

    public void ReportAdRevenue(AdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "ad_revenue",
            ["revenue"] = revenue.Revenue,
            ["currency"] = revenue.Currency,
            ["ad_type"] = revenue.AdType?.ToString(),
            ["ad_network"] = revenue.AdNetwork,
            ["ad_unit_id"] = revenue.AdUnitId,
            ["ad_placement_name"] = revenue.AdPlacementName,
        });
    }

    /// <summary>The stand-in writes every record at once; the buffer send is recorded so its moment can be seen.</summary>
    public void SendEventsBuffer() => JsonLinesFile.Append(_path, new JsonObject { ["time"] = Now(), ["kind"] = "send_events_buffer" });

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
}
