/*
 * Adds the ability value to StartSpeedBonus, so several such abilities sum up, and applying one
 * twice counts it twice.
 */
namespace Tarnveld.Core.Cars;

/// <summary>Extra moves in the player's first turn.</summary>
public sealed class ExtraSpeedAtStartCarAbility : CarAbilityWithValueData
{
    public ExtraSpeedAtStartCarAbility(int abilityValue, string descriptionTemplate)
        : base(abilityValue, descriptionTemplate)
    {
    }

    public override void ApplyPersistent(CarRuntimeConfig carConfig) => carConfig.StartSpeedBonus += AbilityValue;
}
