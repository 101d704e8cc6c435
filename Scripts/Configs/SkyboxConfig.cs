using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>The sky of a race: a vertical gradient from the zenith down to the horizon.</summary>
public sealed class SkyboxConfig
{
    [JsonInclude]
    private Color _topColor = Color.White;

    [JsonInclude]
    private Color _horizonColor = Color.White;

    public Color TopColor => _topColor;

    public Color HorizonColor => _horizonColor;
}
