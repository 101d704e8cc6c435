using Engine.Particles;
using Engine.Scenes;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The race's registry of targeted card powers, shared by the player's card play and the enemies' card choice.
/// Nitro and Stop need no action: the player may always play them.
/// </summary>
public sealed class CardActionService
{
    private readonly Dictionary<CardPower, ICardAction> _cardActions = [];
    private readonly IReadOnlyList<CarRuntimeConfig> _finishedCars;

    /// <param name="finishedCars">The cars that reached the finish, as the race fills it: no card takes on them.</param>
    /// <param name="random">Draws the cell a detonated car lands on.</param>
    public CardActionService(
        Pathfinder pathfinder,
        LevelRaceView level,
        CarAnimationsConfigSO? animations,
        List<CarRuntimeConfig> allCars,
        IReadOnlyList<CarRuntimeConfig> finishedCars,
        Template<ParticleSystem>? smokeTrailTemplate,
        Random random)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(allCars);
        ArgumentNullException.ThrowIfNull(finishedCars);
        _finishedCars = finishedCars;
        _cardActions[CardPower.Jump] = new OvertakeCardAction(allCars, level.TrackViews, animations?.OvertakeAnimationTime ?? 0f);
        _cardActions[CardPower.Handbrake] = new HandbrakeCardAction(allCars, IsFinished);
        _cardActions[CardPower.Detonate] = new DetonateCardAction(pathfinder, level.TrackViews, allCars, animations, smokeTrailTemplate, random);
    }

    public bool CanUseCardAction(CardPower power, CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (power is CardPower.Nitro or CardPower.Brick && car.IsPlayer)
            return true;
        return _cardActions.TryGetValue(power, out var action) && action.IsAvailable(car);
    }

    public Task UseCardAction(CardPower power, CarRuntimeConfig car) =>
        _cardActions.TryGetValue(power, out var action) ? action.Invoke(car) : Task.CompletedTask;

    public ICardAction? GetCardAction(CardPower power) => _cardActions.GetValueOrDefault(power);

    private bool IsFinished(CarRuntimeConfig car)
    {
        foreach (var finished in _finishedCars)
        {
            if (finished.Id == car.Id)
                return true;
        }

        return false;
    }
}
