namespace Sdks.Adjust;

/// <summary>One tracked event of the attribution service, by its event token.</summary>
public sealed class AdjustEvent
{
    public AdjustEvent(string eventToken)
    {
        ArgumentNullException.ThrowIfNull(eventToken);
        EventToken = eventToken;
    }

    public string EventToken { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? ProductId { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
