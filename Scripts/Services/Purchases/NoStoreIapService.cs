using Engine.Logging;
using Quillmoor.Services;
using R3;

namespace Tarnveld.Services;

/// <summary>
/// The game's store until the store is in: it knows no product and no offer, and every purchase fails at once
/// as unavailable, so the shop shows no price and grants nothing.
/// </summary>
public sealed class NoStoreIapService : Initializable, IIapService, IDisposable
{
    private readonly Subject<string> _purchaseSuccess = new();
    private readonly Subject<PurchaseFailArgs> _purchaseFailed = new();

    public Observable<string> OnPurchaseSuccess => _purchaseSuccess;

    public Observable<PurchaseFailArgs> OnPurchaseFailed => _purchaseFailed;

    public StoreProduct? GetProductInfo(string key) => null;

    public IapOffer? GetOfferInfoById(string key) => null;

    public void BuyProduct(string key)
    {
        Log.Warning("[Iap] The store is not ready; {0} is not bought", key);
        _purchaseFailed.OnNext(new PurchaseFailArgs(key, PurchaseFailureReason.PurchasingUnavailable));
    }

    public void Dispose()
    {
        _purchaseSuccess.Dispose();
        _purchaseFailed.Dispose();
    }
}
