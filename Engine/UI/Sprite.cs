using System.Drawing;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A region of a texture (pixels, y down) that images draw.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectangleF region, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.Width <= 0f || region.Height <= 0f || region.Left < 0f || region.Top < 0f || region.Right > texture.Width || region.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), region, $"The region must be a non-empty part of the {texture.Width}x{texture.Height} texture \"{texture.Name}\".");
        Texture = texture;
        Region = region;
        Name = name ?? texture.Name;
        Uv = new RectangleF(region.X / texture.Width, region.Y / texture.Height, region.Width / texture.Width, region.Height / texture.Height);
    }

    public Texture Texture { get; }

    public RectangleF Region { get; }

    public string Name { get; }

    /// <summary>The region as fractions of the texture.</summary>
    public RectangleF Uv { get; }

    public float Width => Region.Width;

    public float Height => Region.Height;

    public static Sprite FromTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new RectangleF(0f, 0f, texture.Width, texture.Height));
    }

    public override string ToString() => Name;
}
