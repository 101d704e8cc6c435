using System.Globalization;

namespace Sdks.Store;

/// <summary>The catalogue's title and price of a product, the price also as the text a shop shows.</summary>
public sealed class ProductMetadata
{
    public ProductMetadata(string title, decimal localizedPrice, string isoCurrencyCode)
    {
        LocalizedTitle = title;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode;
        LocalizedPriceString = localizedPrice.ToString("0.00", CultureInfo.InvariantCulture) + " " + isoCurrencyCode;
    }

    public string LocalizedTitle { get; }

    public decimal LocalizedPrice { get; }

    public string IsoCurrencyCode { get; }

    public string LocalizedPriceString { get; }
}
