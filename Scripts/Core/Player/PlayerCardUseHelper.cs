using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Enemies;
using Tarnveld.Core.Events;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Core.Player;

/// <summary>
/// The player's card play: Nitro and Overtake act at once; Stop, Handbrake and Detonate wait for a tap on their
/// target. A card is spent when it is dropped and given back when its target mode is cancelled or the race is left.
/// </summary>
public sealed class PlayerCardUseHelper
{
    public const string HandbrakeDroppedStep = "Step8";
    public const string HandbrakeAppliedStep = "Step9";
    public const string NitroPlayedStep = "Step10";

    private const float CardFlightSeconds = 0.5f;
    private const float ParkScale = 1.25f;
    private const float ParkSeconds = 0.4f;
    private const float InfoFadeSeconds = 0.3f;
    private static readonly Vector2 ParkInset = new(8f, 480f);

    private readonly CardActionService _cardActionService;
    private readonly CarRuntimeConfig _playerRuntimeConfig;
    private readonly ReactiveProperty<int> _turnsLeft;
    private readonly PlayerModeRestorer _playerModeRestorer;
    private readonly CoreUIView _coreUIView;
    private readonly Pathfinder _pathfinder;
    private readonly TextEffectHelper _textEffectHelper;
    private readonly Template<Transform> _brickRendererTemplate;
    private readonly RaceProgress _raceProgress;
    private CardCollectionConfigSO? _cardsCollectionConfig;
    private CoreHintsConfigSO? _coreHintsConfig;
    private int _maxCopiesPerPower;
    private ICardStorageService? _cardStorageService;
    private ICameraCoreSystem? _cameraCoreSystem;
    private CardZone? _cardZone;
    private PackZone? _packZone;
    private GameLoop? _gameLoop;
    private CoreTutorial? _coreTutorial;
    private IAudioService? _audioService;
    private IHapticService? _hapticService;
    private CardRarity _lastCardRarity;
    private CardPower _waitingPower = CardPower.None;

    public PlayerCardUseHelper(
        CardActionService cardActionService,
        CarRuntimeConfig player,
        ReactiveProperty<int> turnsLeft,
        PlayerModeRestorer playerModeRestorer,
        CoreUIView coreUIView,
        Pathfinder pathfinder,
        TextEffectHelper textEffectHelper,
        Template<Transform> brickTemplate,
        RaceProgress raceProgress)
    {
        ArgumentNullException.ThrowIfNull(cardActionService);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(turnsLeft);
        ArgumentNullException.ThrowIfNull(playerModeRestorer);
        ArgumentNullException.ThrowIfNull(coreUIView);
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        ArgumentNullException.ThrowIfNull(brickTemplate);
        ArgumentNullException.ThrowIfNull(raceProgress);
        _cardActionService = cardActionService;
        _playerRuntimeConfig = player;
        _turnsLeft = turnsLeft;
        _playerModeRestorer = playerModeRestorer;
        _coreUIView = coreUIView;
        _pathfinder = pathfinder;
        _textEffectHelper = textEffectHelper;
        _brickRendererTemplate = brickTemplate;
        _raceProgress = raceProgress;
    }

    [Inject]
    public void Init(
        IConfigProvider configProvider,
        ICardStorageService cardStorageService,
        ICameraCoreSystem cameraCoreSystem,
        CardZone cardZone,
        PackZone packZone,
        GameLoop gameLoop,
        CoreTutorial coreTutorial,
        IAudioService audioService,
        IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _cardsCollectionConfig = configProvider.TryGetConfig<CardCollectionConfigSO>();
        _coreHintsConfig = configProvider.TryGetConfig<CoreHintsConfigSO>();
        _maxCopiesPerPower = configProvider.TryGetConfig<PacksCollectionSO>()?.MaxCardPowerCopies ?? 0;
        _cardStorageService = cardStorageService;
        _cameraCoreSystem = cameraCoreSystem;
        _cardZone = cardZone;
        _packZone = packZone;
        _gameLoop = gameLoop;
        _coreTutorial = coreTutorial;
        _audioService = audioService;
        _hapticService = hapticService;
    }

    /// <summary>The card dropped on the track; true when it was accepted and spent, false when nothing changed.</summary>
    public async Task<bool> UseCard(CardView card, CardUseArgs args)
    {
        ArgumentNullException.ThrowIfNull(card);
        var accepted = args.Card switch
        {
            CardPower.Nitro => UseNitro(card, args.Rarity),
            CardPower.Brick => UseStop(card),
            CardPower.Jump => await UseJump(card, args.Rarity),
            CardPower.Handbrake => UseHandbrake(card),
            CardPower.Detonate => UseDetonate(card, args.Rarity),
            CardPower.None => true,
            _ => throw new ArgumentOutOfRangeException(nameof(args), args.Card, "Not a card power"),
        };
        if (!accepted)
            return false;
        _lastCardRarity = args.Rarity;
        _playerRuntimeConfig.CardStorage.SpendCard(args.Card, args.Rarity);
        CardStorage.SpendCard(args.Card, args.Rarity);
        return true;
    }

    /// <summary>A tap while a Stop card waits: its sign goes on the cell when a sign may stand there.</summary>
    public bool PlaceBrick(CellClickedArgs args)
    {
        if (!_pathfinder.CanPlaceBrick(args.CellId))
            return false;
        _waitingPower = CardPower.None;
        var cell = _pathfinder.GetCellView(args.CellId);
        _pathfinder.PlaceBrick(cell.Id, _brickRendererTemplate);
        FlyParkedCard(cell.Transform.Position);
        ShowBanner(cell.Transform, CardPower.Brick, _lastCardRarity);
        Audio.PlaySoundOneShot(AudioId.StopCardSfx);
        Audio.PlaySoundOneShot(AudioId.SelectTarget);
        if (_lastCardRarity == CardRarity.Legendary)
            PlaceBricksAcross(cell);
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        _playerModeRestorer.ShowAvailableCells(_turnsLeft.Value);
        _coreUIView.InfoText.Value = "";
        GrantBonusMovesAfterCard();
        return true;
    }

    /// <summary>A tap while a Handbrake card waits: it takes on the enemy car standing on a target cell.</summary>
    public async Task<bool> HandbrakeEnemyCar(CellClickedArgs args)
    {
        if (!_playerModeRestorer.CellsWithTargets.Exists(cell => cell.Id == args.CellId))
            return false;
        var target = Loop.AllCars.Find(car => !car.IsPlayer && car.CarView.CurrentCell?.Id == args.CellId);
        if (target == null || _cardActionService.GetCardAction(CardPower.Handbrake) is not HandbrakeCardAction action)
            return false;
        _waitingPower = CardPower.None;
        action.SelectTarget(target);
        action.SetPower(EnemyCardUseHelper.RarityPower(_lastCardRarity));
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        Audio.PlaySoundOneShot(AudioId.SelectTarget);
        Audio.PlaySoundOneShot(AudioId.HandbrakeCardSfx);
        _playerModeRestorer.ClearTargets();
        await _cardActionService.UseCardAction(CardPower.Handbrake, _playerRuntimeConfig);
        if (target.EffectCanvas != null)
        {
            target.EffectCanvas.ShowHandbrake(true);
            target.EffectCanvas.SceneObject.SetActive(true);
        }

        FlyParkedCard(target.CarView.Transform.Position);
        ShowBanner(target.CarView.Transform, CardPower.Handbrake, _lastCardRarity);
        Loop.ClickMode = TrackClickMode.None;
        _coreUIView.InfoText.Value = "";
        GrantBonusMovesAfterCard();
        CompleteTutorialStep(HandbrakeAppliedStep);
        TryGetBonusCard(CardDropTrigger.UseHandbrake);
        return true;
    }

    /// <summary>A tap while a Detonate card waits: the car or traffic on a target cell goes off, once.</summary>
    public async Task<bool> DetonateTarget(CellClickedArgs args)
    {
        if (!_playerModeRestorer.CellsWithTargets.Exists(cell => cell.Id == args.CellId)
            || _playerRuntimeConfig.CarView.CurrentCell?.Id == args.CellId)
        {
            return false;
        }

        var cell = _pathfinder.GetCellView(args.CellId);
        var aim = cell.HasCar ? cell.GetCarOnCell()?.Transform : cell.GetItem() is SingleTrafficItem or BigTrafficItem ? cell.Transform : null;
        if (aim == null || _cardActionService.GetCardAction(CardPower.Detonate) is not DetonateCardAction action)
            return false;

        // The card goes off once: a second tap while the blast flies finds no target mode and no targets.
        _waitingPower = CardPower.None;
        Loop.ClickMode = TrackClickMode.None;
        _coreUIView.CancelCardButton.SceneObject.SetActive(false);
        _playerModeRestorer.ClearTargets();
        _playerModeRestorer.CellsWithTargets.Clear();
        action.SelectStartCell(cell);
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        FlyParkedCard(aim.Position);
        Haptics.PlayHaptic(HapticPattern.HeavyImpact);
        ShowBanner(aim, CardPower.Detonate, _lastCardRarity);
        Audio.PlaySoundOneShot(AudioId.CrashCardSfx);
        Audio.PlaySoundOneShot(AudioId.SelectTarget);
        Hand.SetBlockedState(true);
        Packs.SetBlockedState(true);
        await _cardActionService.UseCardAction(CardPower.Detonate, _playerRuntimeConfig);
        GrantBonusMovesAfterCard();
        Hand.SetBlockedState(false);
        Packs.SetBlockedState(false);
        _playerModeRestorer.RestorePlayerMode();
        _playerModeRestorer.ShowAvailableCells(_turnsLeft.Value);
        Loop.ClickMode = TrackClickMode.None;
        _coreUIView.InfoText.Value = "";
        TryGetBonusCard(CardDropTrigger.UseDetonation);
        return true;
    }

    /// <summary>Gives the waiting card of the power back to the hand and the stored cards.</summary>
    public void RestorePlayerCard(CardPower power)
    {
        _waitingPower = CardPower.None;
        _coreUIView.PlayerInfoPanel.SetActive(true);
        _coreUIView.InfoText.Color = _coreUIView.InfoText.Color.WithAlpha(0f);
        _playerRuntimeConfig.CardStorage.AddCard(power, _lastCardRarity, 1);
        CardStorage.SaveCardToStorage(power, _lastCardRarity, 1);
        Hand.RestoreLastCardToDeck();
    }

    /// <summary>The race is left: a card still waiting for its target goes back to the stored cards, not lost.</summary>
    public void RestoreWaitingCard()
    {
        if (_waitingPower != CardPower.None)
            RestorePlayerCard(_waitingPower);
    }

    private bool UseNitro(CardView card, CardRarity rarity)
    {
        _turnsLeft.Value += EnemyCardUseHelper.RarityPower(rarity) + _playerRuntimeConfig.StartNitroValue;
        Loop.ClickMode = TrackClickMode.MovePlayer;
        MoveCardToTarget(card, _playerRuntimeConfig.CarView.Transform.Position, destroy: true);
        ShowBanner(_playerRuntimeConfig.CarView.Transform, CardPower.Nitro, rarity);
        Audio.PlaySoundOneShot(AudioId.NitroCardSfx);
        GrantBonusMovesAfterCard();
        Hand.UpdateAvailableState();
        Packs.UpdateAvailableState();
        _playerModeRestorer.RestorePlayerMode();
        CompleteTutorialStep(NitroPlayedStep);
        TryGetBonusCard(CardDropTrigger.UseNitro);
        return true;
    }

    private bool UseStop(CardView card)
    {
        _coreUIView.InfoText.Value = HintsConfig?.TryGetCardDescriptionInfo(CardPower.Brick) ?? "";
        Loop.ClickMode = TrackClickMode.PlaceBrick;
        _coreUIView.CancelCardButton.SceneObject.SetActive(true);
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        var targets = _playerModeRestorer.CellsWithTargets;
        targets.Clear();
        foreach (var cell in _pathfinder.GetAllCells())
        {
            if (!_pathfinder.CanPlaceBrick(cell.Id))
                continue;
            targets.Add(cell);
            cell.SwitchTargetRenderVisibility(true);
        }

        Park(card, CardPower.Brick);
        Loop.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private async Task<bool> UseJump(CardView card, CardRarity rarity)
    {
        if (!_cardActionService.CanUseCardAction(CardPower.Jump, _playerRuntimeConfig))
            return false;

        // No tap may start a drive, end the turn or play another card while the cars swap: the screen takes taps
        // again once the player's mode is restored.
        Loop.ClickMode = TrackClickMode.None;
        Loop.Raycaster.BlocksRaycasts = false;
        Hand.SetBlockedState(true);
        Packs.SetBlockedState(true);
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        await MoveCardToTarget(card, _playerRuntimeConfig.CarView.Transform.Position, destroy: true).AwaitCompletionAsync();
        ShowBanner(_playerRuntimeConfig.CarView.Transform, CardPower.Jump, rarity);
        Audio.PlaySoundOneShot(AudioId.OvertakeCardSfx);
        Audio.PlaySoundOneShot(AudioId.OvertakeAdditionalSound);
        await _cardActionService.UseCardAction(CardPower.Jump, _playerRuntimeConfig);
        var bonus = _playerRuntimeConfig.JumpSpeedBonus + (rarity == CardRarity.Legendary ? 1 : 0);
        _turnsLeft.Value += bonus;
        _playerRuntimeConfig.TotalBonusTurns += bonus;
        GrantBonusMovesAfterCard();
        _playerModeRestorer.RestorePlayerMode();
        _playerModeRestorer.ShowAvailableCells(_turnsLeft.Value);
        Hand.UpdateAvailableState();
        Packs.UpdateAvailableState();
        _raceProgress.UpdateCarPositions();
        TryGetBonusCard(CardDropTrigger.UseOvertake);
        return true;
    }

    private bool UseHandbrake(CardView card)
    {
        if (!_cardActionService.CanUseCardAction(CardPower.Handbrake, _playerRuntimeConfig)
            || _cardActionService.GetCardAction(CardPower.Handbrake) is not { } action)
        {
            return false;
        }

        _coreUIView.InfoText.Value = HintsConfig?.TryGetCardDescriptionInfo(CardPower.Handbrake) ?? "";
        ShowTargets(action.GetPossibleTargets(_playerRuntimeConfig));
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        Loop.ClickMode = TrackClickMode.UseHandbrake;
        Park(card, CardPower.Handbrake);
        _coreUIView.CancelCardButton.SceneObject.SetActive(true);
        if (!CompleteTutorialStep(HandbrakeDroppedStep))
            Loop.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private bool UseDetonate(CardView card, CardRarity rarity)
    {
        if (!_cardActionService.CanUseCardAction(CardPower.Detonate, _playerRuntimeConfig)
            || _cardActionService.GetCardAction(CardPower.Detonate) is not DetonateCardAction action)
        {
            return false;
        }

        _coreUIView.InfoText.Value = HintsConfig?.TryGetCardDescriptionInfo(CardPower.Detonate) ?? "";
        action.SetPower(EnemyCardUseHelper.RarityPower(rarity), rarity);
        ShowTargets(action.GetPossibleTargets(_playerRuntimeConfig));
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        Loop.ClickMode = TrackClickMode.UseDetonate;
        Park(card, CardPower.Detonate);
        _coreUIView.CancelCardButton.SceneObject.SetActive(true);
        Loop.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private void ShowTargets(List<TrackCellView> targets)
    {
        _playerModeRestorer.CellsWithTargets = targets;
        foreach (var cell in targets)
            _playerModeRestorer.ShowTargetAtCell(cell);
    }

    private void PlaceBricksAcross(TrackCellView tapped)
    {
        foreach (var lane in Loop.TrackCellLists)
        {
            if (tapped.Index < lane.Count && _pathfinder.CanPlaceBrick(lane[tapped.Index].Id))
                _pathfinder.PlaceBrick(lane[tapped.Index].Id, _brickRendererTemplate);
        }
    }

    private void GrantBonusMovesAfterCard()
    {
        var bonus = _playerRuntimeConfig.SpeedBonusAfterCardUse;
        _turnsLeft.Value += bonus;
        _playerRuntimeConfig.TotalBonusTurns += bonus;
        if (bonus > 0)
            _textEffectHelper.ShowAbilityEffect(_playerRuntimeConfig.CarView.Transform, TextEffectHelper.SpeedBonusText);
    }

    // The stored counts are taken once, so two drops of one power may both pass the copy limit test.
    private void TryGetBonusCard(CardDropTrigger trigger)
    {
        if (!_playerRuntimeConfig.TryGetCardsByTrigger(trigger, out var cards))
            return;
        var counts = CarMovementService.StoredCountsPerPower(CardStorage);
        var granted = false;
        foreach (var (power, rarity) in cards)
        {
            if (counts.GetValueOrDefault(power) >= _maxCopiesPerPower)
                continue;
            EventBus.Publish(new CardAddArgs(power, rarity));
            granted = true;
        }

        if (granted)
            _textEffectHelper.ShowAbilityEffect(_playerRuntimeConfig.CarView.Transform, TextEffectHelper.CardBonusText);
    }

    private bool CompleteTutorialStep(string key)
    {
        var tutorial = _coreTutorial;
        if (tutorial == null || !tutorial.IsTutorialActive() || tutorial.HasCompletedStep(key))
            return false;
        EventBus.Publish(new TutorialArgs { TutorialKey = key });
        return true;
    }

    private void ShowBanner(Transform target, CardPower power, CardRarity rarity)
    {
        var title = _cardsCollectionConfig?.GetCardConfig(power)?.CardTitle ?? power.ToString();
        _textEffectHelper.ShowVisualEffect(target, title, rarity);
    }

    private void FlyParkedCard(Vector3 worldTarget)
    {
        var parked = Hand.GetLastUsedCard();
        if (parked != null && !parked.IsDestroyed)
            MoveCardToTarget(parked, worldTarget, destroy: true);
    }

    /// <summary>The card flies to the screen point of the target and shrinks away; the hand counts it as spent.</summary>
    private Sequence MoveCardToTarget(CardView card, Vector3 worldTarget, bool destroy)
    {
        Hand.SpendCard();
        var point = Camera.MainCamera.WorldToScreenPoint(worldTarget);
        var transform = card.Transform;
        var flight = Tweens.Sequence()
            .Insert(0f, transform.TweenPosition(new Vector3(point.X, point.Y, 0f), CardFlightSeconds))
            .Insert(0f, transform.TweenScale(0f, CardFlightSeconds))
            .SetTarget(card)
            .SetLink(card.SceneObject);
        flight.OnComplete(() =>
        {
            if (destroy)
            {
                Tweens.Kill(card);
                card.SceneObject.Destroy();
            }

            Packs.UpdateAvailableState();
        });
        return flight;
    }

    // The card waits at the right edge, the hand blocked, until its target is tapped or it is cancelled.
    private void Park(CardView card, CardPower power)
    {
        _waitingPower = power;
        Hand.SetBlockedState(true);
        Hand.SetLastUsedCard(card);
        card.Enabled = false;
        card.SetButtonInteractivity(false);

        // The parked card lies over the track's far corner; taps there reach the cells under it.
        card.SetRaycastsBlocked(false);
        if (card.Transform.Parent is not RectTransform parent)
            return;
        var rect = (RectTransform)card.Transform;
        rect.LocalScale = new Vector3(ParkScale, ParkScale, 0f);
        var parentRect = parent.WorldRect;
        var cardRect = rect.WorldRect;
        var pivot = new Vector2(rect.Position.X, rect.Position.Y);
        var toTopRight = new Vector2(cardRect.Right, cardRect.Top) - pivot;
        var target = new Vector2(parentRect.Right, parentRect.Top) + new Vector2(-ParkInset.X, ParkInset.Y) - toTopRight;
        var info = _coreUIView.InfoText;
        var panel = _coreUIView.PlayerInfoPanel;
        Tweens.Sequence()
            .Insert(0f, rect.TweenPosition(new Vector3(target.X, target.Y, 0f), ParkSeconds))
            .Insert(0f, rect.TweenScale(1f, ParkSeconds))
            .Append(Tweens.To(() => info.Color.A, alpha => info.Color = info.Color.WithAlpha(alpha), 1f, InfoFadeSeconds))
            .OnComplete(() => panel.SetActive(false))
            .SetTarget(card)
            .SetLink(card.SceneObject);
    }

    private GameLoop Loop => _gameLoop ?? throw NotInjected();

    private CardZone Hand => _cardZone ?? throw NotInjected();

    private PackZone Packs => _packZone ?? throw NotInjected();

    private ICardStorageService CardStorage => _cardStorageService ?? throw NotInjected();

    private ICameraCoreSystem Camera => _cameraCoreSystem ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private IHapticService Haptics => _hapticService ?? throw NotInjected();

    private CoreHintsConfigSO? HintsConfig => _coreHintsConfig;

    private static InvalidOperationException NotInjected() => new("The player's card play has not been injected");
}
