/*
 * Binds the base immunity ability to CardPower.Detonate; only the description varies.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

public sealed class DetonationImmuneAbility : CarImmunityAbilityData
{
    public DetonationImmuneAbility(string description)
        : base(description, CardPower.Detonate)
    {
    }
}
