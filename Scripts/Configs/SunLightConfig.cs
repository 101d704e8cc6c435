using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>The sun of a race: a directional light's colour, strength and rotation.</summary>
public sealed class SunLightConfig
{
    [JsonInclude]
    private Color _color = Color.White;

    [JsonInclude]
    private float _intensity = 1f;

    [JsonInclude]
    private Vector3 _eulerAngles = Vector3.Zero;

    public Color Color => _color;

    public float Intensity => _intensity;

    /// <summary>The light's rotation in degrees; it shines along its rotated forward axis.</summary>
    public Vector3 EulerAngles => _eulerAngles;
}
