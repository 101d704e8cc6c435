using System.Drawing;
using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>Draws into the raylib render target that holds the reference-resolution frame.</summary>
public sealed class RaylibGraphics : IGraphics
{
    private const float TextSpacingRatio = 0.1f;

    public RaylibGraphics(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRectangle(RectangleF rectangle, Color color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, size * TextSpacingRatio, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) =>
        Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size * TextSpacingRatio);

    public static RaylibColor ToRaylib(Color color) => new(
        (byte)Math.Clamp(color.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f + 0.5f, 0f, 255f));
}
