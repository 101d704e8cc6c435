/*
 * Collects vertices and triangle indices for 2D shapes. The shape methods build on AddVertex and
 * AddTriangle, which grow the buffers and check the limits. Rounded shapes are made of contours,
 * closed loops with equal point counts, which AddRing joins into bands; a band whose far contour
 * has zero alpha gives the soft edge. Clear starts a new mesh in the same buffers, and vertices
 * must be added before the triangles that use them.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Engine.UI;

/// <summary>
/// The triangles a graphic is made of, in its rectangle's local space. Graphics fill it each frame; the
/// buffers grow once and are reused, so a steady frame allocates nothing. Winding does not matter.
/// </summary>
public sealed class UIMesh
{
    private const int MaxCornerSegments = 16;

    // Quarter-circle directions per segment count, so corners cost no trigonometry per frame.
    private static readonly Vector2[][] QuarterArcs = BuildQuarterArcs();

    /// <summary>
    /// Only the first VertexCount entries are valid; the rest is spare room or left over from
    /// before Clear.
    /// </summary>
    private Vertex2D[] _vertices = new Vertex2D[64];
    private ushort[] _indices = new ushort[192];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// Take the span again after adding vertices: growth moves the data to a new array, and an
    /// older span keeps showing the previous one.
    /// </summary>
    public ReadOnlySpan<Vertex2D> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>
    /// Goes through the trimmed spans, so an index at or past VertexCount throws even where the
    /// buffer is longer.
    /// </summary>
    public Vertex2D this[int index]
    {
        get => Vertices[index];
        set => VertexSpan[index] = value;
    }

    internal Span<Vertex2D> VertexSpan => _vertices.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Color color, Vector2 uv = default)
    {
        // Indices are stored as ushort, so the mesh stops at 65535 vertices, numbered 0 to 65534.
        if (VertexCount == ushort.MaxValue)
            throw new InvalidOperationException("A UI mesh holds at most 65535 vertices.");
        if (VertexCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new Vertex2D(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)a >= VertexCount || (uint)b >= VertexCount || (uint)c >= VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers to a vertex the mesh does not hold ({VertexCount}).");
        if (IndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
    }

    /// <summary>A rectangle sampling the given part of its texture (normalised, y down).</summary>
    public void AddRectangle(RectangleF rect, Color color, RectangleF uv)
    {
        var topLeft = AddVertex(new Vector2(rect.Left, rect.Top), color, new Vector2(uv.Left, uv.Top));
        var topRight = AddVertex(new Vector2(rect.Right, rect.Top), color, new Vector2(uv.Right, uv.Top));
        var bottomRight = AddVertex(new Vector2(rect.Right, rect.Bottom), color, new Vector2(uv.Right, uv.Bottom));
        var bottomLeft = AddVertex(new Vector2(rect.Left, rect.Bottom), color, new Vector2(uv.Left, uv.Bottom));
        // The two triangles share the diagonal from top right to bottom left.
        AddTriangle(topLeft, bottomLeft, topRight);
        AddTriangle(topRight, bottomLeft, bottomRight);
    }

    public void AddRectangle(RectangleF rect, Color color) => AddRectangle(rect, color, new RectangleF(0f, 0f, 1f, 1f));

    /// <summary>
    /// A filled rectangle with round corners. The edge fades out over <paramref name="feather"/> pixels (about
    /// one smooths the edge; more makes a soft shadow). The texture region stretches over the rectangle.
    /// </summary>
    public void AddRoundedRectangle(RectangleF rect, float radius, Color color, RectangleF uv, float feather = 1f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        radius = ClampRadius(rect, radius);
        feather = MathF.Max(0f, feather);
        // The fade straddles the true edge: with a feather of 2, a 100-wide rectangle is solid
        // over 98 and fully clear at 102.
        var half = feather / 2f;
        // Chosen for the outer, larger radius and used for both contours, because AddRing needs
        // equal point counts. Radius 10 with feather 1 gives 4 segments, so 20 points per contour
        // and 41 vertices in all.
        var segments = CornerSegments(radius + half);
        var centre = AddVertex(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), color, UvAt(rect, uv, rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        var inner = AddContour(Inset(rect, half), MathF.Max(0f, radius - half), segments, color, rect, uv);
        var count = ContourCount(segments);
        // A fan around the centre; the modulo joins the last point back to the first.
        for (var i = 0; i < count; i++)
            AddTriangle(centre, inner + i, inner + (i + 1) % count);
        if (feather <= 0f)
            return;
        var outer = AddContour(Inset(rect, -half), radius + half, segments, color.WithAlpha(0f), rect, uv);
        AddRing(inner, outer, count);
    }

    public void AddRoundedRectangle(RectangleF rect, float radius, Color color, float feather = 1f) =>
        AddRoundedRectangle(rect, radius, color, new RectangleF(0f, 0f, 1f, 1f), feather);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    public void AddRoundedBorder(RectangleF rect, float radius, float thickness, Color color, float feather = 1f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f)
            return;
        radius = ClampRadius(rect, radius);
        // At half the shorter side the inner edge has closed up, so a thicker border would only
        // turn it inside out.
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        // A feather no wider than the border keeps the solid contours from crossing. Thickness 4
        // and feather 1 give a solid band from 0.5 to 3.5 inside the edge, with a fade of 1 on
        // either side.
        feather = MathF.Max(0f, MathF.Min(feather, thickness));
        var half = feather / 2f;
        var segments = CornerSegments(radius + half);
        var count = ContourCount(segments);
        var uv = new RectangleF(0f, 0f, 1f, 1f);
        var clear = color.WithAlpha(0f);
        var innerEdge = Inset(rect, thickness);
        // Subtracting the thickness keeps both arcs on the same centre, so the border is equally
        // wide around corners: radius 10 and thickness 4 give 6.
        var innerRadius = MathF.Max(0f, radius - thickness);
        var outerSolid = AddContour(Inset(rect, half), MathF.Max(0f, radius - half), segments, color, rect, uv);
        // A negative inset grows the inner edge outwards, into the border.
        var innerSolid = AddContour(Inset(innerEdge, -half), innerRadius + half, segments, color, rect, uv);
        AddRing(outerSolid, innerSolid, count);
        if (feather <= 0f)
            return;
        var outerFade = AddContour(Inset(rect, -half), radius + half, segments, clear, rect, uv);
        var innerFade = AddContour(Inset(innerEdge, half), MathF.Max(0f, innerRadius - half), segments, clear, rect, uv);
        AddRing(outerSolid, outerFade, count);
        AddRing(innerSolid, innerFade, count);
    }

    /// <summary>A convex polygon, filled from its first point.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Fewer than three points enclose no area and add nothing. Five points give the triangles
        // (0,1,2), (0,2,3) and (0,3,4); in a concave shape such a fan could cover area outside it.
        if (points.Length < 3)
            return;
        var first = AddVertex(points[0], color);
        for (var i = 1; i < points.Length; i++)
            AddVertex(points[i], color);
        for (var i = 1; i < points.Length - 1; i++)
            AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>
    /// Maps a point from rect to uv linearly and without clamping, so the feathered contour just
    /// outside rect lands slightly outside uv. A zero-sized side maps to its start instead of
    /// dividing by zero.
    /// </summary>
    internal static Vector2 UvAt(RectangleF rect, RectangleF uv, float x, float y) => new(
        uv.X + (rect.Width == 0f ? 0f : (x - rect.X) / rect.Width) * uv.Width,
        uv.Y + (rect.Height == 0f ? 0f : (y - rect.Y) / rect.Height) * uv.Height);

    /// <summary>
    /// Half the shorter side is where neighbouring arcs meet. The sides must not be negative, or
    /// Math.Clamp would throw because its maximum is below its minimum.
    /// </summary>
    private static float ClampRadius(RectangleF rect, float radius) =>
        Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

    // Enough segments that no chord strays more than a third of a pixel from the arc.
    private static int CornerSegments(float radius)
    {
        if (radius <= 0.5f)
            return 1;
        // A chord spanning an angle s strays radius * (1 - cos(s / 2)) from its arc; this solves
        // for s at 0.33. Radius 10 gives about 0.515 radians, and a quarter turn then needs 3.05,
        // rounded up to 4.
        var step = 2f * MathF.Acos(MathF.Max(0f, 1f - 0.33f / radius));
        // The upper limit is also the last entry of QuarterArcs. It takes hold at a radius of
        // about 274, beyond which the deviation grows.
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 2, MaxCornerSegments);
    }

    /// <summary>
    /// Each corner includes both ends of its arc, hence segments + 1; the straight sides are the
    /// gaps between one corner's last point and the next one's first.
    /// </summary>
    private static int ContourCount(int segments) => 4 * (segments + 1);

    private static RectangleF Inset(RectangleF rect, float by) =>
        new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - 2f * by), MathF.Max(0f, rect.Height - 2f * by));

    // Corners clockwise on screen from the top-left, each an arc of segments + 1 points.
    private int AddContour(RectangleF rect, float radius, int segments, Color color, RectangleF uvBounds, RectangleF uv)
    {
        // Clamped again because the inset rectangle can be too small for the radius. A radius of 0
        // still adds every point, all on the corner, so the count stays the same for AddRing.
        radius = ClampRadius(rect, radius);
        var first = VertexCount;
        AddCorner(new Vector2(rect.Left + radius, rect.Top + radius), radius, quarterTurns: 2, segments, color, uvBounds, uv);
        AddCorner(new Vector2(rect.Right - radius, rect.Top + radius), radius, quarterTurns: 3, segments, color, uvBounds, uv);
        AddCorner(new Vector2(rect.Right - radius, rect.Bottom - radius), radius, quarterTurns: 0, segments, color, uvBounds, uv);
        AddCorner(new Vector2(rect.Left + radius, rect.Bottom - radius), radius, quarterTurns: 1, segments, color, uvBounds, uv);
        return first;
    }

    // An arc from quarterTurns x 90 degrees on, clockwise on screen (angles grow with y down).
    private void AddCorner(Vector2 centre, float radius, int quarterTurns, int segments, Color color, RectangleF uvBounds, RectangleF uv)
    {
        var arc = QuarterArcs[segments];
        for (var i = 0; i <= segments; i++)
        {
            var direction = arc[i];
            // Turns the stored first quarter by swapping and negating components, which is exact.
            // For two turns (1, 0) becomes (-1, 0) and (0, 1) becomes (0, -1): from the left side
            // to the top.
            direction = quarterTurns switch
            {
                1 => new Vector2(-direction.Y, direction.X),
                2 => new Vector2(-direction.X, -direction.Y),
                3 => new Vector2(direction.Y, -direction.X),
                _ => direction,
            };
            var point = centre + direction * radius;
            AddVertex(point, color, UvAt(uvBounds, uv, point.X, point.Y));
        }
    }

    private static Vector2[][] BuildQuarterArcs()
    {
        // Indexed directly by segment count; entry 0 stays null, as a corner has at least one
        // segment.
        var arcs = new Vector2[MaxCornerSegments + 1][];
        for (var segments = 1; segments <= MaxCornerSegments; segments++)
        {
            arcs[segments] = new Vector2[segments + 1];
            for (var i = 0; i <= segments; i++)
            {
                // Both ends are included: 2 segments give 0, 45 and 90 degrees.
                var angle = MathF.PI * 0.5f * i / segments;
                arcs[segments][i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }

        return arcs;
    }

    /// <summary>
    /// Joins two contours of count points, matched by index, with two triangles per step: 20 points
    /// give 40 triangles. Contours of different segment counts would pair the wrong points.
    /// </summary>
    private void AddRing(int first, int second, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            AddTriangle(first + i, second + i, first + next);
            AddTriangle(first + next, second + i, second + next);
        }
    }
}
