using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The in-race pack offer: one pack of the tapped slot's kind for soft coins, or one pack of each kind for a
/// rewarded ad. It grants nothing itself: its callbacks tell the pack slots what was bought. The game's sound is
/// muffled while it is open.
/// </summary>
public sealed class CardPurchaseOfferViewModel : IUIViewModel, IInjectable
{
    public const string RewardedPlacement = "core_card_offer";

    private const float SnapshotSeconds = 0.5f;

    private readonly CardBoosterType _cardBoosterType;
    private readonly Action _purchaseSingleCallback;
    private readonly Action _purchaseOfferCallback;
    private readonly Action _notEnoughCurrency;

    [Inject]
    private IProgressService? _progressService = null;

    private IUIService? _uiService;
    private ICurrencyService? _currencyService;
    private IAdsService? _adsService;
    private IAudioService? _audioService;
    private CurrencyMediaConfigSO? _mediaConfig;
    private int _singlePrice;
    private string? _prevSnapshot;
    private bool _isDone;

    public CardPurchaseOfferViewModel(CardBoosterType cardBoosterType, Action purchaseSingleCallback, Action purchaseOfferCallback, Action notEnoughCurrency)
    {
        ArgumentNullException.ThrowIfNull(purchaseSingleCallback);
        ArgumentNullException.ThrowIfNull(purchaseOfferCallback);
        ArgumentNullException.ThrowIfNull(notEnoughCurrency);
        _cardBoosterType = cardBoosterType;
        _purchaseSingleCallback = purchaseSingleCallback;
        _purchaseOfferCallback = purchaseOfferCallback;
        _notEnoughCurrency = notEnoughCurrency;
    }

    public CardBoosterType CardBoosterType => _cardBoosterType;

    [Inject]
    public void Init(IConfigProvider configProvider, IUIService uiService, ICurrencyService currencyService, IAdsService adsService, IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        ArgumentNullException.ThrowIfNull(audioService);
        _uiService = uiService;
        _currencyService = currencyService;
        _adsService = adsService;
        _audioService = audioService;
        _mediaConfig = configProvider.TryGetConfig<CurrencyMediaConfigSO>();
        _singlePrice = configProvider.TryGetConfig<CurrencyPricesConfigSO>()?.SinglePackPrices.GetValueOrDefault(_cardBoosterType) ?? 0;
        _prevSnapshot = audioService.GetCurrentMixerSnapshot();
        audioService.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, SnapshotSeconds);
    }

    public string GetSinglePackCounterText() => _cardBoosterType switch
    {
        CardBoosterType.Gold => "Gold pack:",
        CardBoosterType.Silver => "Silver pack:",
        _ => "Bronze pack:",
    };

    /// <summary>The picture of the pack kind; none when the media config has none.</summary>
    public PictureData? GetSinglePackSprite() => _mediaConfig != null && _mediaConfig.TryGetCardBoosterSprite(_cardBoosterType, out var picture) ? picture : null;

    public int GetSinglePackPrice() => _singlePrice;

    /// <summary>Spends the price once and reports the purchase; a second press while the offer closes buys nothing.</summary>
    public void PurchaseSinglePack()
    {
        if (_isDone)
            return;
        var currency = _currencyService ?? throw NotInjected();
        bool bought;
        // The coins and the pack they buy reach the disk in one write, so a kill cannot keep one without the other.
        using ((_progressService ?? throw NotInjected()).WriteTogether())
        {
            bought = currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, _singlePrice);
            if (bought)
                _purchaseSingleCallback();
        }

        if (!bought)
            _notEnoughCurrency();
        CloseView();
    }

    /// <summary>Asks for the rewarded ad and closes at once; the three packs come only with the ad's reward.</summary>
    public void TryGetOffer()
    {
        if (_isDone)
            return;
        var audio = _audioService ?? throw NotInjected();
        (_adsService ?? throw NotInjected()).ShowRewarded(RewardedPlacement, () =>
        {
            audio.PlaySoundOneShot(AudioId.RewardAdsPurchase);
            _purchaseOfferCallback();
        });
        CloseView();
    }

    public void CloseView()
    {
        if (_isDone)
            return;
        _isDone = true;
        var ui = _uiService ?? throw NotInjected();
        ui.TryCloseViewAsync<TopSimpleCurrencyViewModel>().Forget();
        ui.CloseViewAsync(this, CancellationToken.None).Forget();
        (_audioService ?? throw NotInjected()).SetMixerSnapshot(_prevSnapshot ?? AudioKeys.DefaultSnapshotKey, SnapshotSeconds);
    }

    private static InvalidOperationException NotInjected() => new("The pack offer's model has not been injected");
}
