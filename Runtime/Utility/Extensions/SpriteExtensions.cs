using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Quillmoor.Utility;

public static class SpriteExtensions
{
    /// <summary>The largest size of the sprite's aspect that fits in <paramref name="bounds"/>.</summary>
    public static Vector2 GetAspectFitRect(this Sprite sprite, Vector2 bounds)
    {
        var aspect = sprite.Width / sprite.Height;
        return aspect > bounds.X / bounds.Y ? new Vector2(bounds.X, bounds.X / aspect) : new Vector2(bounds.Y * aspect, bounds.Y);
    }

    /// <summary>The fit of <see cref="GetAspectFitRect(Sprite, Vector2)"/> applied to the rectangle's size; its position stays.</summary>
    public static RectangleF GetAspectFitRect(this Sprite sprite, RectangleF rect)
    {
        var size = sprite.GetAspectFitRect(new Vector2(rect.Width, rect.Height));
        return new RectangleF(rect.X, rect.Y, size.X, size.Y);
    }

    /// <summary>A new texture of the sprite's region (position and size truncated to whole pixels); the source texture must be readable.</summary>
    public static Texture ToTexture2D(this Sprite sprite)
    {
        var source = sprite.Texture;
        if (!source.IsReadable)
            throw new InvalidOperationException($"Sprite \"{sprite.Name}\" lies on texture \"{source.Name}\", which is kept as a PNG and cannot be read.");
        var left = (int)sprite.Region.X;
        var top = (int)sprite.Region.Y;
        var width = (int)sprite.Region.Width;
        var height = (int)sprite.Region.Height;
        var pixels = source.GetPixels();
        var copy = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            pixels.Slice(((top + row) * source.Width + left) * 4, width * 4).CopyTo(copy.AsSpan(row * width * 4));
        return Texture.FromPixels(sprite.Name, width, height, copy);
    }

    /// <summary>A new list of the points of the sprite's first physics shape; empty when it has none.</summary>
    public static List<Vector2> GetPhysicsShape(this Sprite sprite) =>
        sprite.PhysicsShapes.Count == 0 ? [] : [.. sprite.PhysicsShapes[0]];
}
