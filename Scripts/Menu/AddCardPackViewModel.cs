/*
 * Sells or gives away one set of three packs, by coins or by a rewarded ad, with both ways ending
 * in Grant. Grant marks the offer as used, adds the packs, publishes the purchase event and closes
 * the window. When the coins do not suffice, the offer closes and the currency shop opens in its
 * place. Init and the injected progress service must be in place before use; the accessors at the
 * end throw otherwise.
 */
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The pack offer: one bronze, one silver and one gold pack for soft coins or a rewarded ad. One set per opening:
/// a double click spends once.
/// </summary>
public sealed class AddCardPackViewModel : IUIViewModel, IInjectable
{
    public const string RewardedPlacement = "rv_packs";

    private ICurrencyService? _currencyService;
    private IUIService? _uiService;
    private ICardStorageService? _cardStorageService;
    private IAdsService? _adsService;
    private IUIViewProvider? _viewProvider;
    private IAudioService? _audioService;
    private int _offerPrice;
    /// <summary>
    /// Shared by the coin path and the ad path, and not set back here, so one model grants at most
    /// one set.
    /// </summary>
    private bool _granted;

    [Inject]
    private IProgressService? _progressService = null;

    [Inject]
    public void Init(ICurrencyService currencyService, IUIService uiService, ICardStorageService cardStorageService, IConfigProvider configProvider,
        IAdsService adsService, IUIViewProvider viewProvider, IAudioService audioService)
    {
        _currencyService = currencyService;
        _uiService = uiService;
        _cardStorageService = cardStorageService;
        _adsService = adsService;
        _viewProvider = viewProvider;
        _audioService = audioService;
        var prices = configProvider.TryGetConfig<CurrencyPricesConfigSO>();
        if (prices is null)
        {
            Log.Error("[Shop] The config provider holds no CurrencyPricesConfigSO; the pack set cannot be bought for coins");
            // The largest int puts the coin price out of practical reach, while the ad path, which
            // reads no price, stays open.
            _offerPrice = int.MaxValue;
            return;
        }

        _offerPrice = prices.OfferPackPrice;
    }

    public bool IsRewardedAdReady => (_adsService ?? throw NotInjected()).IsRewardedAdReady;

    public void TryGetForSoftCurrency()
    {
        if (_granted)
            return;
        // The coins and the packs they buy reach the disk in one write, so a kill cannot keep one without the other.
        using (Progress.WriteTogether())
        {
            // A refused spend leaves _granted false, since no packs were added.
            if (!(_currencyService ?? throw NotInjected()).TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, _offerPrice))
            {
                UI.CloseViewAsync(this, CancellationToken.None).Forget();
                ShopWindows.OpenAddCurrency(UI, _viewProvider ?? throw NotInjected());
                return;
            }

            Grant();
        }
    }

    /// <summary>
    /// Adds nothing itself: the packs come from OnPacksRewarded, which the ads service gets as its
    /// callback.
    /// </summary>
    public void TryGetForRewardAds() => (_adsService ?? throw NotInjected()).ShowRewarded(RewardedPlacement, OnPacksRewarded);

    public void CloseView()
    {
        UI.CloseViewAsync(this, CancellationToken.None).Forget();
        // With a garage model open, the mixer snapshot is left as it is; only without one does it
        // go back to Default.
        if (!UI.TryGetModel<GarageViewModel>(out _))
            Audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
    }

    public int GetPriceText() => _offerPrice;

    private void OnPacksRewarded()
    {
        // The reward can arrive after the set was already bought with coins; then no second set is
        // added.
        if (_granted)
            return;
        Audio.PlaySoundOneShot(AudioId.RewardAdsPurchase, "");
        Grant();
    }

    private void Grant()
    {
        // Set before the packs are added and the event goes out, so a call arriving during either
        // finds the offer used.
        _granted = true;
        var cards = _cardStorageService ?? throw NotInjected();
        // The ad path opens no scope of its own, so this one groups its three packs. On the coin
        // path it sits inside the scope that also covers the spending.
        using (Progress.WriteTogether())
        {
            cards.AddCardPack(CardBoosterType.Bronze, 1);
            cards.AddCardPack(CardBoosterType.Silver, 1);
            cards.AddCardPack(CardBoosterType.Gold, 1);
        }

        EventBus.Publish(new PackOfferPurchaseArgs());
        CloseView();
    }

    private IUIService UI => _uiService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private IProgressService Progress => _progressService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The pack offer's model has not been injected");
}
