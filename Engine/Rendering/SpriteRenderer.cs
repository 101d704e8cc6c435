using System.Drawing;
using System.Numerics;
using Engine.Physics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat, unlit quad in the object's local x-y plane, tinted by <see cref="Color"/> and the
/// material's colour. Sprites draw after the solid meshes, lower <see cref="SortingOrder"/> first, then farthest first.
/// Taps reach it through a collider on its object.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _size = Vector2.One;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite across its pivot.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units: the sprite's own size when simple, the set size when sliced.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrawMode == SpriteDrawMode.Sliced || Sprite == null)
                return _size;
            var size = Sprite.Bounds.Size;
            return new Vector2(size.X, size.Y);
        }
        set => _size = value;
    }

    public override Bounds LocalBounds
    {
        get
        {
            GetRect(out var min, out var max);
            return Bounds.FromMinMax(new Vector3(Vector2.Min(min, max), 0f), new Vector3(Vector2.Max(min, max), 0f));
        }
    }

    /// <summary>Writes the quads to draw (one when simple, nine when sliced); returns how many.</summary>
    internal int GetQuads(Span<SpriteQuad> quads)
    {
        var sprite = Sprite;
        if (sprite == null)
            return 0;
        GetRect(out var min, out var max);
        var uv = sprite.Uv;
        if (DrawMode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            quads[0] = new SpriteQuad(min, max, uv);
            return 1;
        }

        var border = FitBorder(sprite, MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        var texture = sprite.Texture;
        var direction = new Vector2(MathF.Sign(max.X - min.X), MathF.Sign(max.Y - min.Y));
        Span<float> xs = [min.X, min.X + direction.X * border.X, max.X - direction.X * border.Z, max.X];
        Span<float> ys = [min.Y, min.Y + direction.Y * border.Y, max.Y - direction.Y * border.W, max.Y];
        var scale = sprite.PixelsPerUnit;
        Span<float> us = [uv.Left, uv.Left + border.X * scale / texture.Width, uv.Right - border.Z * scale / texture.Width, uv.Right];
        Span<float> vs = [uv.Bottom, uv.Bottom - border.Y * scale / texture.Height, uv.Top + border.W * scale / texture.Height, uv.Top];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var quadUv = RectangleF.FromLTRB(us[column], vs[row + 1], us[column + 1], vs[row]);
                quads[count++] = new SpriteQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]), quadUv);
            }
        }

        return count;
    }

    // The drawn rectangle around the pivot; a flip swaps its ends, so min may lie right of max.
    private void GetRect(out Vector2 min, out Vector2 max)
    {
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var size = Size;
        min = -pivot * size;
        max = (Vector2.One - pivot) * size;
        if (FlipX)
            (min.X, max.X) = (-min.X, -max.X);
        if (FlipY)
            (min.Y, max.Y) = (-min.Y, -max.Y);
    }

    // Borders in local units (left, bottom, right, top), shrunk together when the drawn size is smaller than they are.
    private static Vector4 FitBorder(Sprite sprite, float width, float height)
    {
        var border = sprite.Border / sprite.PixelsPerUnit;
        var across = border.X + border.Z;
        if (across > width && across > 0f)
        {
            border.X *= width / across;
            border.Z *= width / across;
        }

        var up = border.Y + border.W;
        if (up > height && up > 0f)
        {
            border.Y *= height / up;
            border.W *= height / up;
        }

        return border;
    }
}
