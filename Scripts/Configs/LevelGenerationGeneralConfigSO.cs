using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>What every track shares: the general item models and the start preset laid before the race's own preset.</summary>
public sealed class LevelGenerationGeneralConfigSO : GameConfig
{
    [JsonInclude]
    private TrackObjectsConfigSO _trackObjectsConfigSO = new();

    [JsonInclude]
    private string _startPreset = "";

    public TrackObjectsConfigSO TrackObjectsConfig => _trackObjectsConfigSO;

    /// <summary>The content address of the start preset's JSON text.</summary>
    public string StartPreset => _startPreset;
}
