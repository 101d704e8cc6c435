/*
 * Checks the geometry of generated UI meshes: rounded rectangles and borders built directly on a
 * UIMesh, and filled images rendered through the canvas into a RecordingGraphics. Vertex positions
 * show which region is reached, but not what the triangles between them cover. The helpers Covers
 * and Area close that gap by walking the index list three entries at a time.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.UI;

public sealed class UIMeshTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly RecordingGraphics _graphics = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_rounded_rectangle_stays_inside_its_rectangle_plus_half_the_softness()
    {
        var mesh = new UIMesh();

        // A feather of 2 is centred on the edge, so the soft rim may reach 1 unit outside; the
        // extra 0.001 allows for rounding. With a radius of 24 the arc passes the corner at 24 -
        // 24 * 0.707 = 7.0 on both axes, which is why no solid vertex may have both coordinates
        // below 5.
        mesh.AddRoundedRectangle(new RectangleF(0f, 0f, 200f, 100f), 24f, Color.White, feather: 2f);

        Assert.All(mesh.Vertices.ToArray(), vertex => Assert.InRange(vertex.Position.X, -1.001f, 201.001f));
        Assert.All(mesh.Vertices.ToArray(), vertex => Assert.InRange(vertex.Position.Y, -1.001f, 101.001f));
        // The corner is cut: nothing solid reaches the rectangle's own corner point.
        Assert.DoesNotContain(mesh.Vertices.ToArray(), vertex => vertex.Color.A > 0f && vertex.Position.X < 5f && vertex.Position.Y < 5f);
        Assert.Equal(0, mesh.IndexCount % 3);
    }

    [Fact]
    public void A_border_leaves_the_middle_empty()
    {
        var mesh = new UIMesh();

        mesh.AddRoundedBorder(new RectangleF(0f, 0f, 200f, 200f), 20f, 8f, Color.White, feather: 0f);

        Assert.DoesNotContain(mesh.Vertices.ToArray(), vertex => vertex.Position.X > 30f && vertex.Position.X < 170f && vertex.Position.Y > 30f && vertex.Position.Y < 170f);
        var vertices = mesh.Vertices.ToArray();
        var indices = mesh.Indices.ToArray();
        // Checking vertices isn't enough: one large triangle could span the hole with its corners
        // all on the border. So each triangle is also tested against the centre point.
        for (var i = 0; i < indices.Length; i += 3)
            Assert.False(Covers(vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position, new Vector2(100f, 100f)));
    }

    /// <summary>
    /// Half of a 200-wide bar is 100 units, taken from the left or the right end.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, 0f, 100f)]
    [InlineData(FillOrigin.Right, 100f, 200f)]
    public void A_horizontal_fill_covers_the_share_from_its_origin(FillOrigin origin, float left, float right)
    {
        var image = _ui.Add<Image>("Bar", 0f, 0f, 200f, 50f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;

        _ui.Canvas.Render(_graphics);

        var vertices = _graphics.Meshes[0].Vertices;
        Assert.Equal(left, vertices.Min(vertex => vertex.Position.X));
        Assert.Equal(right, vertices.Max(vertex => vertex.Position.X));
        // The texture has to be cropped, not squeezed: filling from the right starts at u = 100 /
        // 200 = 0.5.
        Assert.Equal(left / 200f, vertices.Min(vertex => vertex.Uv.X));
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        var image = _ui.Add<Image>("Timer", 0f, 0f, 100f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;

        _ui.Canvas.Render(_graphics);

        var vertices = _graphics.Meshes[0].Vertices;
        Assert.All(vertices, vertex => Assert.True(vertex.Position.X >= 49.999f && vertex.Position.Y <= 50.001f, vertex.Position.ToString()));
        // The fill reaches into the rectangle's corner and isn't cut to a circle. Only then does a
        // quarter turn cover 50 x 50 = 2500.
        Assert.Contains(vertices, vertex => Vector2.Distance(vertex.Position, new Vector2(100f, 0f)) < 0.01f);
        Assert.Equal(0.25f * 100f * 100f, Area(_graphics.Meshes[0]), 1);
    }

    [Fact]
    public void A_radial_fill_counter_clockwise_covers_the_other_side()
    {
        var image = _ui.Add<Image>("Timer", 0f, 0f, 100f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillClockwise = false;
        image.FillAmount = 0.6f;

        _ui.Canvas.Render(_graphics);

        // 0.6 of a turn is 216 degrees counter-clockwise from the top, which leaves the top-right
        // quarter empty.
        Assert.All(_graphics.Meshes[0].Vertices, vertex => Assert.True(vertex.Position.X <= 50.001f || vertex.Position.Y >= 49.999f, vertex.Position.ToString()));
        // By angle, not area: the left half, then 36 degrees past the bottom.
        Assert.Equal(5000f + 0.5f * 50f * 50f * MathF.Tan(36f * MathF.PI / 180f), Area(_graphics.Meshes[0]), 1);
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges. Both signs are accepted,
    /// so the winding of the triangle doesn't matter, and a point exactly on an edge counts as
    /// covered.
    /// </summary>
    private static bool Covers(Vector2 a, Vector2 b, Vector2 c, Vector2 point)
    {
        static float Side(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        var ab = Side(a, b, point);
        var bc = Side(b, c, point);
        var ca = Side(c, a, point);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }

    /// <summary>
    /// Adds up half the absolute cross product of each triangle, whatever its winding. Overlapping
    /// triangles count twice, so a match with the expected area also speaks against overlap.
    /// Example: (50, 50), (50, 0), (100, 0) gives 2500 / 2 = 1250.
    /// </summary>
    private static float Area(RecordingGraphics.Mesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }

        return area;
    }
}
