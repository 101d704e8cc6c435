/*
 * Carries the values that AdjustClient.TrackAdRevenue writes as one JSON line. The source is fixed
 * at construction, while revenue stays 0 and currency empty until SetRevenue sets both together.
 */
namespace Sdks.Adjust;

/// <summary>One ad revenue record for the attribution service.</summary>
public sealed class AdjustAdRevenue
{
    public AdjustAdRevenue(string source) => Source = source;

    public string Source { get; }

    public double Revenue { get; private set; }

    public string Currency { get; private set; } = "";

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public Dictionary<string, string> PartnerParameters { get; } = [];

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
