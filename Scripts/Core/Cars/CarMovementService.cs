using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Quillmoor.Services;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;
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
public sealed class CarMovementService
{
    private const float StopIconSeconds = 2.5f;
    private const float PickupShrinkSeconds = 0.5f;
    private const float FinishCameraSeconds = 2f;
    private const float PlaceFadeSeconds = 1f;

    private readonly Pathfinder _pathfinder;
    private readonly CarRuntimeConfig _playerCardConfig;
    private readonly ReactiveProperty<int> _turnsLeft;
    private readonly LevelRaceView _levelRaceView;
    private readonly RaceProgress _raceProgress;
    private readonly TextEffectHelper _textEffectHelper;
    private CardZone? _cardZone;
    private PackZone? _packZone;
    private ICameraCoreSystem? _cameraCoreSystem;
    private IRaceCompleteSystem? _raceCompleteSystem;
    private IAudioService? _audioService;
    private ICardStorageService? _cardStorageService;
    private IHapticService? _hapticService;
    private int _maxCopiesPerPower;

    public CarMovementService(
        Pathfinder pathfinder,
        CarRuntimeConfig playerCardConfig,
        ReactiveProperty<int> turnsLeft,
        LevelRaceView levelRaceView,
        RaceProgress raceProgress,
        TextEffectHelper textEffectHelper)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(playerCardConfig);
        ArgumentNullException.ThrowIfNull(turnsLeft);
        ArgumentNullException.ThrowIfNull(levelRaceView);
        ArgumentNullException.ThrowIfNull(raceProgress);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        _pathfinder = pathfinder;
        _playerCardConfig = playerCardConfig;
        _turnsLeft = turnsLeft;
        _levelRaceView = levelRaceView;
        _raceProgress = raceProgress;
        _textEffectHelper = textEffectHelper;
    }

    [Inject]
    public void Construct(
        CardZone cardZone,
        PackZone packZone,
        ICameraCoreSystem cameraCoreSystem,
        IRaceCompleteSystem raceCompleteSystem,
        IAudioService audioService,
        ICardStorageService cardStorageService,
        IConfigProvider configProvider,
        IHapticService hapticService)
    {
        _cardZone = cardZone;
        _packZone = packZone;
        _cameraCoreSystem = cameraCoreSystem;
        _raceCompleteSystem = raceCompleteSystem;
        _audioService = audioService;
        _cardStorageService = cardStorageService;
        _hapticService = hapticService;
        _maxCopiesPerPower = configProvider.TryGetConfig<PacksCollectionSO>()?.MaxCardPowerCopies ?? 0;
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
        var audio = AudioService;
        var carView = carRuntimeConfig.CarView;
        var startCell = carView.CurrentCell ?? throw new InvalidOperationException($"Car {carRuntimeConfig.Id} stands on no cell");
        var isBrickImmune = carRuntimeConfig.HasCardPowerImmune(CardPower.Brick);
        var path = _pathfinder.FindDrivePath(startCell.Id, targetCell, _turnsLeft.Value, isBrickImmune);
        if (path.Count == 0)
            return;

        startCell.HasCar = false;
        audio.PlaySoundOneShot(carRuntimeConfig.StartSoundId);
        audio.PlaySoundLoop(carRuntimeConfig.DriveSoundId);
        await carView.AnimatePath(path, (previous, cell) => OnCellVisit(carRuntimeConfig, previous, cell), GetStopSound(path.Count));
        audio.StopSound(carRuntimeConfig.DriveSoundId);

        _turnsLeft.Value = Math.Max(0, _turnsLeft.Value - (path.Count - 1));
        var caughtOnStop = false;
        foreach (var cell in path)
        {
            switch (cell.GetItem())
            {
                case StopSignItem:
                    caughtOnStop |= !carRuntimeConfig.IsPlayer;
                    if (!isBrickImmune)
                        _turnsLeft.Value = 0;
                    break;
                case RoadBlockItem:
                    _turnsLeft.Value = 0;
                    break;
            }
        }

        var lastCell = path[^1];
        carView.ChangeCell(lastCell);
        _pathfinder.TurnOffHighlightOnLastAvailableCells();
        if (lastCell.GetItem() is StopSignItem or RoadBlockItem)
            lastCell.DestroyItem();
        if (_turnsLeft.Value == 0)
            carRuntimeConfig.TotalBonusTurns = 0;
        if (caughtOnStop
            && _playerCardConfig.TryGetCardsByTrigger(CardDropTrigger.CaughtOnStop, out var cards)
            && TryCreateBonusCard(cards))
        {
            _textEffectHelper.ShowAbilityEffect(_playerCardConfig.CarView.Transform, TextEffectHelper.CardBonusText);
        }

        carRuntimeConfig.EffectCanvas?.ShowHandbrake(false);
        carRuntimeConfig.EffectCanvas?.ShowCharge(false);
        if (lastCell.FinishCell)
            await FinishRaceForCar(carRuntimeConfig, lastCell, carView);

        _raceProgress.UpdateCarPositions();
        _cardZone?.UpdateAvailableState();
    }

    /// <summary>Offers dropped cards to the player: each power stored fewer times than the limit is added.</summary>
    public bool TryCreateBonusCard(List<(CardPower Power, CardRarity Rarity)> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var counts = StoredCountsPerPower(CardStorage);
        var granted = false;
        foreach (var (power, rarity) in cards)
        {
            if (counts.GetValueOrDefault(power) >= _maxCopiesPerPower)
                continue;
            EventBus.Publish(new CardAddArgs(power, rarity));
            granted = true;
        }

        return granted;
    }

    internal static Dictionary<CardPower, int> StoredCountsPerPower(ICardStorageService storage)
    {
        var counts = new Dictionary<CardPower, int>();
        foreach (var card in storage.GetAvailableCards())
            counts[card.CardPower] = counts.GetValueOrDefault(card.CardPower) + 1;
        return counts;
    }

    private void OnCellVisit(CarRuntimeConfig car, TrackCellView previousCell, TrackCellView cell)
    {
        _pathfinder.TurnOffHighlightOnCell(cell.Id);
        if (cell.GetItem() is StopSignItem or RoadBlockItem)
        {
            var crush = cell.GetItem()!.Instance?.GetComponentInChildren<DestroyObstacleComponent>(includeInactive: true);
            crush?.PlayDestroy(previousCell.Transform).Forget();
            if (car.IsPlayer)
                _hapticService?.PlayHaptic(HapticPattern.HeavyImpact);
            AudioService.PlaySoundOneShot(AudioId.ObstacleCollision);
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
            AudioService.PlaySoundOneShot(AudioId.PickupPackFromRoad);
            _packZone?.GivePackCard(item.BoosterType);
        }
        else
        {
            AudioService.PlaySoundOneShot(AudioId.BotPickupPackFromRoad);
        }

        var model = item.Instance;
        if (model == null || model.IsDestroyed)
        {
            cell.DestroyItem();
            return;
        }

        model.Transform.TweenScale(0f, PickupShrinkSeconds).OnComplete(cell.DestroyItem);
    }

    private async Task FinishRaceForCar(CarRuntimeConfig car, TrackCellView lastCell, CarView carView)
    {
        var raceComplete = RaceCompleteSystem;
        raceComplete.FinishedCars.Add(car);
        lastCell.HasCar = false;
        if (car.IsPlayer)
        {
            raceComplete.IsGameFinished = true;
            raceComplete.CompleteRace(showOutro: true, isPlayerLost: false);
            AudioService.PlaySoundOneShot(AudioId.PlayerFinish);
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
        endingCell.SetPlace(raceComplete.FinishedCars.Count);

        var parkingPath = new List<TrackCellView> { lastCell };
        var laneEnd = _pathfinder.GetCellView(endingCell.Road, _pathfinder.GetRoadLength() - 1);
        if (!ReferenceEquals(laneEnd, lastCell))
            parkingPath.Add(laneEnd);
        parkingPath.Add(endingCell);
        if (car.IsPlayer)
            _cameraCoreSystem?.MoveCameraToTarget(endingCell.Transform, FinishCameraSeconds).Forget();
        await carView.AnimatePath(parkingPath, null, GetStopSound(parkingPath.Count));
        endingCell.ShowText(PlaceFadeSeconds);
    }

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

    private IAudioService AudioService => _audioService ?? throw NotInjected();

    private ICardStorageService CardStorage => _cardStorageService ?? throw NotInjected();

    private IRaceCompleteSystem RaceCompleteSystem => _raceCompleteSystem ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The car movement has not been injected");
}
