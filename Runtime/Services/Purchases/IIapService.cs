using R3;

namespace Quillmoor.Services;

/// <summary>
/// The store front the library's popups sell through. Offers are named by key; an unknown key logs
/// "can't find offer with key [key]!" and answers nothing. Results arrive later on the two streams.
/// </summary>
public interface IIapService : IService
{
    /// <summary>The store's product of the offer, for its localized price; null for an unknown key.</summary>
    StoreProduct? GetProductInfo(string key);

    IapOffer? GetOfferInfoById(string key);

    void BuyProduct(string key);

    /// <summary>The product id of each completed purchase.</summary>
    Observable<string> OnPurchaseSuccess { get; }

    Observable<PurchaseFailArgs> OnPurchaseFailed { get; }
}
