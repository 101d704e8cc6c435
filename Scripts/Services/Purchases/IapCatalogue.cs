using Quillmoor.Services;
using Sdks.Store;

namespace Tarnveld.Services;

/// <summary>
/// The offers the game sells and what each grants, and the catalogue the local store stand-in answers with.
/// The remote "IapSettings" can replace the store fields of the offers.
/// </summary>
public static class IapCatalogue
{
    public const string NoAdsKey = "no_ads";
    public const string BaseKey = "base";

    private const string StorePrefix = "com.tarnveld.";

    public static IapProductsSettings CreateSettings() => new()
    {
        Products =
        [
            Offer(NoAdsKey, 2.99f, IapProductType.NonConsumable)
                .Include(new DisableAdsProduct())
                .Include(new SoftCurrencyProduct(2000))
                .Include(new GoldPackProduct(1)),
            Offer(BaseKey, 4.99f, IapProductType.Consumable)
                .Include(new SoftCurrencyProduct(5000))
                .Include(new HardCurrencyProduct(50))
                .Include(new BronzePackProduct(3))
                .Include(new SilverPackProduct(2))
                .Include(new GoldPackProduct(1)),
            Offer(NoAdsPopupViewModel.IapKey, 1.99f, IapProductType.NonConsumable)
                .Include(new DisableAdsProduct()),
        ],
    };

    /// <summary>One handler per product type.</summary>
    public static IIapHandler[] CreateHandlers() =>
    [
        new NoAdsIapHandler(),
        new BronzePackIapHandler(),
        new SilverPackIapHandler(),
        new GoldPackIapHandler(),
        new SoftCurrencyIapHandler(),
        new HardCurrencyIapHandler(),
    ];

    /// <summary>What the store stand-in sells: every offer at its reference price in US dollars.</summary>
    public static List<CatalogueEntry> StoreCatalogue(IapProductsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Products
            .Select(offer => new CatalogueEntry(offer.GetStoreID(), Title(offer.Key), (decimal)offer.Price, "USD"))
            .ToList();
    }

    private static IapOffer Offer(string key, float price, IapProductType type) => new()
    {
        Key = key,
        AppStoreId = StorePrefix + key,
        GooglePlayId = StorePrefix + key,
        Price = price,
        ProductType = type,
    };

    private static string Title(string key) => key switch
    {
        NoAdsKey => "No Ads Bundle",
        BaseKey => "Racer Bundle",
        _ => "Remove Ads",
    };
}
