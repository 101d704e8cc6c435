using R3;

namespace Quillmoor.Services;

/// <summary>
/// The bridge to the store: one purchase or one restore at a time. Delivered purchases stay unconfirmed in the
/// store until the purchase service has stored their grant and confirms them.
/// </summary>
public interface IPurchasingModule
{
    ReadOnlyReactiveProperty<bool> IsReady { get; }

    Observable<StorePurchase> OnPurchaseSuccess { get; }

    Observable<string> OnPurchaseRestored { get; }

    ReadOnlyReactiveProperty<string> OnPurchaseInProgress { get; }

    ReadOnlyReactiveProperty<bool> OnRestoreInProgress { get; }

    Observable<PurchaseFailArgs> OnProductPurchaseFailed { get; }

    Observable<InitializationFailureReason> OnInitializationFailed { get; }

    /// <summary>Raised when a purchase that nobody asked for has been stored in the pending list.</summary>
    Observable<string> OnPurchasePending { get; }

    /// <summary>Store ids of purchases delivered while no purchase or restore was under way, oldest first.</summary>
    IReadOnlyList<string> PendingPurchases { get; }

    void BuyProduct(IapOffer offer);

    void BuyProduct(string productId);

    StoreProduct? GetProductDetail(string productId);

    void RestorePurchases();

    void Init(IReadOnlyList<IapOffer> offers);

    /// <summary>True when the store has delivered, in this run, a transaction for the pending entry of this id.</summary>
    bool IsPendingDelivered(string storeId);

    /// <summary>
    /// Stores that the purchase's transaction is granted; called in the write of the grant, so that a later
    /// delivery of it is only confirmed.
    /// </summary>
    void RecordGrant(StorePurchase purchase);

    /// <summary>Tells the store the purchase is granted and stored, so it stops delivering it.</summary>
    void ConfirmPurchase(StorePurchase purchase);

    /// <summary>Removes one pending entry of the id, to be called in the write of its grant; answers the store's transaction of it when one was delivered.</summary>
    StorePurchase? TakePending(string storeId);
}
