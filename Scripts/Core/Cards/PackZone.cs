using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Events;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The race's three pack slots, bronze, silver and gold: packs picked up or bought fly in and are stored; a pack
/// dragged onto the track opens into cards drawn from the drop table of its kind and the player's level.
/// </summary>
public sealed class PackZone : Behaviour
{
    public const string FirstPackGrantedStep = "Step6";
    public const string FirstPackOpenedStep = "Step7";

    private const float CardMoveSoundCooldown = 0.15f;
    private static readonly Vector2 LeftPackPosition = new(-200f, -100f);
    private static readonly Vector2 CenterPackPosition = new(0f, -100f);
    private static readonly Vector2 RightPackPosition = new(200f, -100f);

    private readonly PackZoneObject _bronzePack;
    private readonly PackZoneObject _silverPack;
    private readonly PackZoneObject _goldPack;
    private readonly CanvasGroup _canvasGroup;
    private readonly Text _warningText;
    private readonly Image _dropZone;
    private readonly GameTime _time;
    private readonly Dictionary<CardBoosterType, int> _usedPacks = [];

    [Inject]
    private IProgressService? _progressService = null;

    private CoreTutorial? _coreTutorial;
    private CardZone? _cardZone;
    private ICardStorageService? _cardStorageService;
    private IUIService? _uiService;
    private IUIViewProvider? _uiViewProvider;
    private RaceState? _state;
    private CoreHints? _coreHints;
    private IGameDataService? _gameDataService;
    private IAudioService? _audioService;
    private PacksCollectionSO? _packCollectionConfig;
    private CoreHintsConfigSO? _hintsConfig;
    private bool _isBlocked;
    private bool _subscribed;
    private int _maxCopiesPerPower;
    private int _cardCountInBooster;
    private float _lastCardMoveSoundTime = float.NegativeInfinity;

    public PackZone(PackZoneObject bronzePack, PackZoneObject silverPack, PackZoneObject goldPack, CanvasGroup canvasGroup, Text warningText, Image dropZone, GameTime time)
    {
        ArgumentNullException.ThrowIfNull(bronzePack);
        ArgumentNullException.ThrowIfNull(silverPack);
        ArgumentNullException.ThrowIfNull(goldPack);
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(warningText);
        ArgumentNullException.ThrowIfNull(dropZone);
        ArgumentNullException.ThrowIfNull(time);
        _bronzePack = bronzePack;
        _silverPack = silverPack;
        _goldPack = goldPack;
        _canvasGroup = canvasGroup;
        _warningText = warningText;
        _dropZone = dropZone;
        _time = time;
    }

    public Text WarningText => _warningText;

    [Inject]
    public void Construct(
        CoreTutorial coreTutorial,
        CardZone cardZone,
        ICardStorageService cardStorageService,
        IUIService uiService,
        IUIViewProvider uiViewProvider,
        IConfigProvider configProvider,
        RaceState state,
        CoreHints coreHints,
        IGameDataService gameDataService,
        IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _coreTutorial = coreTutorial;
        _cardZone = cardZone;
        _cardStorageService = cardStorageService;
        _uiService = uiService;
        _uiViewProvider = uiViewProvider;
        _state = state;
        _coreHints = coreHints;
        _gameDataService = gameDataService;
        _audioService = audioService;
        _packCollectionConfig = configProvider.TryGetConfig<PacksCollectionSO>();
        _hintsConfig = configProvider.TryGetConfig<CoreHintsConfigSO>();
        _maxCopiesPerPower = _packCollectionConfig?.MaxCardPowerCopies ?? 0;
        _cardCountInBooster = _packCollectionConfig?.CardsCountInBooster ?? 0;
    }

    public PackZoneObject GetSlot(CardBoosterType kind) => kind switch
    {
        CardBoosterType.Bronze => _bronzePack,
        CardBoosterType.Silver => _silverPack,
        CardBoosterType.Gold => _goldPack,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a pack kind"),
    };

    public void Configure()
    {
        var storage = CardStorage;
        var hand = _cardZone ?? throw NotInjected();
        if (!_subscribed)
        {
            EventBus.Subscribe<PackOfferPurchaseArgs>(AnimatePacks);
            _subscribed = true;
        }

        foreach (var kind in Kinds)
        {
            var slotKind = kind;
            GetSlot(kind).Configure(
                hand,
                storage.GetAvailablePacks(kind),
                _cardCountInBooster,
                () => BuyCallback(slotKind),
                () => OpenPack(slotKind),
                ShowHint,
                OnDragFalse,
                () => CanOpenPack(slotKind),
                _dropZone);
        }

        hand.SetPacksWaiting(GetAvailableZoneObject() is not null);
    }

    /// <summary>A pack picked up on the road: it is stored at once and flies into its slot.</summary>
    public void GivePackCard(CardBoosterType boosterType) => EarnCardPack(boosterType, Vector2.Zero).Forget();

    public async Task EarnCardPack(CardBoosterType cardBoosterType, Vector2 offset)
    {
        var tutorial = _coreTutorial;
        if (tutorial != null && tutorial.IsTutorialActive() && !tutorial.HasCompletedStep(FirstPackGrantedStep))
            EventBus.Publish(new TutorialArgs { TutorialKey = FirstPackGrantedStep });
        _canvasGroup.BlocksRaycasts = false;
        CardStorage.AddCardPack(cardBoosterType, 1);
        PlaySlotSound();
        await GetSlot(cardBoosterType).Animate(offset.X, offset.Y);
        UpdateAvailableState();
        _canvasGroup.BlocksRaycasts = true;
    }

    /// <summary>
    /// Whether a pack of the kind can be opened now: its kind needs a pack config and a drop table for the player's
    /// level. A missing one is logged and the pack stays in its slot, rather than being spent for nothing.
    /// </summary>
    public bool CanOpenPack(CardBoosterType kind)
    {
        var tutorial = _coreTutorial;
        if (tutorial != null && tutorial.IsTutorialActive() && !tutorial.HasCompletedStep(FirstPackOpenedStep))
            return true;
        if (FindLayout(kind) != null)
            return true;
        Log.Error("No pack config or drop table for {0} packs at level {1}; the pack stays in its slot", kind, PlayerLevel);
        return false;
    }

    /// <summary>Opens one stored pack: its cards are dealt into the hand and the stored cards, the pack count falls by one.</summary>
    public void OpenPack(CardBoosterType cardBoosterType)
    {
        _usedPacks[cardBoosterType] = _usedPacks.GetValueOrDefault(cardBoosterType) + 1;
        var tutorial = _coreTutorial;
        // The dealt cards and the spent pack reach the disk in one write: cards stored with the pack still unopened
        // would let the pack be opened again.
        using ((_progressService ?? throw NotInjected()).WriteTogether())
        {
            if (tutorial != null && tutorial.IsTutorialActive() && !tutorial.HasCompletedStep(FirstPackOpenedStep))
            {
                EventBus.Publish(new CardAddArgs(CardPower.Nitro, CardRarity.Common));
                EventBus.Publish(new CardAddArgs(CardPower.Nitro, CardRarity.Common));
                EventBus.Publish(new CardAddArgs(CardPower.Handbrake, CardRarity.Common));
                EventBus.Publish(new TutorialArgs { TutorialKey = FirstPackOpenedStep });
            }
            else if (FindLayout(cardBoosterType) is { } layout)
            {
                Deal(layout);
            }

            CardStorage.OpenPack(cardBoosterType);
        }

        Audio.PlaySoundOneShot(AudioId.PackOpen);
        UpdateAvailableState();
    }

    public void UpdateAvailableState()
    {
        var storage = CardStorage;
        foreach (var kind in Kinds)
            GetSlot(kind).SetState(storage.GetAvailablePacks(kind));
        _cardZone?.SetPacksWaiting(GetAvailableZoneObject() is not null);
    }

    public void SetBlockedState(bool value)
    {
        _isBlocked = value;
        foreach (var kind in Kinds)
            GetSlot(kind).SetBlockState(value);
    }

    /// <summary>The slot a hint points at: gold before silver before bronze, none when no pack is stored.</summary>
    public PackZoneObject? GetAvailableZoneObject()
    {
        var storage = CardStorage;
        for (var i = Kinds.Length - 1; i >= 0; i--)
        {
            if (storage.GetAvailablePacks(Kinds[i]) > 0)
                return GetSlot(Kinds[i]);
        }

        return null;
    }

    public int GetPackUsedCount(CardBoosterType cardBoosterType) => _usedPacks.GetValueOrDefault(cardBoosterType);

    /// <summary>
    /// An empty slot's buy button: the in-race offer with the compact currency bar over it. One pack bought flies in
    /// from the centre, the ad's three from left, centre and right; too few coins lead on to the currency shop.
    /// </summary>
    public void BuyCallback(CardBoosterType kind)
    {
        if (_isBlocked)
        {
            ShowHint();
            return;
        }

        var ui = _uiService ?? throw NotInjected();
        var views = _uiViewProvider ?? throw NotInjected();
        var offer = new CardPurchaseOfferViewModel(
            kind,
            () => EarnCardPack(kind, Vector2.Zero).Forget(),
            () =>
            {
                // Each grant stores its pack before its fly-in; the three reach the disk in one write.
                using var together = (_progressService ?? throw NotInjected()).WriteTogether();
                EarnCardPack(CardBoosterType.Bronze, LeftPackPosition).Forget();
                EarnCardPack(CardBoosterType.Silver, CenterPackPosition).Forget();
                EarnCardPack(CardBoosterType.Gold, RightPackPosition).Forget();
            },
            () =>
            {
                ui.TryCloseViewAsync<CardPurchaseOfferViewModel>().Forget();
                ShopWindows.OpenAddCurrency(ui, views);
            });
        var bar = new TopSimpleCurrencyViewModel(() =>
        {
            ui.TryCloseViewAsync<CardPurchaseOfferViewModel>().Forget();
            ui.TryCloseViewAsync<TopSimpleCurrencyViewModel>().Forget();
        });
        ui.OpenViewAsync(views.TryGetViewObject<CardPurchaseOfferView>(), offer, CancellationToken.None).Forget();
        ui.OpenViewAsync(views.TryGetViewObject<TopSimpleCurrencyView>(), bar, CancellationToken.None).Forget();
        Audio.PlaySoundOneShot(AudioId.CorePeripheralClick);
    }

    public void ShowHint()
    {
        var state = State.ActiveGameState.Value;
        if (state is CoreGameState.PlayerPrep or CoreGameState.SelectTarget)
            _coreHints?.ShowHint(state);
    }

    public void OnDragFalse()
    {
        Audio.PlaySoundOneShot(AudioId.CardsAppearInDeck);
        if (_cardZone?.CanFitCount(_cardCountInBooster) == false)
            WarningLine.Show(_warningText, _hintsConfig?.PackZoneIsLockedText ?? "", _hintsConfig);
    }

    /// <summary>The shop's three-pack offer was bought (the packs are stored already): one flies into each slot.</summary>
    public void AnimatePacks(PackOfferPurchaseArgs args) => AnimatePacksAsync().Forget();

    protected override void OnDestroy()
    {
        if (_subscribed)
            EventBus.Unsubscribe<PackOfferPurchaseArgs>(AnimatePacks);
    }

    private static readonly CardBoosterType[] Kinds = [CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold];

    private async Task AnimatePacksAsync()
    {
        PlaySlotSound();
        _canvasGroup.BlocksRaycasts = false;
        await Task.WhenAll(
            _bronzePack.Animate(LeftPackPosition.X, LeftPackPosition.Y),
            _silverPack.Animate(CenterPackPosition.X, CenterPackPosition.Y),
            _goldPack.Animate(RightPackPosition.X, RightPackPosition.Y));
        UpdateAvailableState();
        _canvasGroup.BlocksRaycasts = true;
    }

    private int PlayerLevel => (_gameDataService?.GetGameData().GetCompletedTournamentsCount() ?? 0) + 1;

    private PackLayoutSO? FindLayout(CardBoosterType kind)
    {
        var pack = _packCollectionConfig?.PackCollection.FirstOrDefault(config => config.PackType == kind);
        return pack?.GetLayout(RaceType.TournamentRace, PlayerLevel);
    }

    // Every card dealt is stored before its publish returns, so the counts and each new bag see the cards of this pack.
    private void Deal(PackLayoutSO layout)
    {
        var counts = PlayerHand.StoredCountsPerPower(CardStorage);
        var bag = BuildBag(layout);
        var dealt = 0;
        while (dealt < _cardCountInBooster)
        {
            if (bag.RemainingCount == 0)
            {
                bag = BuildBag(layout);
                if (bag.RemainingCount == 0)
                    return;
            }

            var (power, rarity) = bag.Next();
            if (counts.GetValueOrDefault(power) >= _maxCopiesPerPower)
                continue;
            counts[power] = counts.GetValueOrDefault(power) + 1;
            EventBus.Publish(new CardAddArgs(power, rarity));
            dealt++;
        }
    }

    private ShuffleBag<(CardPower, CardRarity)> BuildBag(PackLayoutSO layout)
    {
        var counts = PlayerHand.StoredCountsPerPower(CardStorage);
        var entries = new List<((CardPower, CardRarity), int)>();
        foreach (var entry in layout.DropConfigSO.Entries)
        {
            if (counts.GetValueOrDefault(entry.Power) < _maxCopiesPerPower)
                entries.Add(((entry.Power, entry.Rarity), entry.Weight));
        }

        return new ShuffleBag<(CardPower, CardRarity)>(entries);
    }

    private void PlaySlotSound()
    {
        if (_time.Time - _lastCardMoveSoundTime < CardMoveSoundCooldown)
            return;
        Audio.PlaySoundOneShot(AudioId.PacksAppearInSlots);
        _lastCardMoveSoundTime = _time.Time;
    }

    private RaceState State => _state ?? throw NotInjected();

    private ICardStorageService CardStorage => _cardStorageService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The pack slots have not been injected");
}
