using System.Text.Json.Serialization;
using Tarnveld.Rewards;

namespace Tarnveld.Configs;

/// <summary>One city and its tournament: names, background, races, enemies, fee, unlock threshold and reward boxes.</summary>
public sealed class TournamentConfigSO
{
    [JsonInclude]
    private string _uniqueID = "";

    [JsonInclude]
    private string _cityName = "";

    [JsonInclude]
    private string _raceTitle = "";

    [JsonInclude]
    private string _backgroundSpriteReference = "";

    [JsonInclude]
    private RaceEntity[] _races = [];

    [JsonInclude]
    private RacingCarConfigSO[] _cars = [];

    [JsonInclude]
    private int _enemyRacersCount = 0;

    [JsonInclude]
    private int _racePrice = 0;

    [JsonInclude]
    private int _minProgressToUnlock = 0;

    [JsonInclude]
    private RewardBoxesCollectionConfigSO _rewardCollection = new();

    [JsonInclude]
    private AvailableCarTemplateConfigSO _availableCarTemplateConfig = new();

    [JsonInclude]
    private TournamentNamingConfig _tournamentNamingConfig = new();

    [JsonInclude]
    private TrackObjectsConfigSO? _trackObjectsConfigSO = null;

    /// <summary>The city id: the key of the city's record and its tournament's id.</summary>
    public string UniqueID => _uniqueID;

    public string CityName => _cityName;

    public string RaceTitle => _raceTitle;

    /// <summary>The content address of the city's background.</summary>
    public string BackgroundSpriteReference => _backgroundSpriteReference;

    /// <summary>The tournament's races in order; their count is the number of rounds.</summary>
    public IReadOnlyList<RaceEntity> Races => _races;

    /// <summary>The car configs of the enemies.</summary>
    public RacingCarConfigSO[] Cars => _cars;

    public int EnemyRacersCount => _enemyRacersCount;

    /// <summary>The soft-currency fee of one race.</summary>
    public int RacePrice => _racePrice;

    /// <summary>Completed tournaments needed before the city opens.</summary>
    public int MinProgressToUnlock => _minProgressToUnlock;

    public RewardBoxesCollectionConfigSO RewardCollection => _rewardCollection;

    public AvailableCarTemplateConfigSO AvailableCarTemplateConfig => _availableCarTemplateConfig;

    public TournamentNamingConfig NamingConfig => _tournamentNamingConfig;

    /// <summary>The city's own track item models, which win over the general ones; null when the city has none.</summary>
    public TrackObjectsConfigSO? ObjectsConfigSO => _trackObjectsConfigSO;
}
