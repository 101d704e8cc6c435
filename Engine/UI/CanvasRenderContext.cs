/*
 * Carries the drawing state of one canvas pass. Begin sets the target and forgets the last clip,
 * Canvas.DrawNode narrows and restores the clip around a mask's children, and meshes and glyphs go
 * to the target through here. Pushing or popping only records the wanted clip; the target hears of
 * it when something visible is drawn. End must follow Begin, or a clip could stay set on the
 * target.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Engine.UI;

/// <summary>What drawing a canvas needs between its graphics: the target, a scratch mesh and the mask clip.</summary>
internal sealed class CanvasRenderContext
{
    private Vertex2D[] _world = new Vertex2D[64];
    private RectangleF? _clip;
    /// <summary>
    /// The clip last sent to the target; comparing against it spares a SetClip call when
    /// consecutive draws want the same one.
    /// </summary>
    private RectangleF? _appliedClip;

    public IGraphics Graphics { get; private set; } = null!;

    public UIMesh Mesh { get; } = new();

    public RectangleF? Clip => _clip;

    public void Begin(IGraphics graphics)
    {
        Graphics = graphics;
        _clip = null;
        _appliedClip = null;
    }

    public void End()
    {
        if (_appliedClip != null)
            Graphics.SetClip(null);
        _appliedClip = null;
    }

    /// <summary>Narrows the clip to a world rectangle; returns the clip to restore afterwards.</summary>
    public RectangleF? PushClip(RectangleF rectangle)
    {
        var previous = _clip;
        // A nested mask cannot widen its parent: x 50 to 200 inside x 0 to 100 leaves 50 to 100.
        _clip = previous is { } outer ? RectangleF.Intersect(outer, rectangle) : rectangle;
        return previous;
    }

    public void PopClip(RectangleF? previous) => _clip = previous;

    public void DrawMesh(UIMesh mesh, Texture? texture, in Matrix4x4 world, bool maskable)
    {
        var source = mesh.Vertices;
        if (mesh.IndexCount == 0 || IsInvisible(source))
            return;
        ApplyClip(maskable);
        // At least doubles (64 grows to 128 for 100 vertices) and never shrinks, so the tail may
        // hold older vertices and the draw slices to the source length.
        if (_world.Length < source.Length)
            _world = new Vertex2D[Math.Max(source.Length, _world.Length * 2)];
        for (var i = 0; i < source.Length; i++)
        {
            var vertex = source[i];
            vertex.Position = Vector2.Transform(vertex.Position, world);
            _world[i] = vertex;
        }

        Graphics.DrawMesh(_world.AsSpan(0, source.Length), mesh.Indices, texture);
    }

    public void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color, bool maskable)
    {
        if (color.A <= 0f)
            return;
        ApplyClip(maskable);
        Graphics.DrawGlyph(font, codePoint, size, origin, rotationDegrees, color);
    }

    private static bool IsInvisible(ReadOnlySpan<Vertex2D> vertices)
    {
        foreach (var vertex in vertices)
        {
            if (vertex.Color.A > 0f)
                return false;
        }

        return true;
    }

    private void ApplyClip(bool maskable)
    {
        // A graphic that is not maskable draws with no clip at all, even inside a mask.
        var wanted = maskable ? _clip : null;
        if (wanted == _appliedClip)
            return;
        _appliedClip = wanted;
        Graphics.SetClip(wanted);
    }
}
