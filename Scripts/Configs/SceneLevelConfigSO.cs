using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>A scene's lighting kept as a config; the game reads none of it, so it is only checked with the content.</summary>
public sealed class SceneLevelConfigSO : GameConfig
{
    [JsonInclude]
    private EnvironmentConfig _environment = new();

    internal EnvironmentConfig Environment => _environment;
}
