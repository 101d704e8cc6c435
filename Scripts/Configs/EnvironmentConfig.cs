using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>The lighting of a race: sky, sun, shadow and ambient colours, colour grade and whether it is day.</summary>
public sealed class EnvironmentConfig
{
    [JsonInclude]
    private SkyboxConfig _skyboxMaterial = new();

    [JsonInclude]
    private SunLightConfig _sunSourceLight = new();

    [JsonInclude]
    private Color _realTimeShadowColor = Color.Black;

    [JsonInclude]
    private Color _ambientColor = Color.Black;

    [JsonInclude]
    private VolumeProfileConfig _volumeProfile = new();

    [JsonInclude]
    private bool _isDayLight = true;

    public SkyboxConfig SkyboxMaterial => _skyboxMaterial;

    public SunLightConfig SunSourceLight => _sunSourceLight;

    public Color RealTimeShadowColor => _realTimeShadowColor;

    public Color AmbientColor => _ambientColor;

    public VolumeProfileConfig VolumeProfile => _volumeProfile;

    /// <summary>Whether the race runs by day; at night the cars light up.</summary>
    public bool IsDayLight => _isDayLight;
}
