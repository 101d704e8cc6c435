using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Draws the text on the same object again behind it, a few pixels out in eight directions: a solid outline that
/// keeps the text readable over whatever the world shows behind it. It fades with the text's own alpha.
/// </summary>
public sealed class UIOutline : Component
{
    public Color Color { get; set; } = Color.Black;

    /// <summary>Reference pixels the outline reaches past the glyphs' edges.</summary>
    public float Width { get; set; } = 4f;
}
