/*
 * Carries one ad's revenue and currency, fixed at construction, plus optional details that
 * ReportAdRevenue passes on as null when left unset.
 */
namespace Sdks.AppMetrica;

/// <summary>One ad revenue record for the app analytics service.</summary>
public sealed class AdRevenue
{
    public AdRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    public double Revenue { get; }

    public string Currency { get; }

    public AdType? AdType { get; set; }

    public string? AdNetwork { get; set; }

    public string? AdUnitId { get; set; }

    public string? AdPlacementName { get; set; }
}
