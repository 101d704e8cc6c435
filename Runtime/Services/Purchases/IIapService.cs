using R3;

namespace Quillmoor.Services;

/// <summary>
/// The store front: offers are named by key and bought through the store; each bought offer is granted through
/// the handler of each of its products before success is raised. An unknown key logs
/// "can't find offer with key [key]!" and answers nothing.
/// </summary>
public interface IIapService : IService
{
    /// <summary>The attribution event token of purchases; empty when none is configured.</summary>
    string AdjustPurchaseToken { get; }

    /// <summary>Files the handler under <typeparamref name="T"/>, replacing an earlier one; it is not initialized here.</summary>
    void RegisterHandler<T>(IIapHandler<T> handler) where T : IIapProduct;

    void BuyProduct(IapOffer offer);

    void BuyProduct(string key);

    void RestoreProducts();

    /// <summary>The key of each offer bought and granted.</summary>
    Observable<string> OnPurchaseSuccess { get; }

    Observable<StoreProduct> OnPurchaseSuccessDetailed { get; }

    /// <summary>The store id of each offer restored and granted.</summary>
    Observable<string> OnPurchaseRestored { get; }

    Observable<PurchaseFailArgs> OnPurchaseFailed { get; }

    /// <summary>The handler that has just stored a grant.</summary>
    Observable<IIapHandler> OnIapHandle { get; }

    /// <summary>The store's product of the offer, for its localized price; null for an unknown key.</summary>
    StoreProduct? GetProductInfo(string key);

    IapOffer? GetOfferInfoByStoreId(string storeId);

    IapOffer? GetOfferInfoById(string key);

    /// <summary>Offers the ad removal once after a configured level; otherwise runs <paramref name="onComplete"/> at once.</summary>
    void ShowOnLevel(int level, Action onComplete);
}
