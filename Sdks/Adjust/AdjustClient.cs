using System.Globalization;
using System.Text.Json.Nodes;

namespace Sdks.Adjust;

/// <summary>The attribution stand-in: every record is appended as one JSON line to its file in the data folder.</summary>
public sealed class AdjustClient
{
    public const string FileName = "adjust-events.jsonl";

    private readonly string _path;

    public AdjustClient(string dataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        _path = Path.Combine(dataPath, FileName);
    }

    public string FilePath => _path;

    /// <summary>Raised when the service reports where the install came from.</summary>
    public event Action<AdjustAttribution>? AttributionChanged;

    /// <summary>Null until the service has reported one.</summary>
    public AdjustAttribution? Attribution { get; private set; }

    /// <summary>An event without a token is dropped: the service would refuse it.</summary>
    public void TrackEvent(AdjustEvent adjustEvent)
    {
        ArgumentNullException.ThrowIfNull(adjustEvent);
        if (adjustEvent.EventToken.Length == 0)
            return;
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "event",
            ["token"] = adjustEvent.EventToken,
            ["revenue"] = adjustEvent.Revenue,
            ["currency"] = adjustEvent.Currency,
            ["product_id"] = adjustEvent.ProductId,
        });
    }

    /// <summary>The stand-in's answer of the service: the attribution it would send, announced to the listeners.</summary>
    public void ReportAttribution(AdjustAttribution attribution)
    {
        ArgumentNullException.ThrowIfNull(attribution);
        Attribution = attribution;
        AttributionChanged?.Invoke(attribution);
    }

    public void TrackAdRevenue(AdjustAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        var partners = new JsonObject();
        foreach (var (key, value) in revenue.PartnerParameters)
            partners[key] = value;
        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "ad_revenue",
            ["source"] = revenue.Source,
            ["revenue"] = revenue.Revenue,
            ["currency"] = revenue.Currency,
            ["network"] = revenue.AdRevenueNetwork,
            ["unit"] = revenue.AdRevenueUnit,
            ["partner_parameters"] = partners,
        });
    }

    public void TrackThirdPartySharing(AdjustThirdPartySharing sharing)
    {
        ArgumentNullException.ThrowIfNull(sharing);
        var granular = new JsonObject();
        foreach (var (partner, options) in sharing.GranularOptions)
        {
            var values = new JsonObject();
            foreach (var (key, value) in options)
                values[key] = value;
            granular[partner] = values;
        }

        JsonLinesFile.Append(_path, new JsonObject
        {
            ["time"] = Now(),
            ["kind"] = "third_party_sharing",
            ["enabled"] = sharing.IsEnabled,
            ["granular_options"] = granular,
        });
    }

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
}
