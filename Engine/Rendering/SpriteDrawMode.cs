namespace Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Stretched to the renderer's size, the sprite's borders kept unstretched.</summary>
    Sliced = 1,
}
