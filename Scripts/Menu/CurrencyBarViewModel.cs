using Engine.Injection;
using Quillmoor.Services;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The model of the two currency bars: it follows the soft and hard currency and the three pack counts and raises
/// one event per value; its "+" buttons lead to the shop windows. Disposed by the UI service when its bar closes.
/// </summary>
public abstract class CurrencyBarViewModel : IUIViewModel, IInjectable, IDisposable
{
    private readonly CompositeDisposable _disposables = new();
    private ICurrencyService? _currencyService;
    private ICardStorageService? _cardStorageService;

    public event Action<int>? OnSoftCurrencyChanged;

    public event Action<int>? OnHardCurrencyChanged;

    public event Action<int>? OnBronzePackCountChanged;

    public event Action<int>? OnSilverPackCountChanged;

    public event Action<int>? OnGoldPackCountChanged;

    [Inject]
    public void Init(ICurrencyService currencyService, ICardStorageService cardStorageService, IUIService uiService, IUIViewProvider viewProvider, IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(viewProvider);
        ArgumentNullException.ThrowIfNull(audioService);
        _currencyService = currencyService;
        _cardStorageService = cardStorageService;
    }

    /// <summary>Follows every value; each subscription delivers the current value at once.</summary>
    public void UpdateView()
    {
        var currency = _currencyService ?? throw NotInjected();
        var cards = _cardStorageService ?? throw NotInjected();
        _disposables.Add(currency.SoftCurrency.Subscribe(UpdateSoft));
        _disposables.Add(currency.HardCurrency.Subscribe(UpdateHard));
        _disposables.Add(cards.GetPackProperty(CardBoosterType.Bronze).Subscribe(UpdateBronze));
        _disposables.Add(cards.GetPackProperty(CardBoosterType.Silver).Subscribe(UpdateSilver));
        _disposables.Add(cards.GetPackProperty(CardBoosterType.Gold).Subscribe(UpdateGold));
    }

    public void UpdateSoft(int value) => OnSoftCurrencyChanged?.Invoke(value);

    public void UpdateHard(int value) => OnHardCurrencyChanged?.Invoke(value);

    public void UpdateBronze(int value) => OnBronzePackCountChanged?.Invoke(value);

    public void UpdateSilver(int value) => OnSilverPackCountChanged?.Invoke(value);

    public void UpdateGold(int value) => OnGoldPackCountChanged?.Invoke(value);

    /// <summary>
    /// The soft and hard "+" buttons. The shop window that dims the sound while it is open is not in the game yet,
    /// so nothing opens and the sound is left as it is.
    /// </summary>
    public virtual void OpenCurrencyPanel() => ShopWindows.OpenAddCurrency();

    /// <summary>The packs "+" button; like the currency shop, its window is not in the game yet.</summary>
    public virtual void OpenPacksPanel() => ShopWindows.OpenAddCardPack();

    public void Dispose()
    {
        _disposables.Dispose();
        GC.SuppressFinalize(this);
    }

    private static InvalidOperationException NotInjected() => new("The currency bar's model has not been injected");
}
