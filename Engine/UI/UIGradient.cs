using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Tints the graphic on the same object from one colour to another across its rectangle.</summary>
public sealed class UIGradient : Component, IVertexColorEffect
{
    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.Black;

    public GradientDirection Direction { get; set; }

    public Color ModifyColor(Color color, Vector2 normalizedPosition)
    {
        var t = Direction == GradientDirection.Vertical ? normalizedPosition.Y : normalizedPosition.X;
        return color * Color.Lerp(From, To, t);
    }
}
