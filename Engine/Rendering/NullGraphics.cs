/*
 * Gives callers a drawing surface with no output: the draw and clip calls have empty bodies, and
 * only the size, the frame counter and the text measure carry information.
 */
using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws nothing; text is measured with a fixed advance so layout still works headless.</summary>
public sealed class NullGraphics : IGraphics
{
    public NullGraphics(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// A frame is counted by its Clear, so clearing twice adds two.
    /// </summary>
    public void Clear(Color color) => FrameCount++;

    public void FillRectangle(RectangleF rectangle, Color color)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
    }

    /// <summary>
    /// Half the size per UTF-16 unit: "abcd" at size 10 measures 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawMesh(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, Texture? texture)
    {
    }

    public void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color)
    {
    }

    public void SetClip(RectangleF? rectangle)
    {
    }
}
