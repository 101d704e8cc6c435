using Engine.Injection;
using Quillmoor.Services;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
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
    private IAudioService? _audioService;
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;

    public event Action<int>? OnSoftCurrencyChanged;

    public event Action<int>? OnHardCurrencyChanged;

    public event Action<int>? OnBronzePackCountChanged;

    public event Action<int>? OnSilverPackCountChanged;

    public event Action<int>? OnGoldPackCountChanged;

    [Inject]
    public void Init(ICurrencyService currencyService, ICardStorageService cardStorageService, IUIService uiService, IUIViewProvider viewProvider, IAudioService audioService)
    {
        _uiService = uiService;
        _viewProvider = viewProvider;
        _currencyService = currencyService;
        _cardStorageService = cardStorageService;
        _audioService = audioService;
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

    /// <summary>The soft and hard "+" buttons.</summary>
    public virtual void OpenCurrencyPanel()
    {
        OpenAddCurrency();
        Muffle();
    }

    /// <summary>The packs "+" button.</summary>
    public virtual void OpenPacksPanel()
    {
        ShopWindows.OpenAddCardPack(_uiService ?? throw NotInjected(), _viewProvider ?? throw NotInjected());
        Muffle();
    }

    public void Dispose()
    {
        _disposables.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void OpenAddCurrency() => ShopWindows.OpenAddCurrency(_uiService ?? throw NotInjected(), _viewProvider ?? throw NotInjected());

    // A window over the menu dims the sound while it is open.
    protected void Muffle() => (_audioService ?? throw NotInjected()).SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, 0.5f);

    private static InvalidOperationException NotInjected() => new("The currency bar's model has not been injected");
}
