namespace Tarnveld.Core.Cars;

/// <summary>An ability of a car asset: a line for the info popup and the garage, and what it writes into a race car.</summary>
public interface ICarAbilityData
{
    string GetAbilityDescription();

    void ApplyPersistent(CarRuntimeConfig carConfig);
}
