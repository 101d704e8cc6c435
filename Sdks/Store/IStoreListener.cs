namespace Sdks.Store;

/// <summary>
/// What the store tells the app. Every call may come on a thread-pool thread, as a real store's callbacks
/// arrive off the app's main thread.
/// </summary>
public interface IStoreListener
{
    void OnInitialized(StoreSdk store);

    void OnInitializeFailed(StoreInitializationFailure reason, string? message);

    /// <summary>
    /// A paid purchase: one the app asked for, one left unconfirmed in an earlier run, or one of a restore.
    /// <see cref="PurchaseProcessingResult.Pending"/> keeps it in the store until <see cref="StoreSdk.ConfirmPendingPurchase"/>.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(Product product);

    void OnPurchaseFailed(Product product, StoreFailureReason reason);

    /// <summary>
    /// The purchase waits for its payment, named by its transaction id; a second purchase of the product is
    /// answered so again while it waits. Once paid, at a later start, the store delivers it with that id.
    /// </summary>
    void OnPurchaseDeferred(Product product);
}
