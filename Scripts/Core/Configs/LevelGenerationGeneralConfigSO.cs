namespace Tarnveld.Core.Configs;

/// <summary>What every track shares: the general item models and the start preset laid before the race's own.</summary>
public sealed class LevelGenerationGeneralConfigSO
{
    public TrackObjectsConfigSO TrackObjectsConfigSO { get; init; } = new();

    /// <summary>The start preset's JSON text.</summary>
    public string StartPreset { get; init; } = "";
}
