using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>
/// One race of a city's tournament: its level model, lighting, start layout, enemy card limits and track preset.
/// Records and services only hold races and compare them by reference.
/// </summary>
public sealed class RaceEntity
{
    [JsonInclude]
    private string _levelAssetReference = "";

    [JsonInclude]
    private EnvironmentConfig _environmentConfig = new();

    [JsonInclude]
    private bool _showPlayerHintAtStart = false;

    [JsonInclude]
    private bool _useCustomStartConfig = false;

    [JsonInclude]
    private EnemyLimitRulesConfig? _enemyLimitRulesConfig = null;

    [JsonInclude]
    private int _enemiesCount = 0;

    [JsonInclude]
    private int _playerStartIndex = 0;

    [JsonInclude]
    private int[] _enemiesStartIndexes = [];

    [JsonInclude]
    private string _singleTrackPreset = "";

    [JsonInclude]
    private bool _useEnemyDefaultCarAsset = false;

    /// <summary>The content address of the race's level model.</summary>
    public string LevelAssetReference => _levelAssetReference;

    public EnvironmentConfig EnvironmentConfig => _environmentConfig;

    /// <summary>Show the pointing hint beside the player's car once the cars have driven in.</summary>
    public bool ShowPlayerHintAtStart => _showPlayerHintAtStart;

    /// <summary>Place the cars by the three custom start values instead of the default layout.</summary>
    public bool UseCustomStartConfig => _useCustomStartConfig;

    /// <summary>How often enemies may play each power against the player; null for no limits.</summary>
    public EnemyLimitRulesConfig? LimitRulesConfig => _enemyLimitRulesConfig;

    /// <summary>Custom start: the number of enemies that race.</summary>
    public int EnemiesCount => _enemiesCount;

    /// <summary>Custom start: the lane of the player's car.</summary>
    public int PlayerStartIndex => _playerStartIndex;

    /// <summary>Custom start: the lane of each racing enemy, in order.</summary>
    public IReadOnlyList<int> EnemiesStartIndexes => _enemiesStartIndexes;

    /// <summary>The content address of the race's own track preset.</summary>
    public string SingleTrackPreset => _singleTrackPreset;

    /// <summary>Enemies show the model of their own car config instead of one drawn from the city's list.</summary>
    public bool UseEnemyDefaultCarAsset => _useEnemyDefaultCarAsset;
}
