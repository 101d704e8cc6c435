using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The currency shop: soft coins for a rewarded ad and two store offers, one of which also removes ads. The store's
/// handlers grant what an offer holds; this window only listens for the result of the purchase it started.
/// </summary>
public sealed class AddCurrencyViewModel : IUIViewModel, IInjectable
{
    public const string NO_ADS = "no_ads";
    public const string BASE_OFFER = "base";
    public const string RewardedPlacement = "rv_soft";

    /// <summary>Shown in place of a price the store has not told yet.</summary>
    public const string MissingPriceText = "\u2014";

    private readonly CompositeDisposable _disposables = new();
    private ICurrencyService? _currencyService;
    private IUIService? _uiService;
    private IAdsService? _adsService;
    private IIapService? _iapService;
    private IProgressService? _progressService;
    private IAudioService? _audioService;
    private int _softRewardCount;

    [Inject]
    public void Init(ICurrencyService currencyService, IUIService uiService, IConfigProvider configProvider, IAdsService adsService,
        IIapService iapService, IProgressService progressService, IAudioService audioService)
    {
        _currencyService = currencyService;
        _uiService = uiService;
        _adsService = adsService;
        _iapService = iapService;
        _progressService = progressService;
        _audioService = audioService;
        var prices = configProvider.TryGetConfig<CurrencyPricesConfigSO>();
        if (prices is null)
            Log.Error("[Shop] The config provider holds no CurrencyPricesConfigSO; a rewarded ad gives no coins");
        _softRewardCount = prices?.SoftCurrencyRewardCount ?? 0;
        audioService.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, 0.5f);
    }

    public bool IsRewardedAdReady => Ads.IsRewardedAdReady;

    public void TryGetSoft() => Ads.ShowRewarded(RewardedPlacement, OnSoftRewarded);

    public void TryBuyNoAds() => Buy(NO_ADS);

    public void TryBuyBase() => Buy(BASE_OFFER);

    public void OnPurchaseSuccess(string storeId)
    {
        Unsubscribe();
        CloseWindow();
        Audio.PlaySoundOneShot(AudioId.MetaPurchase, "");
    }

    public void OnPurchaseFailed(PurchaseFailArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Unsubscribe();
        Log.Info("OnPurchaseFailed but nothing to do, id: {0} reason: {1}", args.IapId, args.Reason);
    }

    /// <summary>Stops listening for the current attempt's result.</summary>
    public void Unsubscribe() => _disposables.Clear();

    public void CloseView() => CloseWindow();

    public bool HasNoAdsOffer => Iap.GetOfferInfoById(NO_ADS) is not null;

    public bool HasBaseOffer => Iap.GetOfferInfoById(BASE_OFFER) is not null;

    /// <summary>The store's localized price; false before the store has told it.</summary>
    public bool TryGetPrice(string key, out string price)
    {
        price = Iap.GetProductInfo(key)?.LocalizedPriceString ?? "";
        if (price.Length > 0)
            return true;
        price = MissingPriceText;
        return false;
    }

    public string GetNoAdsPrice()
    {
        TryGetPrice(NO_ADS, out var price);
        return price;
    }

    public string GetBaseOfferPrice()
    {
        TryGetPrice(BASE_OFFER, out var price);
        return price;
    }

    public int GetNoAdsSoftCount() => Amount<SoftCurrencyProduct>(NO_ADS);

    public int GetNoAdsHardCount() => Amount<HardCurrencyProduct>(NO_ADS);

    public int GetBaseOfferSoftCount() => Amount<SoftCurrencyProduct>(BASE_OFFER);

    public int GetBaseOfferHardCount() => Amount<HardCurrencyProduct>(BASE_OFFER);

    /// <summary>How many packs of a kind an offer gives: the first such product of the offer, 0 without one.</summary>
    public int GetOfferPackCount(string key, CardBoosterType kind)
    {
        var offer = Iap.GetOfferInfoById(key);
        if (offer is null)
            return 0;
        foreach (var product in offer.Products)
        {
            if (product is CardPackProduct pack && pack.PackType == kind)
                return pack.Amount;
        }

        return 0;
    }

    public bool IsNoAdsPurchased() =>
        (_progressService ?? throw NotInjected()).TryGetBoolProp(ProgressBoolProp.DisableAds, out var removed) && removed;

    public int GetSoftRewardCount() => _softRewardCount;

    // An earlier attempt's listeners go first, so a result is handled once, by the attempt that is running.
    private void Buy(string key)
    {
        Unsubscribe();
        var iap = Iap;
        _disposables.Add(iap.OnPurchaseSuccess.Subscribe(OnPurchaseSuccess));
        _disposables.Add(iap.OnPurchaseFailed.Subscribe(OnPurchaseFailed));
        iap.BuyProduct(key);
    }

    private void OnSoftRewarded()
    {
        (_currencyService ?? throw NotInjected()).EarnCurrency(CurrencyKeys.SoftCurrencyKey, _softRewardCount);
        Audio.PlaySoundOneShot(AudioId.RewardAdsPurchase, "");
        CloseWindow();
    }

    // A window closed while a purchase is under way no longer listens for its result.
    private void CloseWindow()
    {
        Unsubscribe();
        var ui = _uiService ?? throw NotInjected();
        ui.CloseViewAsync(this, CancellationToken.None).Forget();
        if (!ui.TryGetModel<GarageViewModel>(out _))
            Audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
    }

    private int Amount<TProduct>(string key)
        where TProduct : CurrencyProduct
    {
        var offer = Iap.GetOfferInfoById(key);
        if (offer is null)
            return 0;
        foreach (var product in offer.Products)
        {
            if (product is TProduct currency)
                return currency.Amount;
        }

        return 0;
    }

    private IAdsService Ads => _adsService ?? throw NotInjected();

    private IIapService Iap => _iapService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The currency shop's model has not been injected");
}
