/*
 * Stands in for a real drawing surface and stores mesh and glyph calls for tests to inspect.
 * SetClip keeps the current clip, and DrawMesh and DrawGlyph save it with what they record.
 * Clearing, rectangles and plain text leave no trace.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.UI;

/// <summary>Keeps what a canvas draws: meshes with their clip, and glyphs.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    public sealed record Mesh(Vertex2D[] Vertices, ushort[] Indices, Texture? Texture, RectangleF? Clip);

    public sealed record Glyph(int CodePoint, float Size, Vector2 Origin, float Rotation, Color Color, RectangleF? Clip);

    /// <summary>
    /// Null means no clip, as before the first SetClip call.
    /// </summary>
    private RectangleF? _clip;

    public int Width => 1080;

    public int Height => 1920;

    public List<Mesh> Meshes { get; } = [];

    public List<Glyph> Glyphs { get; } = [];

    public void Clear(Color color)
    {
    }

    public void FillRectangle(RectangleF rectangle, Color color)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
    }

    public Vector2 MeasureText(string text, float size) => Vector2.Zero;

    /// <summary>
    /// The spans may point at buffers the caller reuses, so their contents are copied into arrays.
    /// </summary>
    public void DrawMesh(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, Texture? texture) =>
        Meshes.Add(new Mesh(vertices.ToArray(), indices.ToArray(), texture, _clip));

    public void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color) =>
        Glyphs.Add(new Glyph(codePoint, size, origin, rotationDegrees, color, _clip));

    /// <summary>
    /// Affects later draws; entries already recorded keep their own clip.
    /// </summary>
    public void SetClip(RectangleF? rectangle) => _clip = rectangle;
}
