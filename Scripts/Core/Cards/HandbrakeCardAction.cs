/*
 * Puts a speed decrease on one chosen car other than the user's. SelectTarget and SetPower must be
 * called before Invoke, which applies the stored power to the stored target and completes at once.
 * IsAvailable and GetPossibleTargets share IsCandidate, so one rule decides who can be hit.
 */
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cards;

/// <summary>Handbrake: the chosen car loses moves at the start of its next turn.</summary>
public sealed class HandbrakeCardAction : ICardAction
{
    private readonly List<CarRuntimeConfig> _cars;
    private readonly Func<CarRuntimeConfig, bool> _isFinished;
    private CarRuntimeConfig? _targetCar;
    private int _power;

    /// <param name="isFinished">Whether a car has finished: it is parked and takes no more turns, so it is no target.</param>
    public HandbrakeCardAction(List<CarRuntimeConfig> cars, Func<CarRuntimeConfig, bool> isFinished)
    {
        ArgumentNullException.ThrowIfNull(cars);
        ArgumentNullException.ThrowIfNull(isFinished);
        _cars = cars;
        _isFinished = isFinished;
    }

    public bool IsAvailable(CarRuntimeConfig user) => _cars.Exists(car => IsCandidate(car, user));

    public List<TrackCellView> GetPossibleTargets(CarRuntimeConfig user)
    {
        var targets = new List<TrackCellView>();
        foreach (var car in _cars)
        {
            // A car that passes the rule but stands on no cell is left out, since there is no cell
            // to offer.
            if (IsCandidate(car, user) && car.CarView.CurrentCell is { } cell)
                targets.Add(cell);
        }

        return targets;
    }

    public Task Invoke(CarRuntimeConfig user)
    {
        // Without a chosen target this does nothing and still completes.
        _targetCar?.SetSpeedDecreaseValue(_power);
        return Task.CompletedTask;
    }

    public void SelectTarget(CarRuntimeConfig target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targetCar = target;
    }

    public void SetPower(int power) => _power = power;

    /// <summary>
    /// Cars are told apart by cell id, so the user drops out, and so does a car without a cell
    /// while the user has none.
    /// </summary>
    private bool IsCandidate(CarRuntimeConfig candidate, CarRuntimeConfig user) =>
        candidate.CarView.CurrentCell?.Id != user.CarView.CurrentCell?.Id
        && !candidate.HasCardPowerImmune(CardPower.Handbrake)
        && !_isFinished(candidate);
}
