/*
 * Binds the base immunity ability to CardPower.Handbrake; only the description varies.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

public sealed class HandbrakeImmuneAbility : CarImmunityAbilityData
{
    public HandbrakeImmuneAbility(string description)
        : base(description, CardPower.Handbrake)
    {
    }
}
