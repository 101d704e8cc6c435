using Engine.Logging;
using Engine.Tasks;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// The ad-removal offer. A purchase listens for its first result only: success closes the popup, failure keeps it
/// open for another try. Not disposable: the subscriptions of a pending purchase outlive a closed popup until the
/// result arrives.
/// </summary>
public sealed class NoAdsPopupViewModel : IUIViewModel
{
    public static readonly string IapKey = "no_ads_default";

    private CompositeDisposable _disposables = new();

    public NoAdsPopupViewModel(IUIService uiService, IIapService iapService, string placement)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(iapService);
        ArgumentNullException.ThrowIfNull(placement);
        UiService = uiService;
        IapService = iapService;
        Placement = placement;
    }

    public IUIService UiService { get; }

    public IIapService IapService { get; }

    /// <summary>Where the offer was shown, for the purchase service's reports.</summary>
    public string Placement { get; set; }

    /// <summary>The store's localized price of the offer; empty when the store does not know it.</summary>
    public string GetPrice(string? key = null) => IapService.GetProductInfo(key ?? IapKey)?.LocalizedPriceString ?? "";

    /// <summary>Buys the offer; a second start drops the first one's listeners, so one result is handled once.</summary>
    public void StartPurchase(string? key = null)
    {
        _disposables.Dispose();
        _disposables = new CompositeDisposable();
        IapService.OnPurchaseSuccess.Subscribe(OnPurchaseSuccess).AddTo(_disposables);
        IapService.OnPurchaseFailed.Subscribe(OnPurchaseFailed).AddTo(_disposables);
        IapService.BuyProduct(key ?? IapKey);
    }

    public void Close() => UiService.CloseViewAsync(this, CancellationToken.None, tryUseFade: true).Forget();

    public void Unsubscribe() => _disposables.Dispose();

    // Any completed purchase closes the offer; the product id is not compared.
    private void OnPurchaseSuccess(string productId)
    {
        Close();
        Unsubscribe();
    }

    private void OnPurchaseFailed(PurchaseFailArgs args)
    {
        Unsubscribe();
        Log.Info("OnPurchaseFailed but nothing to do, id: {0} reason: {1}", args.IapId, args.Reason.ToString());
    }
}
