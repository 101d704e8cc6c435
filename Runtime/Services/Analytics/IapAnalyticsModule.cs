/*
 * Turns purchase results and the opening of the no-ads popup into analytics events. Initialize
 * resolves the services and attaches the handlers, which run until Release detaches them. A
 * completed purchase is logged through the analytics service and also reported directly to three
 * back ends, while failures, restores and the popup go through the service alone. Logging through
 * that service throws until Initialize has run.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using R3;
using Sdks.Adjust;
using Sdks.AppMetrica;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// Reports purchases: completed, failed and restored purchases, their revenue, and the no-ads popup when it
/// opens. The store's transaction id and receipt are not reported anywhere.
/// </summary>
public sealed class IapAnalyticsModule
{
    public const string PurchaseCompletedEvent = "PURCHASE_COMPLETED";
    public const string PurchaseErrorEvent = "PURCHASE_ERROR";
    public const string PurchaseRestoredEvent = "PURCHASE_RESTORED";
    public const string IapPlacementsEvent = "IapPacements";

    private readonly DiContainer _container;
    private readonly AnalyticsBackends _backends;
    private readonly CompositeDisposable _disposables = new();
    private IAnalyticsService? _analyticsService;
    private IIapService? _iapService;
    private IProgressService? _progressService;
    private IUIService? _uiService;

    public IapAnalyticsModule(DiContainer container, AnalyticsBackends backends)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(backends);
        _container = container;
        _backends = backends;
    }

    /// <summary>
    /// Call it once per instance: a second call would attach the handlers again and report each
    /// purchase twice. The container must be able to supply all four services by now.
    /// </summary>
    public void Initialize()
    {
        _analyticsService = _container.Resolve<IAnalyticsService>();
        _iapService = _container.Resolve<IIapService>();
        _progressService = _container.Resolve<IProgressService>();
        _uiService = _container.Resolve<IUIService>();
        _iapService.OnPurchaseSuccessDetailed.Subscribe(OnPurchaseSuccess).AddTo(_disposables);
        _iapService.OnPurchaseFailed.Subscribe(args => LogPurchase(PurchaseErrorEvent, args.IapId)).AddTo(_disposables);
        _iapService.OnPurchaseRestored.Subscribe(storeId => LogPurchase(PurchaseRestoredEvent, storeId)).AddTo(_disposables);
        _uiService.OnBeforeOpenView += OnBeforeOpenView;
    }

    public void Release()
    {
        _disposables.Dispose();
        // Release may come without an Initialize; then there is no UI service to detach from.
        if (_uiService is not null)
            _uiService.OnBeforeOpenView -= OnBeforeOpenView;
    }

    private void OnPurchaseSuccess(StoreProduct product)
    {
        // The lookup comes before any report, so a product without an offer reaches none of the
        // back ends.
        if (_iapService?.GetOfferInfoByStoreId(product.StoreId) is null)
        {
            Log.Error("cant find pack with id: " + product.StoreId + ", stop sending analytics");
            return;
        }

        LogPurchase(PurchaseCompletedEvent, product.StoreId);
        var currency = product.IsoCurrencyCode;
        // Each back end takes the price in its own form: AppMetrica through ToMicros, Adjust as a
        // double, Firebase as text.
        _backends.AppMetrica.ReportRevenue(new Revenue(AnalyticsJson.ToMicros(product.LocalizedPrice), currency, product.StoreId));

        var adjustEvent = new AdjustEvent(_iapService.AdjustPurchaseToken) { ProductId = product.StoreId };
        adjustEvent.SetRevenue((double)product.LocalizedPrice, currency);
        _backends.Adjust.TrackEvent(adjustEvent);

        // The invariant culture keeps the decimal point on every device: a price of 4.99 is sent
        // as "4.99", even where the locale writes 4,99.
        _backends.Firebase.LogEvent(PurchaseCompletedEvent, new Dictionary<string, object?>
        {
            ["value"] = product.LocalizedPrice.ToString(CultureInfo.InvariantCulture),
            ["currency"] = currency,
        });
        // The store id is the parameter's name, not its value, so each product reports under its
        // own key.
        Analytics.LogEvent(IapPlacementsEvent, new Dictionary<string, object> { [product.StoreId] = "Purchased" });
    }

    private void OnBeforeOpenView(IUIViewModel model)
    {
        if (model is not NoAdsPopupViewModel popup)
            return;
        Analytics.LogEvent(IapPlacementsEvent, new Dictionary<string, object>
        {
            [NoAdsPopupViewModel.IapKey] = new JsonObject { ["Shown"] = popup.Placement },
        });
    }

    /// <summary>
    /// The level is the progress value as read at this moment, without the 1 that
    /// ResourcesAnalyticsModule adds for its level key.
    /// </summary>
    private void LogPurchase(string eventName, string storeId) =>
        Analytics.LogEvent(eventName, new Dictionary<string, object>
        {
            ["purchase_id"] = storeId,
            ["level"] = (_progressService ?? throw NotInitialized()).GetLevelProgress(),
        });

    private IAnalyticsService Analytics => _analyticsService ?? throw NotInitialized();

    private static InvalidOperationException NotInitialized() => new("The purchase analytics module is used before its Initialize");
}
