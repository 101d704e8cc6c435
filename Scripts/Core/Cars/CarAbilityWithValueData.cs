/*
 * Pairs one number with its description template, while derived abilities supply the effect on the
 * car's runtime state in ApplyPersistent.
 */
using System.Globalization;

namespace Tarnveld.Core.Cars;

/// <summary>An ability with one number, shown through a description template holding "{VALUE}".</summary>
public abstract class CarAbilityWithValueData : ICarAbilityData
{
    public const string VALUE_REPLACE_PATTERN = "{VALUE}";

    private readonly int _abilityValue;
    private readonly string _descriptionTemplate;

    protected CarAbilityWithValueData(int abilityValue, string descriptionTemplate)
    {
        ArgumentNullException.ThrowIfNull(descriptionTemplate);
        _abilityValue = abilityValue;
        _descriptionTemplate = descriptionTemplate;
    }

    public int AbilityValue => _abilityValue;

    /// <summary>
    /// With a value of 3, "+{VALUE} moves" becomes "+3 moves"; a template without the placeholder
    /// comes back unchanged.
    /// </summary>
    public string GetAbilityDescription() =>
        _descriptionTemplate.Replace(VALUE_REPLACE_PATTERN, _abilityValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public abstract void ApplyPersistent(CarRuntimeConfig carConfig);
}
