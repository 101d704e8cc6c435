/*
 * Binds the base immunity ability to CardPower.Brick; only the description varies.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

public sealed class StopImmuneAbility : CarImmunityAbilityData
{
    public StopImmuneAbility(string description)
        : base(description, CardPower.Brick)
    {
    }
}
