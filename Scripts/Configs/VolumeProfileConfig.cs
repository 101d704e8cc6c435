using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>The colour grade laid over a race's frame: a tint multiplied in and an exposure factor.</summary>
public sealed class VolumeProfileConfig
{
    [JsonInclude]
    private Color _tint = Color.White;

    [JsonInclude]
    private float _exposure = 1f;

    public Color Tint => _tint;

    public float Exposure => _exposure;
}
