namespace Tarnveld.Core.Cars;

/// <summary>Every Nitro the player plays gives this many extra moves.</summary>
public sealed class ExtraNitroCarAbility : CarAbilityWithValueData
{
    public ExtraNitroCarAbility(int abilityValue, string descriptionTemplate)
        : base(abilityValue, descriptionTemplate)
    {
    }

    public override void ApplyPersistent(CarRuntimeConfig carConfig) => carConfig.StartNitroValue += AbilityValue;
}
