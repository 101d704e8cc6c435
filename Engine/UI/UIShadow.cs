using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Draws a copy of the image or text on the same object behind it, offset and softened: a drop shadow.</summary>
public sealed class UIShadow : Component
{
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Reference pixels, y down: a positive y drops the shadow below.</summary>
    public Vector2 Offset { get; set; } = new(0f, 8f);

    /// <summary>Width in pixels over which the shadow's edge fades out (images only).</summary>
    public float Softness { get; set; } = 16f;
}
