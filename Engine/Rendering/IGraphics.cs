using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Drawing into the frame's reference-resolution target (pixels, y down).</summary>
public interface IGraphics
{
    int Width { get; }

    int Height { get; }

    void Clear(Color color);

    void FillRectangle(RectangleF rectangle, Color color);

    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);
}
