using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>
/// A picture of the game's data: the views draw it as a named shape in two colours, so no image files are needed.
/// </summary>
public sealed class PictureData
{
    [JsonInclude]
    private string _shape = "";

    [JsonInclude]
    private Color _color = Color.White;

    [JsonInclude]
    private Color _accentColor = Color.Black;

    public PictureData()
    {
    }

    public PictureData(string shape, Color color, Color accentColor)
    {
        _shape = shape;
        _color = color;
        _accentColor = accentColor;
    }

    /// <summary>The name of the drawn shape ("bolt", "helmet", "coin" ...); the view decides how it looks.</summary>
    public string Shape => _shape;

    public Color Color => _color;

    public Color AccentColor => _accentColor;
}
