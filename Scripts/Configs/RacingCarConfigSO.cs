using System.Text.Json.Serialization;
using Tarnveld.Core.Cars;

namespace Tarnveld.Configs;

/// <summary>A car's race values: its look, racer name, speed, charge chances, abilities and start cards.</summary>
public sealed class RacingCarConfigSO
{
    [JsonInclude]
    private string _carViewAssetReference = "";

    [JsonInclude]
    private string _racerName = "";

    [JsonInclude]
    private int _carSpeed = 0;

    [JsonInclude]
    private float _carChargePercentFirstRound = 0f;

    [JsonInclude]
    private float _carChargePercent = 0f;

    [JsonInclude]
    [JsonConverter(typeof(CarAbilitiesConverter))]
    private ICarAbilityData[] _carAbilities = [];

    [JsonInclude]
    private StartCardConfig[] _startCardConfigs = [];

    /// <summary>The content address of the car's model.</summary>
    public string CarViewAssetReference => _carViewAssetReference;

    public string RacerName => _racerName;

    /// <summary>Cells the car may drive per turn.</summary>
    public int CarSpeed => _carSpeed;

    /// <summary>Chance (0 to 1) of the one extra cell in the race's first turn; 0 or less never charges.</summary>
    public float CarChargePercentFirstRound => _carChargePercentFirstRound;

    /// <summary>Chance (0 to 1) of the one extra cell in every later turn.</summary>
    public float CarChargePercent => _carChargePercent;

    public IReadOnlyList<ICarAbilityData> CarAbilitiesData => _carAbilities;

    public IReadOnlyList<StartCardConfig> StartCardConfigs => _startCardConfigs;
}
