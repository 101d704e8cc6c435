using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>
/// One shape of a city background, placed in fractions of the picture: x from the left edge to the shape's
/// centre, width and height from the horizon line up.
/// </summary>
public sealed class BackgroundShapeConfig
{
    [JsonInclude]
    private string _kind = "";

    [JsonInclude]
    private float _x = 0f;

    [JsonInclude]
    private float _width = 0f;

    [JsonInclude]
    private float _height = 0f;

    [JsonInclude]
    private Color _color = Color.Black;

    /// <summary>What the view draws: "block", "tower", "dome", "peak" or "disc".</summary>
    public string Kind => _kind;

    public float X => _x;

    public float Width => _width;

    public float Height => _height;

    public Color Color => _color;
}
