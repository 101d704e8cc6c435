using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Configs;

/// <summary>A car's asset data: the values a race reads when it builds the car.</summary>
public sealed class RacingCarConfigSO
{
    public string RacerName { get; init; } = "";

    /// <summary>Moves per turn.</summary>
    public int CarSpeed { get; init; }

    /// <summary>Chance (0 to 1) of the +1 charge in the player's first turn.</summary>
    public float CarChargePercentFirstRound { get; init; }

    /// <summary>Chance (0 to 1) of the +1 charge in every other turn.</summary>
    public float CarChargePercent { get; init; }

    public IReadOnlyList<ICarAbilityData> CarAbilitiesData { get; init; } = [];
}
