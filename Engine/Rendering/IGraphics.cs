using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Drawing into the frame in reference-resolution coordinates (pixels of the reference frame, y down).</summary>
public interface IGraphics
{
    int Width { get; }

    int Height { get; }

    /// <summary>Device pixels per reference pixel: what the frame is shown at.</summary>
    float PixelScale => 1f;

    void Clear(Color color);

    void FillRectangle(RectangleF rectangle, Color color);

    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Triangles given by index triples into the vertices; without a texture the vertex colours fill them.</summary>
    void DrawMesh(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, Texture? texture);

    /// <summary>
    /// One glyph of a font at an em size in pixels. The origin is the pen position on the baseline; the glyph
    /// turns about it by the angle (degrees, clockwise on screen).
    /// </summary>
    void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color);

    /// <summary>Limits drawing to a rectangle (scissor) until the next call; null draws everywhere again.</summary>
    void SetClip(RectangleF? rectangle);
}
