using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One drawn piece of a skeletal figure: a coloured rectangle placed from the figure's origin (pixels, y down).</summary>
public sealed class SkeletonPart
{
    public string Name { get; set; } = "Part";

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The centre of the rectangle from the figure's origin.</summary>
    public Vector2 Offset { get; set; }

    public Color Color { get; set; } = Color.White;
}
