using Engine.Storage;
using Quillmoor.Services;
using R3;
using Sdks.Store;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.PurchaseProbe;

namespace Tarnveld.Tests.Services.Purchases;

/// <summary>
/// The purchase game over one data folder and one memory store that outlive a relaunch, with everything the
/// purchase service raised recorded, and the balances read as the player would see them.
/// </summary>
internal sealed class PurchaseFixture : IDisposable
{
    public const string BaseStoreId = "com.tarnveld.base";
    public const string NoAdsStoreId = "com.tarnveld.no_ads";

    private readonly TempFolder _data = new();
    private readonly CompositeDisposable _subscriptions = new();
    private PurchaseGame? _game;

    public MemoryPreferenceStore Store { get; } = new();

    public string DataPath => _data.Path;

    public PurchaseGame Game => _game ?? throw new InvalidOperationException("Launch the game first");

    public List<string> Succeeded { get; } = [];

    public List<string> Restored { get; } = [];

    public List<PurchaseFailArgs> Failed { get; } = [];

    public List<string> Handled { get; } = [];

    public List<StoreProduct> Detailed { get; } = [];

    public int Soft => Game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey);

    public int Hard => Game.Currency.GetCurrencyAmount(CurrencyKeys.HardCurrencyKey);

    public int Packs(CardBoosterType type) => Game.Cards.GetAvailablePacks(type);

    public bool AdsRemoved => Game.Progress.TryGetBoolProp(ProgressBoolProp.DisableAds, out var removed) && removed;

    /// <summary>The stored pending list, read from the store itself.</summary>
    public string StoredPending => Store.GetString(StorePurchasingModule.RestoredIapKey, "");

    public static PurchaseFixture Launched(Action<StoreOptions>? configureStore = null, IReadOnlyList<IIapHandler>? handlers = null)
    {
        var fixture = new PurchaseFixture();
        fixture.Launch(configureStore, handlers);
        return fixture;
    }

    public PurchaseGame Launch(Action<StoreOptions>? configureStore = null, IReadOnlyList<IIapHandler>? handlers = null,
        Action<IapProductsSettings>? offers = null)
    {
        _game = new PurchaseGame(_data.Path, Store, configureStore, handlers);
        offers?.Invoke(_game.Offers);
        var iap = _game.Iap;
        iap.OnPurchaseSuccess.Subscribe(Succeeded.Add).AddTo(_subscriptions);
        iap.OnPurchaseRestored.Subscribe(Restored.Add).AddTo(_subscriptions);
        iap.OnPurchaseFailed.Subscribe(Failed.Add).AddTo(_subscriptions);
        iap.OnIapHandle.Subscribe(handler => Handled.Add(handler.GetType().Name)).AddTo(_subscriptions);
        iap.OnPurchaseSuccessDetailed.Subscribe(Detailed.Add).AddTo(_subscriptions);
        return _game.Launch();
    }

    /// <summary>Quits the game and launches it again over the same store and data folder; the records start empty.</summary>
    public PurchaseGame Relaunch(Action<StoreOptions>? configureStore = null, IReadOnlyList<IIapHandler>? handlers = null)
    {
        _subscriptions.Clear();
        Succeeded.Clear();
        Restored.Clear();
        Failed.Clear();
        Handled.Clear();
        Detailed.Clear();
        Game.Dispose();
        return Launch(configureStore, handlers);
    }

    /// <summary>Buys the offer with the store answering as scripted and waits until the store is ready again.</summary>
    public void Buy(string key, PurchaseOutcome outcome = PurchaseOutcome.Success, StoreFailureReason reason = StoreFailureReason.Unknown)
    {
        var answers = Succeeded.Count + Failed.Count;
        Game.Store.Script(new ScriptedPurchase(outcome, reason));
        Game.Iap.BuyProduct(key);
        Assert.True(Game.Wait(() => Game.Iap.IsStoreReady.CurrentValue && Succeeded.Count + Failed.Count > answers), "The purchase got no answer");
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _game?.Dispose();
        _data.Dispose();
    }
}
