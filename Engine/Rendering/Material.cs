namespace Engine.Rendering;

/// <summary>How a mesh looks: a lit colour, an optional texture multiplied in, and an unlit glow on top.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Color? emission = null)
    {
        Color = color;
        Emission = emission ?? Color.Black;
    }

    /// <summary>The surface colour; an alpha below 1 draws the mesh see-through, after the solid ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off whatever lights the scene (headlights, glowing pickups).</summary>
    public Color Emission { get; set; } = Color.Black;

    public ImageTexture? Texture { get; set; }

    public bool IsTransparent => Color.A < 1f;
}
