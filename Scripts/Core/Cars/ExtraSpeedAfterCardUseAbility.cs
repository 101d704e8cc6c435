namespace Tarnveld.Core.Cars;

/// <summary>Every card the player plays gives this many extra moves.</summary>
public sealed class ExtraSpeedAfterCardUseAbility : CarAbilityWithValueData
{
    public ExtraSpeedAfterCardUseAbility(int abilityValue, string descriptionTemplate)
        : base(abilityValue, descriptionTemplate)
    {
    }

    public override void ApplyPersistent(CarRuntimeConfig carConfig) => carConfig.SpeedBonusAfterCardUse += AbilityValue;
}
