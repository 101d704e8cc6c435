/*
 * Turns a dropped card into its effect on the race, in one step or in two. UseCard picks a handler
 * by power: UseNitro and UseJump finish the effect before the card is booked as spent, while
 * UseStop, UseHandbrake and UseDetonate mark target cells, set the click mode and park the card. A
 * later tap then goes to PlaceBrick, HandbrakeEnemyCar or DetonateTarget, which refuses a bad cell
 * and leaves the card waiting, or carries out the effect. The two halves are joined by
 * _waitingPower, _lastCardRarity and the restorer's CellsWithTargets, so a tap handler is only
 * meaningful after its card was dropped.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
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
public sealed class PlayerCardUseHelper : ICardPlay
{
    /// <summary>
    /// These keys are both looked up in the tutorial's completed steps and published in
    /// TutorialArgs, so a changed value must match whatever listens for it.
    /// </summary>
    public const string HandbrakeDroppedStep = "Step8";
    public const string HandbrakeAppliedStep = "Step9";
    public const string NitroPlayedStep = "Step10";

    private const float CardFlightSeconds = 0.5f;
    private const float ParkScale = 1.25f;
    private const float ParkSeconds = 0.4f;
    private const float InfoFadeSeconds = 0.3f;
    // Top right, below the progress bar and beside the info line, clear of the track's lanes.
    private static readonly Vector2 ParkInset = new(8f, 195f);

    private readonly CardActionService _cardActionService;
    private readonly RaceState _state;
    private readonly CarRuntimeConfig _playerRuntimeConfig;
    private readonly PlayerModeRestorer _playerModeRestorer;
    private readonly CoreUIView _coreUIView;
    private readonly Pathfinder _pathfinder;
    private readonly TextEffectHelper _textEffectHelper;
    private readonly Template<Transform> _brickRendererTemplate;
    private readonly RaceProgress _raceProgress;
    private readonly PlayerHand _playerHand;
    private readonly CardZone _cardZone;
    private readonly PackZone _packZone;
    private readonly CoreTutorial _coreTutorial;
    private readonly CardCollectionConfigSO? _cardsCollectionConfig;
    private readonly CoreHintsConfigSO? _coreHintsConfig;
    private readonly ICardStorageService _cardStorageService;
    private readonly ICameraCoreSystem _cameraCoreSystem;
    private readonly IAudioService _audioService;
    private readonly IHapticService _hapticService;
    /// <summary>
    /// Rarity of the last card UseCard accepted. The tap handlers and RestorePlayerCard get only a
    /// cell or a power, so they take the rarity from here.
    /// </summary>
    private CardRarity _lastCardRarity;
    /// <summary>
    /// Power of the parked card, or None when no card waits. Park sets it; an accepted tap or a
    /// give-back clears it, so that RestoreWaitingCard cannot return a card whose effect has
    /// already happened.
    /// </summary>
    private CardPower _waitingPower = CardPower.None;

    /// <param name="state">The race's state; its player's car must be in the race already.</param>
    public PlayerCardUseHelper(
        CardActionService cardActionService,
        RaceState state,
        PlayerModeRestorer playerModeRestorer,
        CoreUIView coreUIView,
        Pathfinder pathfinder,
        TextEffectHelper textEffectHelper,
        Template<Transform> brickTemplate,
        RaceProgress raceProgress,
        PlayerHand playerHand,
        CardZone cardZone,
        PackZone packZone,
        CoreTutorial coreTutorial,
        IConfigProvider configProvider,
        ICardStorageService cardStorageService,
        ICameraCoreSystem cameraCoreSystem,
        IAudioService audioService,
        IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(cardActionService);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(playerModeRestorer);
        ArgumentNullException.ThrowIfNull(coreUIView);
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        ArgumentNullException.ThrowIfNull(brickTemplate);
        ArgumentNullException.ThrowIfNull(raceProgress);
        ArgumentNullException.ThrowIfNull(playerHand);
        ArgumentNullException.ThrowIfNull(cardZone);
        ArgumentNullException.ThrowIfNull(packZone);
        ArgumentNullException.ThrowIfNull(coreTutorial);
        ArgumentNullException.ThrowIfNull(configProvider);
        ArgumentNullException.ThrowIfNull(cardStorageService);
        ArgumentNullException.ThrowIfNull(cameraCoreSystem);
        ArgumentNullException.ThrowIfNull(audioService);
        ArgumentNullException.ThrowIfNull(hapticService);
        _cardActionService = cardActionService;
        _state = state;
        // The player's car is read once, here. A car put into the state later would not be noticed
        // by this object.
        _playerRuntimeConfig = state.Player ?? throw new ArgumentException("The race has no player's car yet", nameof(state));
        _playerModeRestorer = playerModeRestorer;
        _coreUIView = coreUIView;
        _pathfinder = pathfinder;
        _textEffectHelper = textEffectHelper;
        _brickRendererTemplate = brickTemplate;
        _raceProgress = raceProgress;
        _playerHand = playerHand;
        _cardZone = cardZone;
        _packZone = packZone;
        _coreTutorial = coreTutorial;
        // Both configs are optional: without them banners show the name of the power and the info
        // line stays empty.
        _cardsCollectionConfig = configProvider.TryGetConfig<CardCollectionConfigSO>();
        _coreHintsConfig = configProvider.TryGetConfig<CoreHintsConfigSO>();
        _cardStorageService = cardStorageService;
        _cameraCoreSystem = cameraCoreSystem;
        _audioService = audioService;
        _hapticService = hapticService;
    }

    /// <summary>Whether the car whose turn it is may play a card of the power now.</summary>
    public bool CanUseCardPower(CardPower power) =>
        _state.CurrentCar is { } car && _cardActionService.CanUseCardAction(power, car);

    /// <summary>The card dropped on the track; true when it was accepted and spent, false when nothing changed.</summary>
    public async Task<bool> UseCard(CardView card, CardUseArgs args)
    {
        ArgumentNullException.ThrowIfNull(card);
        // The handlers run before anything is booked as spent, and they get the rarity as an
        // argument because _lastCardRarity still holds that of the card before. UseJump is
        // awaited, so an Overtake card is booked only after the cars have moved. None counts as
        // accepted and passes through the same booking below.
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
        // A refused card must leave here before the booking, or the player would lose a card that
        // did nothing.
        if (!accepted)
            return false;
        _lastCardRarity = args.Rarity;
        // The car's own card storage and the storage service hold separate counts and must change
        // together; RestorePlayerCard undoes both.
        _playerRuntimeConfig.CardStorage.SpendCard(args.Card, args.Rarity);
        _cardStorageService.SpendCard(args.Card, args.Rarity);
        return true;
    }

    /// <summary>A tap while a Stop card waits: its sign goes on the cell when a sign may stand there.</summary>
    public bool PlaceBrick(CellClickedArgs args)
    {
        // A refusal changes nothing, so the card keeps waiting and the player can tap another
        // cell. An id that is not on the track throws instead of returning false.
        if (!_pathfinder.CanPlaceBrick(args.CellId))
            return false;
        // Cleared once the tap is accepted: from here on, leaving the race must not give the card
        // back.
        _waitingPower = CardPower.None;
        var cell = _pathfinder.GetCellView(args.CellId);
        _pathfinder.PlaceBrick(cell.Id, _brickRendererTemplate);
        FlyParkedCard(cell.Transform.Position);
        ShowBanner(cell.Transform, CardPower.Brick, _lastCardRarity);
        _audioService.PlaySoundOneShot(AudioId.StopCardSfx);
        _audioService.PlaySoundOneShot(AudioId.SelectTarget);
        // The tapped cell already has its sign at this point, so the helper passes over it and
        // fills only the other lanes.
        if (_lastCardRarity == CardRarity.Legendary)
            PlaceBricksAcross(cell);
        // The old reach is hidden and shown anew only after the signs stand, because a car cannot
        // drive on past a sign and cells behind it may have dropped out of reach.
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        _playerModeRestorer.ShowAvailableCells(_state.TurnsLeft.Value);
        _coreUIView.InfoText.Value = "";
        GrantBonusMovesAfterCard();
        return true;
    }

    /// <summary>A tap while a Handbrake card waits: it takes on the enemy car standing on a target cell.</summary>
    public async Task<bool> HandbrakeEnemyCar(CellClickedArgs args)
    {
        // The cell must be one of those marked when the card was dropped; the search below then
        // asks for an enemy car that stands there now. If either fails, the card goes on waiting.
        if (!_playerModeRestorer.CellsWithTargets.Exists(cell => cell.Id == args.CellId))
            return false;
        // A car without a current cell gives a null id, which equals no cell id, so it is passed
        // over.
        var target = _state.AllCars.Find(car => !car.IsPlayer && car.CarView.CurrentCell?.Id == args.CellId);
        if (target == null || _cardActionService.GetCardAction(CardPower.Handbrake) is not HandbrakeCardAction action)
            return false;
        _waitingPower = CardPower.None;
        // UseCardAction receives only the power and the acting car, so target and strength have to
        // be stored in the action before that call.
        action.SelectTarget(target);
        action.SetPower(EnemyCardUseHelper.RarityPower(_lastCardRarity));
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        _audioService.PlaySoundOneShot(AudioId.SelectTarget);
        _audioService.PlaySoundOneShot(AudioId.HandbrakeCardSfx);
        _playerModeRestorer.ClearTargets();
        await _cardActionService.UseCardAction(CardPower.Handbrake, _playerRuntimeConfig);
        // The effect canvas is optional; a car without one is still braked, only without the sign
        // of it.
        if (target.EffectCanvas != null)
        {
            target.EffectCanvas.ShowHandbrake(true);
            target.EffectCanvas.SceneObject.SetActive(true);
        }

        FlyParkedCard(target.CarView.Transform.Position);
        ShowBanner(target.CarView.Transform, CardPower.Handbrake, _lastCardRarity);
        _state.ClickMode = TrackClickMode.None;
        _coreUIView.InfoText.Value = "";
        GrantBonusMovesAfterCard();
        CompleteTutorialStep(HandbrakeAppliedStep);
        TryGetBonusCard(CardDropTrigger.UseHandbrake);
        return true;
    }

    /// <summary>A tap while a Detonate card waits: the car or traffic on a target cell goes off, once.</summary>
    public async Task<bool> DetonateTarget(CellClickedArgs args)
    {
        // The player's own cell is refused even if it is among the targets, so the card cannot be
        // aimed at the player's car.
        if (!_playerModeRestorer.CellsWithTargets.Exists(cell => cell.Id == args.CellId)
            || _playerRuntimeConfig.CarView.CurrentCell?.Id == args.CellId)
        {
            return false;
        }

        var cell = _pathfinder.GetCellView(args.CellId);
        // A car takes precedence over an item, and the blast aims at the car itself; for traffic
        // it aims at the cell. A cell with neither, such as one that holds only a stop sign, gives
        // null and the tap is refused.
        var aim = cell.HasCar ? cell.GetCarOnCell()?.Transform : cell.GetItem() is SingleTrafficItem or BigTrafficItem ? cell.Transform : null;
        if (aim == null || _cardActionService.GetCardAction(CardPower.Detonate) is not DetonateCardAction action)
            return false;

        // The card goes off once: a second tap while the blast flies finds no target mode and no targets.
        _waitingPower = CardPower.None;
        _state.ClickMode = TrackClickMode.None;
        _coreUIView.CancelCardButton.SceneObject.SetActive(false);
        _playerModeRestorer.ClearTargets();
        _playerModeRestorer.CellsWithTargets.Clear();
        // Only the cell is set here: UseDetonate already gave the action its power and rarity when
        // the card was dropped.
        action.SelectStartCell(cell);
        _pathfinder.SetHighlightOnCells(_playerModeRestorer.AvailableCellIds, false);
        FlyParkedCard(aim.Position);
        _hapticService.PlayHaptic(HapticPattern.HeavyImpact);
        ShowBanner(aim, CardPower.Detonate, _lastCardRarity);
        _audioService.PlaySoundOneShot(AudioId.CrashCardSfx);
        _audioService.PlaySoundOneShot(AudioId.SelectTarget);
        // Parking blocked only the card zone. Both zones are held through the awaited blast, so no
        // other card or pack comes into play before the moves and the mode are settled.
        _cardZone.SetBlockedState(true);
        _packZone.SetBlockedState(true);
        await _cardActionService.UseCardAction(CardPower.Detonate, _playerRuntimeConfig);
        // The bonus comes before ShowAvailableCells, so the number of moves passed there already
        // includes it.
        GrantBonusMovesAfterCard();
        _cardZone.SetBlockedState(false);
        _packZone.SetBlockedState(false);
        _playerModeRestorer.RestorePlayerMode();
        _playerModeRestorer.ShowAvailableCells(_state.TurnsLeft.Value);
        // Set again after RestorePlayerMode, so that None is the mode that remains whatever that
        // call has set.
        _state.ClickMode = TrackClickMode.None;
        _coreUIView.InfoText.Value = "";
        TryGetBonusCard(CardDropTrigger.UseDetonation);
        return true;
    }

    /// <summary>Gives the waiting card of the power back to the hand and the stored cards.</summary>
    public void RestorePlayerCard(CardPower power)
    {
        // Reverses the booking of UseCard and the display change of Park: the info panel returns,
        // the info text turns transparent, and one card of the remembered rarity goes back to both
        // stores. The power comes from the caller, so it must be that of the card dropped last.
        _waitingPower = CardPower.None;
        _coreUIView.PlayerInfoPanel.SetActive(true);
        _coreUIView.InfoText.Color = _coreUIView.InfoText.Color.WithAlpha(0f);
        _playerRuntimeConfig.CardStorage.AddCard(power, _lastCardRarity, 1);
        _cardStorageService.SaveCardToStorage(power, _lastCardRarity, 1);
        _cardZone.RestoreLastCardToDeck();
    }

    /// <summary>The race is left: a card still waiting for its target goes back to the stored cards, not lost.</summary>
    public void RestoreWaitingCard()
    {
        // With no card waiting this does nothing, so it may be called on any exit, and a second
        // call gives nothing back twice.
        if (_waitingPower != CardPower.None)
            RestorePlayerCard(_waitingPower);
    }

    /// <summary>
    /// Needs no target and has no check that could refuse it. The card's flight is not awaited; the
    /// moves are granted while it is still in the air.
    /// </summary>
    private bool UseNitro(CardView card, CardRarity rarity)
    {
        // With 3 moves left, a rarity power of 2 and a start value of 1, the player has 6 moves,
        // before the bonus for using a card is added. TotalBonusTurns counts only that later
        // bonus, not these moves.
        _state.TurnsLeft.Value += EnemyCardUseHelper.RarityPower(rarity) + _playerRuntimeConfig.StartNitroValue;
        _state.ClickMode = TrackClickMode.MovePlayer;
        MoveCardToTarget(card, _playerRuntimeConfig.CarView.Transform.Position, destroy: true);
        ShowBanner(_playerRuntimeConfig.CarView.Transform, CardPower.Nitro, rarity);
        _audioService.PlaySoundOneShot(AudioId.NitroCardSfx);
        GrantBonusMovesAfterCard();
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
        _playerModeRestorer.RestorePlayerMode();
        CompleteTutorialStep(NitroPlayedStep);
        TryGetBonusCard(CardDropTrigger.UseNitro);
        return true;
    }

    /// <summary>
    /// Marks the cells where CanPlaceBrick allows a sign at the time of the drop. The tap asks
    /// CanPlaceBrick again and does not rely on this list.
    /// </summary>
    private bool UseStop(CardView card)
    {
        _coreUIView.InfoText.Value = _coreHintsConfig?.TryGetCardDescriptionInfo(CardPower.Brick) ?? "";
        _state.ClickMode = TrackClickMode.PlaceBrick;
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
        _state.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private async Task<bool> UseJump(CardView card, CardRarity rarity)
    {
        // Asked before anything is blocked or hidden, so a refusal leaves the screen and the hand
        // as they were.
        if (!_cardActionService.CanUseCardAction(CardPower.Jump, _playerRuntimeConfig))
            return false;

        // No tap may start a drive, end the turn or play another card while the cars swap: the screen takes taps
        // again once the player's mode is restored.
        _state.ClickMode = TrackClickMode.None;
        _state.Raycaster.BlocksRaycasts = false;
        _cardZone.SetBlockedState(true);
        _packZone.SetBlockedState(true);
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        // The swap starts only when the flight is over, half a second later. The flight's end
        // point is taken from the car's position before the swap.
        await MoveCardToTarget(card, _playerRuntimeConfig.CarView.Transform.Position, destroy: true).AwaitCompletionAsync();
        ShowBanner(_playerRuntimeConfig.CarView.Transform, CardPower.Jump, rarity);
        _audioService.PlaySoundOneShot(AudioId.OvertakeCardSfx);
        _audioService.PlaySoundOneShot(AudioId.OvertakeAdditionalSound);
        await _cardActionService.UseCardAction(CardPower.Jump, _playerRuntimeConfig);
        // A speed bonus of 1 gives 1 extra move, or 2 with a Legendary card. Unlike Nitro's own
        // moves, these are also counted in TotalBonusTurns.
        var bonus = _playerRuntimeConfig.JumpSpeedBonus + (rarity == CardRarity.Legendary ? 1 : 0);
        _state.TurnsLeft.Value += bonus;
        _playerRuntimeConfig.TotalBonusTurns += bonus;
        GrantBonusMovesAfterCard();
        // Mode and reach are restored after the swap and after both bonuses, since the reach
        // depends on the car's new cell and on the final number of moves.
        _playerModeRestorer.RestorePlayerMode();
        _playerModeRestorer.ShowAvailableCells(_state.TurnsLeft.Value);
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
        _raceProgress.UpdateCarPositions();
        TryGetBonusCard(CardDropTrigger.UseOvertake);
        return true;
    }

    private bool UseHandbrake(CardView card)
    {
        // Both conditions are checked before any change, so false means that the card can simply
        // return to the hand.
        if (!_cardActionService.CanUseCardAction(CardPower.Handbrake, _playerRuntimeConfig)
            || _cardActionService.GetCardAction(CardPower.Handbrake) is not { } action)
        {
            return false;
        }

        _coreUIView.InfoText.Value = _coreHintsConfig?.TryGetCardDescriptionInfo(CardPower.Handbrake) ?? "";
        ShowTargets(action.GetPossibleTargets(_playerRuntimeConfig));
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        _state.ClickMode = TrackClickMode.UseHandbrake;
        Park(card, CardPower.Handbrake);
        _coreUIView.CancelCardButton.SceneObject.SetActive(true);
        // When the drop completes the tutorial step, the published event takes the place of the
        // switch to SelectTarget; otherwise the state changes here.
        if (!CompleteTutorialStep(HandbrakeDroppedStep))
            _state.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private bool UseDetonate(CardView card, CardRarity rarity)
    {
        if (!_cardActionService.CanUseCardAction(CardPower.Detonate, _playerRuntimeConfig)
            || _cardActionService.GetCardAction(CardPower.Detonate) is not DetonateCardAction action)
        {
            return false;
        }

        _coreUIView.InfoText.Value = _coreHintsConfig?.TryGetCardDescriptionInfo(CardPower.Detonate) ?? "";
        // The action keeps this power and rarity until the tap. They are set before the targets
        // are asked for, so the action already knows the strength of the card.
        action.SetPower(EnemyCardUseHelper.RarityPower(rarity), rarity);
        ShowTargets(action.GetPossibleTargets(_playerRuntimeConfig));
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        _state.ClickMode = TrackClickMode.UseDetonate;
        Park(card, CardPower.Detonate);
        _coreUIView.CancelCardButton.SceneObject.SetActive(true);
        _state.ActiveGameState.Value = CoreGameState.SelectTarget;
        return true;
    }

    private void ShowTargets(List<TrackCellView> targets)
    {
        // The tap handlers for Handbrake and Detonate accept only cells from this list. If it is
        // empty, they refuse each tap and the card waits until it is cancelled.
        _playerModeRestorer.CellsWithTargets = targets;
        foreach (var cell in targets)
            _playerModeRestorer.ShowTargetAtCell(cell);
    }

    private void PlaceBricksAcross(TrackCellView tapped)
    {
        foreach (var lane in _state.TrackCellLists)
        {
            // Lanes may differ in length: for column 4, a lane of 4 cells ends at column 3 and is
            // skipped. Cells with a car or an item, and start and finish cells, are left out one
            // by one without stopping the other lanes.
            if (tapped.Index < lane.Count && _pathfinder.CanPlaceBrick(lane[tapped.Index].Id))
                _pathfinder.PlaceBrick(lane[tapped.Index].Id, _brickRendererTemplate);
        }
    }

    private void GrantBonusMovesAfterCard()
    {
        // A car without this bonus has 0 here: the sums stay as they are and no text appears.
        var bonus = _playerRuntimeConfig.SpeedBonusAfterCardUse;
        _state.TurnsLeft.Value += bonus;
        _playerRuntimeConfig.TotalBonusTurns += bonus;
        if (bonus > 0)
            _textEffectHelper.ShowAbilityEffect(_playerRuntimeConfig.CarView.Transform, TextEffectHelper.SpeedBonusText);
    }

    private void TryGetBonusCard(CardDropTrigger trigger)
    {
        // Grants nothing when the car has no cards tied to this trigger.
        if (_playerRuntimeConfig.TryGetCardsByTrigger(trigger, out var cards))
            _playerHand.TryGrant(cards);
    }

    private bool CompleteTutorialStep(string key)
    {
        // Returns true only when the step was published by this call, which UseHandbrake relies
        // on. Outside the tutorial, or for a step already completed, nothing is published.
        var tutorial = _coreTutorial;
        if (!tutorial.IsTutorialActive() || tutorial.HasCompletedStep(key))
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
        // This is the card Park handed to the zone. If it is missing or already destroyed there is
        // no flight, and MoveCardToTarget does not tell the zone that it was spent.
        var parked = _cardZone.GetLastUsedCard();
        if (parked != null && !parked.IsDestroyed)
            MoveCardToTarget(parked, worldTarget, destroy: true);
    }

    /// <summary>The card flies to the screen point of the target and shrinks away; the hand counts it as spent.</summary>
    private Sequence MoveCardToTarget(CardView card, Vector3 worldTarget, bool destroy)
    {
        _cardZone.SpendCard();
        // The point is worked out once, so the card does not follow a target or a camera that
        // moves during the flight.
        var point = _cameraCoreSystem.MainCamera.WorldToScreenPoint(worldTarget);
        var transform = card.Transform;
        // Both tweens are inserted at time 0 and run together, so the whole flight takes half a
        // second.
        var flight = Tweens.Sequence()
            .Insert(0f, transform.TweenPosition(new Vector3(point.X, point.Y, 0f), CardFlightSeconds))
            .Insert(0f, transform.TweenScale(0f, CardFlightSeconds))
            .SetTarget(card)
            .SetLink(card.SceneObject);
        flight.OnComplete(() =>
        {
            if (destroy)
            {
                // Ends the other tweens aimed at this card before its object goes. A Park sequence
                // may still be running if the target was tapped soon after the drop, since parking
                // takes longer than the flight.
                Tweens.Kill(card);
                card.SceneObject.Destroy();
            }

            _packZone.UpdateAvailableState();
        });
        return flight;
    }

    // The card waits at the right edge, the hand blocked, until its target is tapped or it is cancelled.
    private void Park(CardView card, CardPower power)
    {
        // These steps come before the layout check below, so the card counts as waiting and can be
        // found by FlyParkedCard even if it is not moved to the edge.
        _waitingPower = power;
        _cardZone.SetBlockedState(true);
        _cardZone.SetLastUsedCard(card);
        card.Enabled = false;
        card.SetButtonInteractivity(false);

        // The parked card lies over the track's far corner; taps there reach the cells under it.
        card.SetRaycastsBlocked(false);
        // Without a rectangular parent there is no edge to park at: the card stays where it is,
        // and the info text does not fade in nor the player panel hide.
        if (card.Transform.Parent is not RectTransform parent)
            return;
        var rect = (RectTransform)card.Transform;
        // Set before measuring, so the corner offset below is that of the enlarged card.
        rect.LocalScale = new Vector3(ParkScale, ParkScale, 0f);
        var parentRect = parent.WorldRect;
        var cardRect = rect.WorldRect;
        var pivot = new Vector2(rect.Position.X, rect.Position.Y);
        var toTopRight = new Vector2(cardRect.Right, cardRect.Top) - pivot;
        // Places the pivot so that the enlarged card's top right corner meets the inset point.
        // With the parent's corner at (1000, 600) and the card's corner (50, 70) from its pivot,
        // the pivot goes to (1000 - 8 - 50, 600 + 195 - 70) = (942, 725).
        var target = new Vector2(parentRect.Right, parentRect.Top) + new Vector2(-ParkInset.X, ParkInset.Y) - toTopRight;
        var info = _coreUIView.InfoText;
        var panel = _coreUIView.PlayerInfoPanel;
        // Move and shrink share the first 0.4 seconds; the appended fade starts after them and
        // ends at 0.7, and only then is the player panel hidden. Linking to the card's object ties
        // the sequence to the card's life.
        Tweens.Sequence()
            .Insert(0f, rect.TweenPosition(new Vector3(target.X, target.Y, 0f), ParkSeconds))
            .Insert(0f, rect.TweenScale(1f, ParkSeconds))
            .Append(Tweens.To(() => info.Color.A, alpha => info.Color = info.Color.WithAlpha(alpha), 1f, InfoFadeSeconds))
            .OnComplete(() => panel.SetActive(false))
            .SetTarget(card)
            .SetLink(card.SceneObject);
    }
}
