/*
 * Carries a car's drive through from the path search to the parking. MoveCarToCell gets a path
 * from the Pathfinder and awaits its animation, during which OnCellVisit handles obstacles and
 * card pick-ups; the moves, the car's cell and the caught-on-stop cards are settled afterwards. A
 * car that ends on a finish cell goes on to FinishRaceForCar. The moves left are one counter in
 * RaceState, whichever car drives, and IsTornDown is checked again after the awaits because the
 * race can be left during them.
 */
using Engine.Logging;
using Quillmoor.Services;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Services;

namespace Tarnveld.Core.Cars;

/// <summary>
/// Drives any car from its cell to a chosen cell: the path, the drive animation, the items on the way, the moves it
/// costs, the cards an enemy caught on a stop sign gives the player, and the parking of a car that finishes.
/// </summary>
public sealed class CarMovementService : ICarMovement
{
    private const float StopIconSeconds = 2.5f;
    private const float PickupShrinkSeconds = 0.5f;
    private const float FinishCameraSeconds = 2f;
    private const float PlaceFadeSeconds = 1f;

    private readonly Pathfinder _pathfinder;
    private readonly RaceState _state;
    private readonly LevelRaceView _levelRaceView;
    private readonly RaceProgress _raceProgress;
    private readonly PlayerHand _hand;
    private readonly CardZone _cardZone;
    private readonly PackZone _packZone;
    private readonly ICameraCoreSystem _cameraCoreSystem;
    private readonly IRaceCompleteSystem _raceCompleteSystem;
    private readonly IAudioService _audioService;
    private readonly IHapticService _hapticService;

    public CarMovementService(
        Pathfinder pathfinder,
        RaceState state,
        LevelRaceView levelRaceView,
        RaceProgress raceProgress,
        PlayerHand hand,
        CardZone cardZone,
        PackZone packZone,
        ICameraCoreSystem cameraCoreSystem,
        IRaceCompleteSystem raceCompleteSystem,
        IAudioService audioService,
        IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(levelRaceView);
        ArgumentNullException.ThrowIfNull(raceProgress);
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(cardZone);
        ArgumentNullException.ThrowIfNull(packZone);
        ArgumentNullException.ThrowIfNull(cameraCoreSystem);
        ArgumentNullException.ThrowIfNull(raceCompleteSystem);
        ArgumentNullException.ThrowIfNull(audioService);
        ArgumentNullException.ThrowIfNull(hapticService);
        _pathfinder = pathfinder;
        _state = state;
        _levelRaceView = levelRaceView;
        _raceProgress = raceProgress;
        _hand = hand;
        _cardZone = cardZone;
        _packZone = packZone;
        _cameraCoreSystem = cameraCoreSystem;
        _raceCompleteSystem = raceCompleteSystem;
        _audioService = audioService;
        _hapticService = hapticService;
    }

    /// <summary>A drive of one or two cells (start included) stops short; a longer one stops long.</summary>
    public static AudioId GetStopSound(int pathCount) => pathCount <= 2 ? AudioId.CarStopShort : AudioId.CarStopLong;

    /// <summary>
    /// Drives the car to the cell along the path it can afford: the cheapest path when it fits the moves left,
    /// otherwise the cheapest that does. Moves left never go below 0; an unreachable cell changes nothing.
    /// </summary>
    public async Task MoveCarToCell(CarRuntimeConfig carRuntimeConfig, int targetCell)
    {
        ArgumentNullException.ThrowIfNull(carRuntimeConfig);
        if (_state.IsTornDown)
            return;
        var audio = _audioService;
        var carView = carRuntimeConfig.CarView;
        // A car without a cell throws, whereas an empty path below just returns. Both happen
        // before any cell, sound or move count is touched.
        var startCell = carView.CurrentCell ?? throw new InvalidOperationException($"Car {carRuntimeConfig.Id} stands on no cell");
        var isBrickImmune = carRuntimeConfig.HasCardPowerImmune(CardPower.Brick);
        var turnsLeft = _state.TurnsLeft;
        var path = _pathfinder.FindDrivePath(startCell.Id, targetCell, turnsLeft.Value, isBrickImmune);
        if (path.Count == 0)
            return;

        startCell.HasCar = false;
        audio.PlaySoundOneShot(carRuntimeConfig.StartSoundId);
        audio.PlaySoundLoop(carRuntimeConfig.DriveSoundId);
        await carView.AnimatePath(path, (previous, cell) => OnCellVisit(carRuntimeConfig, previous, cell), GetStopSound(path.Count));
        // Stopped ahead of the teardown check, so the drive loop also ends when the race was left
        // during the animation.
        audio.StopSound(carRuntimeConfig.DriveSoundId);
        // The race may have been left while the car drove: nothing of it is touched then.
        if (_state.IsTornDown)
            return;

        // The path includes the start cell, which costs nothing: 4 cells cost 3 moves, so 5 moves
        // left become 2.
        turnsLeft.Value = Math.Max(0, turnsLeft.Value - (path.Count - 1));
        var caughtOnStop = false;
        // The items are read after the animation, so OnCellVisit must leave stop signs and road
        // blocks on their cells.
        foreach (var cell in path)
        {
            switch (cell.GetItem())
            {
                case StopSignItem:
                    // An enemy immune to Brick still counts as caught, although it keeps its
                    // moves. The |= keeps an earlier catch when later cells hold nothing.
                    caughtOnStop |= !carRuntimeConfig.IsPlayer;
                    if (!isBrickImmune)
                        turnsLeft.Value = 0;
                    break;
                // A road block takes the remaining moves from immune cars too.
                case RoadBlockItem:
                    turnsLeft.Value = 0;
                    break;
            }
        }

        var lastCell = path[^1];
        carView.ChangeCell(lastCell);
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        // This has to follow the loop above, which needs to find the item on the last cell.
        if (lastCell.GetItem() is StopSignItem or RoadBlockItem)
            lastCell.DestroyItem();
        // The bonus count is part of the current turn's moves, so it goes to 0 when they are used
        // up.
        if (turnsLeft.Value == 0)
            carRuntimeConfig.TotalBonusTurns = 0;
        // The drop is looked up on the player's car, not on the enemy that was caught. If the
        // player has no such trigger registered, no cards are granted.
        if (caughtOnStop && _state.Player is { } player && player.TryGetCardsByTrigger(CardDropTrigger.CaughtOnStop, out var cards))
            _hand.TryGrant(cards);

        carRuntimeConfig.EffectCanvas?.ShowHandbrake(false);
        carRuntimeConfig.EffectCanvas?.ShowCharge(false);
        // The parking is awaited, so positions and card availability are refreshed only after it,
        // and the race may have been left by then.
        if (lastCell.FinishCell)
            await FinishRaceForCar(carRuntimeConfig, lastCell, carView);
        if (_state.IsTornDown)
            return;

        _raceProgress.UpdateCarPositions();
        _cardZone.UpdateAvailableState();
    }

    /// <summary>
    /// Passed to AnimatePath as its visit callback, so it runs while the car is still driving and
    /// before the moves are charged.
    /// </summary>
    private void OnCellVisit(CarRuntimeConfig car, TrackCellView previousCell, TrackCellView cell)
    {
        _pathfinder.TurnOffHighlightOnCell(cell.Id);
        if (cell.GetItem() is StopSignItem or RoadBlockItem)
        {
            // Only the crush effect starts here; the item itself stays for MoveCarToCell to read.
            // An item without an instance or without the component skips the effect, but the sound
            // and the stop icon still follow.
            var crush = cell.GetItem()!.Instance?.GetComponentInChildren<DestroyObstacleComponent>(includeInactive: true);
            crush?.PlayDestroy(previousCell.Transform).Forget();
            if (car.IsPlayer)
                _hapticService.PlayHaptic(HapticPattern.HeavyImpact);
            _audioService.PlaySoundOneShot(AudioId.ObstacleCollision);
            ShowDebuff(car).Forget();
        }

        IfCellHasCard(car, cell);
    }

    private static async Task ShowDebuff(CarRuntimeConfig car)
    {
        var canvas = car.EffectCanvas;
        if (canvas == null)
            return;
        canvas.ShowStop(true);
        await GameTask.Delay(StopIconSeconds);
        // The canvas can be destroyed during the 2.5 seconds of waiting, so it is checked again
        // before the icon is hidden.
        if (!canvas.IsDestroyed)
            canvas.ShowStop(false);
    }

    private void IfCellHasCard(CarRuntimeConfig car, TrackCellView cell)
    {
        if (cell.GetItem() is not CardItem item)
            return;
        Log.Info("found cell {0} with card, and current car name: {1}", cell.Id, car.CarView.Name);
        if (car.IsPlayer)
        {
            _audioService.PlaySoundOneShot(AudioId.PickupPackFromRoad);
            _packZone.GivePackCard(item.BoosterType);
        }
        else
        {
            // An enemy takes the card off the road without receiving a pack; only the sound
            // differs for it.
            _audioService.PlaySoundOneShot(AudioId.BotPickupPackFromRoad);
        }

        var model = item.Instance;
        // With no live model there is nothing to shrink, so the item goes at once. Otherwise it
        // stays on the cell until the shrink completes, 0.5 seconds later.
        if (model == null || model.IsDestroyed)
        {
            cell.DestroyItem();
            return;
        }

        model.Transform.TweenScale(0f, PickupShrinkSeconds).OnComplete(cell.DestroyItem);
    }

    private async Task FinishRaceForCar(CarRuntimeConfig car, TrackCellView lastCell, CarView carView)
    {
        // The place is recorded before the search for an ending cell, so a car counts as finished
        // even when none is free to park on.
        var place = _raceCompleteSystem.RecordFinish(car);
        // Released before the parking drive, so the finish cell does not stay marked as occupied
        // while the car leaves it.
        lastCell.HasCar = false;
        if (car.IsPlayer)
        {
            _raceCompleteSystem.CompleteRace(showOutro: true, isPlayerLost: false);
            _audioService.PlaySoundOneShot(AudioId.PlayerFinish);
            _levelRaceView.PlayFinishParticles();
        }

        var endingCells = _levelRaceView.GetEndingCells();
        if (endingCells.Count == 0)
        {
            Log.Warning("No free ending cell is left for car {0}", car.Id);
            return;
        }

        var endingCell = NearestEndingCell(endingCells, carView.Transform);
        endingCells.Remove(endingCell);
        endingCell.SetPlace(place);

        var parkingPath = new List<TrackCellView> { lastCell };
        // Cell indexes start at 0, so a road of 20 cells ends at index 19. The car first crosses
        // to the end of the ending cell's own road, then drives off the track.
        var laneEnd = _pathfinder.GetCellView(endingCell.Road, _pathfinder.GetRoadLength() - 1);
        // A car already at that lane end skips the extra point. Its path then has 2 cells and the
        // short stop sound; otherwise it has 3 and the long one.
        if (!ReferenceEquals(laneEnd, lastCell))
            parkingPath.Add(laneEnd);
        parkingPath.Add(endingCell);
        if (car.IsPlayer)
            _cameraCoreSystem.MoveCameraToTarget(endingCell.Transform, FinishCameraSeconds).Forget();
        // No visit callback is passed, so parking picks up no cards and crushes no obstacles.
        await carView.AnimatePath(parkingPath, null, GetStopSound(parkingPath.Count));
        endingCell.ShowText(PlaceFadeSeconds);
    }

    /// <summary>
    /// The list must not be empty, which the caller checks. On a tie the earlier cell wins, because
    /// the comparison is strict: distances 4, 2, 2 give the second cell.
    /// </summary>
    private static EndingCellView NearestEndingCell(List<EndingCellView> cells, Transform car)
    {
        var nearest = cells[0];
        var best = float.MaxValue;
        foreach (var cell in cells)
        {
            var distance = System.Numerics.Vector3.Distance(cell.Transform.Position, car.Position);
            if (distance < best)
            {
                best = distance;
                nearest = cell;
            }
        }

        return nearest;
    }
}
