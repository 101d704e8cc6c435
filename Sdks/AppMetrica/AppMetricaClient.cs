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

    public void ReportAdRevenue(AdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["kind"] = "ad_revenue",
            ["revenue"] = revenue.Revenue,
            ["currency"] = revenue.Currency,
            ["ad_type"] = revenue.AdType?.ToString(),
            ["ad_network"] = revenue.AdNetwork,
            ["ad_unit_id"] = revenue.AdUnitId,
            ["ad_placement_name"] = revenue.AdPlacementName,
        });
    }
}
