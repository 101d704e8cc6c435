/*
 * Plays one enemy turn on a card budget kept per car. The constructor works out each car's income
 * from its hand and the road length; DoStrategy adds that income, tries a card through
 * EnemyCardUseHelper and drives with the moves on the shared counter. A budget below 1 means a
 * turn without cards, and what is not spent carries over.
 */
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Pathfinding;

namespace Tarnveld.Core.Enemies;

/// <summary>
/// The turn of every enemy: at most one card, before its drive or, failing that, after it, and a drive to the
/// destination the path finder chooses.
/// </summary>
public sealed class MediumTurnStrategy : ITurnStrategy
{
    private readonly ICarMovement _carMovementService;
    private readonly Pathfinder _pathfinder;
    private readonly EnemyCardUseHelper _enemyCardUseHelper;
    private readonly Dictionary<int, CarMovesInfo> _carMovesInfos = [];

    public MediumTurnStrategy(ICarMovement carMovementService, List<CarRuntimeConfig> allCars, Pathfinder pathfinder, EnemyCardUseHelper enemyCardUseHelper)
    {
        ArgumentNullException.ThrowIfNull(carMovementService);
        ArgumentNullException.ThrowIfNull(allCars);
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(enemyCardUseHelper);
        _carMovementService = carMovementService;
        _pathfinder = pathfinder;
        _enemyCardUseHelper = enemyCardUseHelper;
        // Read once, so the cars must already have their speed and start cards. A road of 40 at
        // speed 4 gives 10 turns; 5 cards then earn 0.5 a turn, which allows one card every second
        // turn. The float cast keeps the division from dropping its fraction.
        foreach (var car in allCars)
        {
            var averageTurns = (float)pathfinder.GetRoadLength() / car.CarMoveSpeed;
            _carMovesInfos[car.Id] = new CarMovesInfo
            {
                AverageTurnValue = averageTurns,
                CardPerRoundValue = car.CardStorage.GetTotalCardsCount() / averageTurns,
                CardsCountAvailable = 0f,
            };
        }
    }

    public CarMovesInfo GetMovesInfo(int carId) => _carMovesInfos[carId];

    public async Task DoStrategy(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(turnsProperty);
        var info = _carMovesInfos[car.Id];
        info.CardsCountAvailable += info.CardPerRoundValue;
        // Lifts the once-a-turn block that TryUseCard keeps on these two powers.
        car.UsedCardsInTurn[CardPower.Jump] = 0;
        car.UsedCardsInTurn[CardPower.Handbrake] = 0;
        var canUseCard = info.CardsCountAvailable >= 1f;
        var cardUsed = false;
        if (canUseCard)
        {
            cardUsed = await _enemyCardUseHelper.TryUseCard(car, turnsProperty);
            if (cardUsed)
                info.CardsCountAvailable -= 1f;
        }

        if (turnsProperty.Value > 0)
            await Move(car, turnsProperty);
        // Goes on only if a card was affordable but found no moment. The drive may have changed
        // that, so it is tried again from the new place; a Nitro played now adds moves, which the
        // last drive uses.
        if (!canUseCard || cardUsed)
            return;
        if (await _enemyCardUseHelper.TryUseCard(car, turnsProperty))
            info.CardsCountAvailable -= 1f;
        if (turnsProperty.Value > 0)
            await Move(car, turnsProperty);
    }

    private async Task Move(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty)
    {
        var cell = car.CarView.CurrentCell;
        if (cell == null)
            return;
        var path = _pathfinder.FindEnemyPath(cell.Id, turnsProperty.Value, car.HasCardPowerImmune(CardPower.Brick));
        if (path.Count == 0)
            return;
        // The path's last cell is the destination; an empty path leaves the car where it is.
        await _carMovementService.MoveCarToCell(car, path[^1]);
    }
}
