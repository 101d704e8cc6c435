/*
 * Turns store deliveries into stored grants. Construct builds the purchasing module and subscribes
 * to its events; OnInitializeAsync then indexes the offers by store id, starts the module and
 * files the handlers. Purchases, restores and pending entries all meet in TryGrant, which runs
 * ProcessPurchase and the module's bookkeeping inside one write hold; confirmation and success
 * events follow when it returns true. ShowOnLevel is a separate path: it opens the no-ads popup
 * and keeps its caller's callback until that popup closes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Services.Analytics;
using R3;
using Sdks.Store;

namespace Quillmoor.Services;

/// <summary>
/// The store front. A bought offer is granted first, each product through its handler with the grant stored,
/// and only then confirmed to the store and reported as a success; a grant that fails is reported as a failure
/// and left unconfirmed, so the store delivers it again. Purchases nobody asked for (left unfinished by an
/// earlier run, or arriving while no purchase is under way) wait in the pending list and are granted as soon
/// as the store is ready, each staying listed until its grant is stored.
/// </summary>
public sealed class IapService : Initializable, IIapService
{
    private readonly IapProductsSettings _iapProductsSettings;
    private readonly IapShowSettings _iapShowSettings;
    private readonly UITemplate<NoAdsPopupView>? _noAdsPopupView;
    private readonly IIapHandler[] _iapHandlers;
    /// <summary>
    /// Looked up by a product's exact runtime type, so a handler filed under a base type or
    /// interface is not found for a derived product.
    /// </summary>
    private readonly Dictionary<Type, IIapHandler> _handlers = [];
    private readonly StoreSdk _store;
    private readonly AnalyticsBackends _analyticsBackends;
    private readonly Subject<string> _onPurchaseSuccess = new();
    private readonly Subject<StoreProduct> _onPurchaseSuccessDetailed = new();
    private readonly Subject<string> _onPurchaseRestored = new();
    private readonly Subject<PurchaseFailArgs> _onPurchaseFailed = new();
    private readonly Subject<IIapHandler> _onIapHandle = new();
    /// <summary>
    /// A snapshot by platform store id, taken at initialization and used by the grant paths; the
    /// GetOfferInfo methods read the settings' current list instead.
    /// </summary>
    private readonly Dictionary<string, IapOffer> _storeOffers = [];
    private readonly CompositeDisposable _disposable = new();
    private IPurchasingModule? _purchasingModule;
    private IAdsService? _adsService;
    private IapAnalyticsModule? _iapAnalyticsModule;
    private IProgressService? _progressService;
    private IUIService? _uiService;
    private DiContainer? _diContainer;
    private Action? _onIapShownCallback;
    private List<int> _iapShowProgress = [];
    /// <summary>
    /// Lets one GrantPendingAsync loop run at a time. A new pending event can arrive while a grant
    /// is awaited, and a second loop would pick the same entry and grant it twice.
    /// </summary>
    private bool _grantingPending;

    public IapService(IapProductsSettings iapProductsSettings, IapShowSettings iapShowSettings, IEnumerable<IIapHandler> iapHandlers,
        StoreSdk store, AnalyticsBackends analyticsBackends, UITemplate<NoAdsPopupView>? noAdsPopupView = null, string adjustPurchaseToken = "")
    {
        ArgumentNullException.ThrowIfNull(iapProductsSettings);
        ArgumentNullException.ThrowIfNull(iapShowSettings);
        ArgumentNullException.ThrowIfNull(iapHandlers);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(analyticsBackends);
        _iapProductsSettings = iapProductsSettings;
        _iapShowSettings = iapShowSettings;
        _iapHandlers = iapHandlers.ToArray();
        _store = store;
        _analyticsBackends = analyticsBackends;
        _noAdsPopupView = noAdsPopupView;
        AdjustPurchaseToken = adjustPurchaseToken ?? "";
    }

    public string AdjustPurchaseToken { get; }

    public Observable<string> OnPurchaseSuccess => _onPurchaseSuccess;

    public Observable<StoreProduct> OnPurchaseSuccessDetailed => _onPurchaseSuccessDetailed;

    public Observable<string> OnPurchaseRestored => _onPurchaseRestored;

    public Observable<PurchaseFailArgs> OnPurchaseFailed => _onPurchaseFailed;

    public Observable<IIapHandler> OnIapHandle => _onIapHandle;

    /// <summary>True while the store has started and no purchase or restore is under way.</summary>
    public ReadOnlyReactiveProperty<bool> IsStoreReady => Module.IsReady;

    private IPurchasingModule Module => _purchasingModule ?? throw NotConstructed();

    [Inject]
    public void Construct(DiContainer container, IProgressService progressService, IAdsService adsService, IUIService uiService)
    {
        _diContainer = container;
        _progressService = progressService;
        _adsService = adsService;
        _uiService = uiService;
        var module = new StorePurchasingModule(progressService, _store);
        // Subscribed before Init starts the store, so a delivery right after the start already has
        // its listener.
        module.OnPurchaseSuccess.Subscribe(purchase => OnProductPurchaseSuccess(purchase).Forget()).AddTo(_disposable);
        module.OnProductPurchaseFailed.Subscribe(OnProductPurchaseFailed).AddTo(_disposable);
        module.OnPurchaseRestored.Subscribe(OnProductPurchaseRestored).AddTo(_disposable);
        module.OnPurchasePending.Subscribe(_ => GrantPendingAsync(includeUndelivered: false).Forget()).AddTo(_disposable);
        // The property hands over its current value, false here, on subscribing. Each later change
        // to true, also after a purchase or restore ends, goes through the pending list again.
        module.IsReady.Where(ready => ready).Subscribe(_ => GrantPendingAsync(includeUndelivered: false).Forget()).AddTo(_disposable);
        _disposable.Add(module);
        _purchasingModule = module;
        _iapAnalyticsModule = new IapAnalyticsModule(container, _analyticsBackends);
    }

    public void RegisterHandler<T>(IIapHandler<T> handler) where T : IIapProduct
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The handlers given to the constructor are filed during initialization and replace one
        // registered earlier for the same type.
        _handlers[typeof(T)] = handler;
    }

    public void BuyProduct(IapOffer offer) => Module.BuyProduct(offer);

    public void BuyProduct(string key)
    {
        var offer = GetOfferInfoById(key);
        if (offer is null)
        {
            LogUnknownKey(key);
            return;
        }

        Module.BuyProduct(offer.GetStoreID());
    }

    /// <summary>Grants the pending list first when it holds purchases; otherwise asks the store to restore.</summary>
    public void RestoreProducts()
    {
        // With entries listed and the store ready, this call works through the list and asks the
        // store for nothing. While the store is busy or not started, control falls to
        // RestorePurchases, which then just logs.
        if (Module.PendingPurchases.Count > 0 && Module.IsReady.CurrentValue)
        {
            Log.Info("IAP RestorePurchases Started ...");
            GrantPendingAsync(includeUndelivered: true).Forget();
            return;
        }

        Module.RestorePurchases();
    }

    public StoreProduct? GetProductInfo(string key)
    {
        var offer = GetOfferInfoById(key);
        if (offer is null)
        {
            LogUnknownKey(key);
            return null;
        }

        return Module.GetProductDetail(offer.GetStoreID());
    }

    public IapOffer? GetOfferInfoByStoreId(string storeId) =>
        _iapProductsSettings.Products.FirstOrDefault(offer => offer.GetStoreID() == storeId);

    public IapOffer? GetOfferInfoById(string key) => _iapProductsSettings.Products.FirstOrDefault(offer => offer.Key == key);

    public void ShowOnLevel(int level, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var progress = _progressService ?? throw NotConstructed();
        progress.TryGetBoolProp(ProgressBoolProp.DisableAds, out var adsRemoved);
        // With Enable on and Levels 3 and 7, the first call for level 3 opens the popup; a second
        // call for 3, or one for 4, completes at once.
        if (adsRemoved || !_iapShowSettings.ShouldShowIapOffer(level) || _iapShowProgress.Contains(level))
        {
            onComplete();
            return;
        }

        var uiService = _uiService ?? throw NotConstructed();
        _onIapShownCallback = onComplete;
        // Recorded before the popup opens, so the level counts as used whether or not the player
        // buys.
        _iapShowProgress.Add(level);
        progress.SetIapShowProgress(_iapShowProgress);
        var placement = new JsonObject { ["Level"] = "Level_" + level }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var model = new NoAdsPopupViewModel(uiService, this, placement);
        // Subscribed before opening, so that the close which must run the stored callback cannot
        // be missed.
        uiService.OnBeforeCloseView += OnBeforeCloseView;
        uiService.OpenViewAsync(_noAdsPopupView, model, CancellationToken.None).Forget();
    }

    /// <summary>Grants every product of the offer in order; the first failing grant ends it with its error.</summary>
    public async Task ProcessPurchase(IapOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        foreach (var product in offer.Products)
        {
            if (!_handlers.TryGetValue(product.GetType(), out var handler) || !handler.CanHandle(product))
                continue;
            await handler.Handle(product);
            // On the grant paths this is raised inside TryGrant's hold, before the purchase's own
            // record is stored.
            _onIapHandle.OnNext(handler);
        }
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var container = _diContainer ?? throw NotConstructed();
        _storeOffers.Clear();
        // When two offers share a store id, the first in the list wins; Add would throw on the
        // second.
        foreach (var offer in _iapProductsSettings.Products)
            _storeOffers.TryAdd(offer.GetStoreID(), offer);
        // The index above must be filled first, because deliveries look their offer up in it. Init
        // also captures the current synchronization context for the store's callbacks, so this has
        // to run on the frame loop's thread.
        Module.Init(_iapProductsSettings.Products);
        foreach (var handler in _iapHandlers)
        {
            handler.Initialize(container);
            _handlers[handler.GetProductType()] = handler;
        }

        _iapAnalyticsModule?.Initialize();
        // ShowOnLevel depends on this load: called earlier, it would save a list without the
        // levels of previous runs.
        _iapShowProgress = (_progressService ?? throw NotConstructed()).GetIapShowProgress();
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        _iapAnalyticsModule?.Release();
        // Matters when the popup is still open at release; its callback is then not run. Removing
        // a handler that is not subscribed does nothing.
        if (_uiService is not null)
            _uiService.OnBeforeCloseView -= OnBeforeCloseView;
        _disposable.Dispose();
    }

    private async Task OnProductPurchaseSuccess(StorePurchase purchase)
    {
        Log.Info("IAP OnProductPurchaseSuccess " + purchase.StoreId);
        if (!_storeOffers.TryGetValue(purchase.StoreId, out var offer))
            return;
        // The transaction id is saved in the same write as the grant. If the run ends before the
        // confirmation below, the next delivery finds that id and is confirmed without a second
        // grant.
        if (!await TryGrant(offer, purchase.StoreId, () => Module.RecordGrant(purchase)))
            return;
        // Must follow a successful TryGrant: once confirmed, the store stops delivering, and a
        // grant that was not stored would be lost.
        Module.ConfirmPurchase(purchase);
        _onPurchaseSuccessDetailed.OnNext(purchase.Product);
        _onPurchaseSuccess.OnNext(offer.Key);
    }

    private void OnProductPurchaseFailed(PurchaseFailArgs args)
    {
        Log.Info("IAP OnProductPurchaseFailed {0} {1}", args.IapId, args.Reason.ToString());
        _onPurchaseFailed.OnNext(args);
    }

    private void OnProductPurchaseRestored(string storeId)
    {
        Log.Info("IAP OnPurchaseRestored" + storeId);
        if (!_storeOffers.TryGetValue(storeId, out var offer))
            return;
        GrantRestoredAsync(offer, storeId).Forget();
    }

    private async Task GrantRestoredAsync(IapOffer offer, string storeId)
    {
        // The module reports a restore by store id alone, so there is no transaction to store
        // beside the products' grants.
        if (await TryGrant(offer, storeId, () => { }))
            _onPurchaseRestored.OnNext(storeId);
    }

    // Pending entries that the store has delivered again in this run are granted as soon as the store is
    // ready; entries without a delivery wait for a restore, since the store may still be about to deliver them.
    private async Task GrantPendingAsync(bool includeUndelivered)
    {
        if (_grantingPending)
            return;
        _grantingPending = true;
        try
        {
            var module = Module;
            // Readiness and the list are read anew each round, since both can change during an
            // await. An entry added meanwhile is picked up here, although its own event returned
            // at the guard.
            while (module.IsReady.CurrentValue)
            {
                // With A and B listed and just B delivered in this run, an automatic pass takes B
                // and leaves A, while a restore takes A first.
                var storeId = module.PendingPurchases.FirstOrDefault(id => includeUndelivered || module.IsPendingDelivered(id));
                if (storeId is null)
                    return;
                if (!_storeOffers.TryGetValue(storeId, out var offer))
                {
                    Log.Warning("IAP pending purchase of an unknown store id is dropped: " + storeId);
                    // The entry has to leave the list before the next round, or the loop would
                    // find it again without end.
                    if (module.TakePending(storeId) is { } dropped)
                        module.ConfirmPurchase(dropped);
                    continue;
                }

                // Filled by the lambda inside the hold and confirmed after it. It stays null for
                // an entry without a delivery in this run, which leaves nothing to confirm.
                StorePurchase? delivered = null;
                // A failed product grant leaves its entry listed, so continuing would retry it
                // without pause. Ending here leaves it to a later ready or pending event, or to a
                // restore.
                if (!await TryGrant(offer, storeId, () => delivered = TakePendingWithGrant(module, storeId)))
                    return;
                if (delivered is not null)
                    module.ConfirmPurchase(delivered);
                _onPurchaseRestored.OnNext(storeId);
            }
        }
        finally
        {
            _grantingPending = false;
        }
    }

    /// <summary>
    /// Runs inside the hold, so the entry's removal and the transaction id share the grant's write.
    /// Stored apart, a stop in between could lose the purchase or grant it twice.
    /// </summary>
    private static StorePurchase? TakePendingWithGrant(IPurchasingModule module, string storeId)
    {
        var delivered = module.TakePending(storeId);
        if (delivered is not null)
            module.RecordGrant(delivered);
        return delivered;
    }

    // The products' grants and what the purchase service stores of it reach the disk in one write, so a kill
    // leaves either all of it or none of it.
    private async Task<bool> TryGrant(IapOffer offer, string storeId, Action storeWithGrant)
    {
        try
        {
            // The hold closes at the end of this block, before true is returned, so callers
            // confirm after it. It also closes when a grant throws.
            using ((_progressService ?? throw NotConstructed()).WriteTogether())
            {
                await ProcessPurchase(offer);
                // Reached when no product's grant threw; otherwise the transaction stays
                // unrecorded and a new delivery is granted in full.
                storeWithGrant();
            }

            return true;
        }
        catch (Exception exception)
        {
            // Errors become a failure event and false here, because the callers run as forgotten
            // tasks with nobody to catch them.
            Log.Error("IAP granting {0} failed, the store will deliver it again: {1}", storeId, exception.Message);
            _onPurchaseFailed.OnNext(new PurchaseFailArgs(storeId, PurchaseFailureReason.Unknown));
            return false;
        }
    }

    private void OnBeforeCloseView(IUIViewModel model)
    {
        // The event also reports other views; those must leave the subscription and the callback
        // in place.
        if (model is not NoAdsPopupViewModel)
            return;
        if (_uiService is not null)
            _uiService.OnBeforeCloseView -= OnBeforeCloseView;
        var callback = _onIapShownCallback;
        // Cleared before the call, so a callback that runs ShowOnLevel again can store a new one
        // without losing it.
        _onIapShownCallback = null;
        callback?.Invoke();
    }

    private static void LogUnknownKey(string key) => Log.Error("can't find offer with key [" + key + "]!");

    private static InvalidOperationException NotConstructed() =>
        new("The purchase service was not injected: its Construct must run before it is used");
}
