namespace Tarnveld.Core.Cars;

/// <summary>Every Overtake the player plays gives this many extra moves.</summary>
public sealed class ExtraSpeedAfterJumpCarAbility : CarAbilityWithValueData
{
    public ExtraSpeedAfterJumpCarAbility(int abilityValue, string descriptionTemplate)
        : base(abilityValue, descriptionTemplate)
    {
    }

    public override void ApplyPersistent(CarRuntimeConfig carConfig) => carConfig.JumpSpeedBonus += AbilityValue;
}
