using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A component beside a graphic that recolours its vertices (a gradient, say). The position is the vertex's
/// place in the graphic's rectangle, from (0, 0) at the top-left to (1, 1) at the bottom-right. Text is
/// recoloured per glyph, at the glyph's centre.
/// </summary>
public interface IVertexColorEffect
{
    Color ModifyColor(Color color, Vector2 normalizedPosition);
}
