using Engine.Logging;
using R3;
using Sdks.Store;

namespace Quillmoor.Services;

/// <summary>
/// The purchase service's bridge to the store. The store's callbacks come on its own threads and are handed to
/// the frame loop's thread, where the game's services may be touched. Every delivered purchase is answered as
/// pending: it is confirmed only after its grant has been stored, so a purchase cut short by a crash is
/// delivered again at the next start. Its transaction id is stored in the same write as its grant and kept
/// until the store has been told, so a delivery of a transaction already granted is only confirmed. A purchase
/// that waits for its payment is stored by its transaction id and, once the store delivers it paid, is a
/// purchase like any other. The store's transaction ids and receipts are never logged.
/// </summary>
public sealed class StorePurchasingModule : IPurchasingModule, IStoreListener, IDisposable
{
    public const string Environment = "production";
    public const string RestoredIapKey = "RestoredIapKey";
    public const string GrantedIapKey = "GrantedIapTransactions";
    public const string DeferredIapKey = "DeferredIapTransactions";

    private readonly ReactiveProperty<bool> _isReady = new(false);
    private readonly ReactiveProperty<bool> _isInitialized = new(false);
    private readonly Subject<InitializationFailureReason> _onInitializationFailed = new();
    private readonly Subject<StorePurchase> _onPurchaseSuccess = new();
    private readonly Subject<string> _onPurchaseRestored = new();
    private readonly Subject<PurchaseFailArgs> _onPurchaseFailed = new();
    private readonly Subject<string> _onPurchasePending = new();
    private readonly ReactiveProperty<string> _purchaseInProgress = new("");
    private readonly ReactiveProperty<bool> _restoreInProgress = new(false);
    private readonly CompositeDisposable _disposables = new();
    private readonly StoreSdk _store;
    private readonly IProgressService _progressService;

    // Transactions delivered in this run for entries of the pending list, confirmed once those are granted.
    private readonly List<StorePurchase> _pendingDeliveries = [];
    private List<string> _restoredProducts = [];
    private List<string> _grantedTransactions = [];
    private List<string> _deferredTransactions = [];
    private SynchronizationContext? _mainThread;

    public StorePurchasingModule(IProgressService progressService, StoreSdk store)
    {
        ArgumentNullException.ThrowIfNull(progressService);
        ArgumentNullException.ThrowIfNull(store);
        _progressService = progressService;
        _store = store;
    }

    public ReadOnlyReactiveProperty<bool> IsReady => _isReady;

    public Observable<StorePurchase> OnPurchaseSuccess => _onPurchaseSuccess;

    public Observable<string> OnPurchaseRestored => _onPurchaseRestored;

    public ReadOnlyReactiveProperty<string> OnPurchaseInProgress => _purchaseInProgress;

    public ReadOnlyReactiveProperty<bool> OnRestoreInProgress => _restoreInProgress;

    public Observable<PurchaseFailArgs> OnProductPurchaseFailed => _onPurchaseFailed;

    public Observable<InitializationFailureReason> OnInitializationFailed => _onInitializationFailed;

    public Observable<string> OnPurchasePending => _onPurchasePending;

    public IReadOnlyList<string> PendingPurchases => _restoredProducts;

    public void Init(IReadOnlyList<IapOffer> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        _restoredProducts = LoadIds(RestoredIapKey);
        _grantedTransactions = LoadIds(GrantedIapKey);
        _deferredTransactions = LoadIds(DeferredIapKey);
        if (_isInitialized.Value)
            return;

        var definitions = offers
            .Select(offer => new ProductDefinition(offer.GetStoreID(), (ProductType)(int)offer.ProductType))
            .ToList();
        _isInitialized.CombineLatest(_purchaseInProgress, _restoreInProgress,
                (initialized, purchase, restore) => initialized && purchase.Length == 0 && !restore)
            .Subscribe(ready => _isReady.Value = ready)
            .AddTo(_disposables);

        _mainThread = SynchronizationContext.Current;
        try
        {
            _store.Initialize(this, definitions);
        }
        catch (Exception exception)
        {
            Log.Error("Iap " + exception.Message);
        }
    }

    public void BuyProduct(IapOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        BuyProduct(offer.GetStoreID());
    }

    /// <summary>
    /// A purchase while another one is under way is refused with a failure event and leaves the first one
    /// running; before the store has started the call only logs.
    /// </summary>
    public void BuyProduct(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        if (!_isReady.Value)
        {
            if (_isInitialized.Value)
            {
                Log.Warning("IAP BuyProductID FAIL. A purchase or restore is in progress: '" + productId + "'");
                _onPurchaseFailed.OnNext(new PurchaseFailArgs(productId, PurchaseFailureReason.ExistingPurchasePending));
                return;
            }

            Log.Info("IAP BuyProductID FAIL. Not initialized.");
            return;
        }

        _purchaseInProgress.Value = productId;
        var product = _store.WithId(productId);
        Log.Info("IAP Trying to find product with Id: '" + productId + "'");
        if (product is { AvailableToPurchase: true })
        {
            Log.Info("IAP Purchasing product: '" + product.Definition.Id + "'");
            _store.InitiatePurchase(product);
            return;
        }

        Log.Info("IAP BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        _purchaseInProgress.Value = "";
    }

    /// <summary>
    /// The store's data of a product once the store's start has reached the frame loop: the store fills its
    /// catalogue on its own thread a moment before it says it has started, and a price shown in that moment
    /// would offer a purchase that <see cref="BuyProduct(string)"/> still refuses.
    /// </summary>
    public StoreProduct? GetProductDetail(string productId)
    {
        if (!_isInitialized.Value)
            return null;
        var product = _store.WithId(productId);
        return product is null ? null : ToStoreProduct(product);
    }

    public void RestorePurchases()
    {
        if (!_isReady.Value)
        {
            Log.Info("IAP RestorePurchases FAIL. Not initialized.");
            return;
        }

        Log.Info("IAP RestorePurchases Started ...");
        _restoreInProgress.Value = true;
        _store.RestoreTransactions((success, _) => OnMainThread(() =>
        {
            Log.Info("IAP Transactions restored. " + success);
            _restoreInProgress.Value = false;
            if (success)
                Log.Info("IAP Products Restored Successfully");
        }));
    }

    public bool IsPendingDelivered(string storeId) => _pendingDeliveries.Any(purchase => purchase.StoreId == storeId);

    public void RecordGrant(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var transactionId = purchase.Delivered.TransactionId;
        if (transactionId.Length == 0 || _grantedTransactions.Contains(transactionId))
            return;
        _grantedTransactions.Add(transactionId);
        _progressService.Save(GrantedIapKey, _grantedTransactions);
        if (_deferredTransactions.Remove(transactionId))
            _progressService.Save(DeferredIapKey, _deferredTransactions);
    }

    public void ConfirmPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        _store.ConfirmPendingPurchase(purchase.Delivered);
        if (_grantedTransactions.Remove(purchase.Delivered.TransactionId))
            _progressService.Save(GrantedIapKey, _grantedTransactions);
    }

    public StorePurchase? TakePending(string storeId)
    {
        if (!_restoredProducts.Remove(storeId))
            return null;
        SaveRestored();
        var delivered = _pendingDeliveries.FirstOrDefault(purchase => purchase.StoreId == storeId);
        if (delivered is not null)
            _pendingDeliveries.Remove(delivered);
        return delivered;
    }

    void IStoreListener.OnInitialized(StoreSdk store) => OnMainThread(() => _isInitialized.Value = true);

    void IStoreListener.OnInitializeFailed(StoreInitializationFailure reason, string? message) => OnMainThread(() =>
    {
        _isInitialized.Value = false;
        _onInitializationFailed.OnNext((InitializationFailureReason)(int)reason);
        Log.Error(message is null ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "IAP OnInitializeFailed {0}", reason) : "IAP OnInitializeFailed " + message);
    });

    PurchaseProcessingResult IStoreListener.ProcessPurchase(Product product)
    {
        OnMainThread(() => ProcessDelivered(product));
        return PurchaseProcessingResult.Pending;
    }

    void IStoreListener.OnPurchaseFailed(Product product, StoreFailureReason reason) => OnMainThread(() =>
        Fail(product.Definition.Id, (PurchaseFailureReason)(int)reason));

    void IStoreListener.OnPurchaseDeferred(Product product) => OnMainThread(() =>
    {
        Log.Info("IAP Purchase waits for its payment: '" + product.Definition.Id + "'");
        if (product.TransactionId.Length > 0 && !_deferredTransactions.Contains(product.TransactionId))
        {
            _deferredTransactions.Add(product.TransactionId);
            _progressService.Save(DeferredIapKey, _deferredTransactions);
        }

        Fail(product.Definition.Id, PurchaseFailureReason.ExistingPurchasePending);
    });

    public void Dispose()
    {
        _disposables.Dispose();
        _onPurchaseSuccess.Dispose();
        _onPurchaseRestored.Dispose();
        _onPurchaseFailed.Dispose();
        _onPurchasePending.Dispose();
        _onInitializationFailed.Dispose();
    }

    private void ProcessDelivered(Product product)
    {
        var storeId = product.Definition.Id;
        Log.Info("IAP ProcessPurchase. Is Restore Purchase: " + _restoreInProgress.Value);
        var purchase = new StorePurchase(ToStoreProduct(product), product);
        if (_restoreInProgress.Value)
        {
            _onPurchaseRestored.OnNext(storeId);
            return;
        }

        // Granted before a crash kept the store from hearing of it.
        if (_grantedTransactions.Contains(product.TransactionId))
        {
            Log.Info("IAP ProcessPurchase. Already granted, confirming: '" + storeId + "'");
            ConfirmPurchase(purchase);
            return;
        }

        if (_deferredTransactions.Contains(product.TransactionId))
        {
            Log.Info("IAP ProcessPurchase. A deferred purchase is paid: '" + storeId + "'");
            _onPurchaseSuccess.OnNext(purchase);
            return;
        }

        if (_purchaseInProgress.Value.Length > 0 && _purchaseInProgress.Value == storeId)
        {
            _onPurchaseSuccess.OnNext(purchase);
            _purchaseInProgress.Value = "";
            return;
        }

        AddPending(purchase);
    }

    // A delivery for an entry left in the list by an earlier run takes that entry over instead of adding a
    // second one, so a purchase cut short between storing its entry and its grant is granted once.
    private void AddPending(StorePurchase purchase)
    {
        var storeId = purchase.StoreId;
        var listed = _restoredProducts.Count(id => id == storeId);
        var delivered = _pendingDeliveries.Count(pending => pending.StoreId == storeId);
        _pendingDeliveries.Add(purchase);
        if (listed <= delivered)
        {
            _restoredProducts.Add(storeId);
            SaveRestored();
        }

        _onPurchasePending.OnNext(storeId);
    }

    private void Fail(string storeId, PurchaseFailureReason reason)
    {
        _onPurchaseFailed.OnNext(new PurchaseFailArgs(storeId, reason));
        if (_purchaseInProgress.Value == storeId)
            _purchaseInProgress.Value = "";
    }

    private void SaveRestored() => _progressService.Save(RestoredIapKey, _restoredProducts);

    private List<string> LoadIds(string key) =>
        _progressService.TryLoad<List<string>>(key, out var stored) && stored is not null
            ? stored.Where(id => !string.IsNullOrEmpty(id)).ToList()
            : [];

    private void OnMainThread(Action action)
    {
        if (_mainThread is null)
        {
            action();
            return;
        }

        _mainThread.Post(_ => action(), null);
    }

    private static StoreProduct ToStoreProduct(Product product) => new(
        product.Definition.Id,
        product.Metadata.LocalizedPriceString,
        product.Metadata.LocalizedPrice,
        product.Metadata.IsoCurrencyCode);
}
