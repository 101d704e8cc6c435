/*
 * Binds the base immunity ability to CardPower.Jump; only the description varies.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

public sealed class OvertakeImmuneAbility : CarImmunityAbilityData
{
    public OvertakeImmuneAbility(string description)
        : base(description, CardPower.Jump)
    {
    }
}
