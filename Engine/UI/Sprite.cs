using System.Drawing;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A region of a texture (pixels, y down) that images draw, and that a sprite renderer places in the world:
/// <see cref="PixelsPerUnit"/> pixels make one world unit and <see cref="Pivot"/> sits on the object's origin.
/// </summary>
public sealed class Sprite
{
    private readonly float _pixelsPerUnit = 100f;
    private readonly IReadOnlyList<Vector2[]> _physicsShapes = [];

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

    /// <summary>The point of the region on the object's origin, as fractions from its bottom-left corner.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        init => _pixelsPerUnit = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(PixelsPerUnit), value, $"Sprite \"{Name}\" needs a positive number of pixels per unit.");
    }

    /// <summary>The unstretched edges of a sliced sprite in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Collision outlines in the sprite's local units, around the pivot.</summary>
    public IReadOnlyList<Vector2[]> PhysicsShapes
    {
        get => _physicsShapes;
        init => _physicsShapes = value ?? throw new ArgumentNullException(nameof(PhysicsShapes));
    }

    /// <summary>The box of the region in world units around the pivot, flat in z.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = new Vector2(Width, Height) / _pixelsPerUnit;
            var center = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    public static Sprite FromTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new RectangleF(0f, 0f, texture.Width, texture.Height));
    }

    public override string ToString() => Name;
}
