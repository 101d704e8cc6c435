using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The race's registry of targeted card powers, shared by the player's card play and the enemies' card choice.
/// Nitro and Stop need no action: the player may always play them.
/// </summary>
public sealed class CardActionService
{
    private readonly Dictionary<CardPower, ICardAction> _cardActions = [];

    public void Register(CardPower power, ICardAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _cardActions[power] = action;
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
}
