using System.Drawing;
using System.Numerics;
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
}
