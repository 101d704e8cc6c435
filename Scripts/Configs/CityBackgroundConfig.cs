using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>A city background as data: a sky gradient above the horizon, the ground below it and a skyline of shapes drawn in order.</summary>
public sealed class CityBackgroundConfig
{
    public static readonly IReadOnlyList<string> ShapeKinds = ["block", "tower", "dome", "peak", "disc"];

    [JsonInclude]
    private Color _skyTopColor = Color.White;

    [JsonInclude]
    private Color _skyBottomColor = Color.White;

    [JsonInclude]
    private Color _groundColor = Color.Black;

    [JsonInclude]
    private float _horizon = 0.6f;

    [JsonInclude]
    private List<BackgroundShapeConfig> _shapes = [];

    public Color SkyTopColor => _skyTopColor;

    public Color SkyBottomColor => _skyBottomColor;

    public Color GroundColor => _groundColor;

    /// <summary>The horizon's height as a fraction of the picture, from the bottom.</summary>
    public float Horizon => _horizon;

    public IReadOnlyList<BackgroundShapeConfig> Shapes => _shapes;
}
