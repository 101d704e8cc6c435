using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

/// <summary>Makes the car immune to one card power; its description is shown as written.</summary>
public abstract class CarImmunityAbilityData : ICarAbilityData
{
    private readonly string _description;
    private readonly CardPower _power;

    protected CarImmunityAbilityData(string description, CardPower power)
    {
        ArgumentNullException.ThrowIfNull(description);
        _description = description;
        _power = power;
    }

    public string GetAbilityDescription() => _description;

    public void ApplyPersistent(CarRuntimeConfig carConfig) => carConfig.AddCardPowerImmune(_power);
}
