/*
 * Checks containment tests between 2D colliders, points and circles, and the methods that shape a
 * polygon collider after a sprite. Most tests place colliders at simple coordinates and probe just
 * inside and just outside an edge. The fitting tests build a sprite of known size and compare the
 * resulting outline with points worked out by hand. A host lives as long as each test, since the
 * colliders belong to scene objects.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class Colliders2DExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    // A 4 x 4 square centred on (10, 0).
    private static PolygonCollider2D Square()
    {
        var polygon = new SceneObject("Square").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(-2f, -2f), new(-2f, 2f), new(2f, 2f), new(2f, -2f)];
        polygon.Transform.Position = new Vector3(10f, 0f, 0f);
        return polygon;
    }

    /// <summary>
    /// Makes a collider with its default shape, on its own object, at the given world position.
    /// Callers change size, radius or offset afterwards.
    /// </summary>
    private static T At<T>(Vector2 position) where T : Collider2D, new()
    {
        var collider = new SceneObject(typeof(T).Name).AddComponent<T>();
        collider.Transform.Position = new Vector3(position, 0f);
        return collider;
    }

    [Fact]
    public void A_square_holds_its_centre_but_not_a_point_beyond_an_edge()
    {
        var square = Square();

        Assert.True(square.CheckPolygonContainsPoint(new Vector2(10f, 0f)));
        // The square reaches from 8 to 12 in x and from -2 to 2 in y, so this point lies 0.1
        // inside its upper right corner.
        Assert.True(square.CheckPolygonContainsPoint(new Vector2(11.9f, 1.9f)));
        Assert.False(square.CheckPolygonContainsPoint(new Vector2(12.1f, 0f)));
        Assert.False(square.CheckPolygonContainsPoint(new Vector2(10f, -2.5f)));
    }

    [Fact]
    public void Polygon_points_follow_the_transform_but_not_the_offset()
    {
        var square = Square();
        // The doubled width makes the square reach from 6 to 14, so 13.5 is inside. Were the
        // offset counted, the centre would be at x = 110 or beyond and the first check would fail.
        square.Offset = new Vector2(100f, 0f);
        square.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(square.CheckPolygonContainsPoint(new Vector2(13.5f, 0f)));
        Assert.False(square.CheckPolygonContainsPoint(new Vector2(110f, 0f)));
    }

    [Fact]
    public void A_circle_counts_as_inside_when_its_rim_samples_are_even_if_it_bulges_between_them()
    {
        var twentyGon = new SceneObject("TwentyGon").AddComponent<PolygonCollider2D>();
        var corners = new Vector2[20];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = i * 18f * MathF.PI / 180f;
            // The corners lie 1.001 from the centre, but the middle of an edge only 1.001 *
            // cos(9°), about 0.989. A unit circle therefore fits at the corners and sticks out
            // between them.
            corners[i] = 1.001f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        twentyGon.Points = corners;

        Assert.True(twentyGon.CheckPolygonContainsCircle(Vector2.Zero, 1f, Vector2.Zero));
        // This is the unit circle's point at 9 degrees, midway between two corners, and it lies
        // outside although the circle passed.
        Assert.False(twentyGon.CheckPolygonContainsPoint(new Vector2(MathF.Cos(MathF.PI / 20f), MathF.Sin(MathF.PI / 20f))));
        // The last argument shifts the circle by 0.1, so its rim reaches x = 1.1, past the corner
        // at 1.001.
        Assert.False(twentyGon.CheckPolygonContainsCircle(Vector2.Zero, 1f, new Vector2(0.1f, 0f)));
    }

    [Fact]
    public void A_polygon_holds_a_box_only_when_all_four_corners_are_inside()
    {
        var square = Square();
        var box = At<BoxCollider2D>(new Vector2(10f, 0f));
        box.Size = new Vector2(3f, 3f);

        Assert.True(square.CheckColliderContainsCollider(box));
        // Turning the box moves its corners onto the axes through its centre, 1.5 * √2, about
        // 2.12, away. The square reaches only 2.
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Assert.False(square.CheckColliderContainsCollider(box));
    }

    [Fact]
    public void A_polygon_holds_another_polygon_and_a_circle_collider_by_their_world_points()
    {
        var square = Square();
        var inner = At<PolygonCollider2D>(new Vector2(10f, 0f));
        var circle = At<CircleCollider2D>(new Vector2(10f, 0f));
        circle.Radius = 1.5f;

        Assert.True(square.CheckPolygonContainsCollider(inner));
        Assert.True(square.CheckPolygonContainsCollider(circle));
        // The circle's own offset does count: its rim now reaches 10 + 1 + 1.5 = 12.5, past the
        // square's edge at 12.
        circle.Offset = new Vector2(1f, 0f);
        Assert.False(square.CheckPolygonContainsCollider(circle));
        Assert.False(square.CheckPolygonContainsCollider(null));
    }

    [Fact]
    public void A_box_or_circle_holds_a_collider_when_it_holds_its_position()
    {
        var box = At<BoxCollider2D>(Vector2.Zero);
        box.Size = new Vector2(2f, 2f);
        var far = At<CircleCollider2D>(new Vector2(5f, 0f));
        // The circle's position is exactly the box's corner, which counts as inside, although part
        // of the circle lies beyond the box. Only the position is tested here, not the shape.
        var edge = At<CircleCollider2D>(new Vector2(1f, 1f));

        Assert.True(box.CheckColliderContainsCollider(edge));
        Assert.False(box.CheckColliderContainsCollider(far));
        Assert.True(far.CheckColliderContainsCollider(At<BoxCollider2D>(new Vector2(5.5f, 0f))));
    }

    [Fact]
    public void A_box_tests_points_in_its_own_turned_space()
    {
        var box = At<BoxCollider2D>(Vector2.Zero);
        box.Size = new Vector2(4f, 1f);
        // After the quarter turn the side of 4 stands along y and the side of 1 along x, so 1.9 is
        // within the half length of 2 but beyond the half width of 0.5.
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.True(box.CheckColliderContainsPoint(new Vector2(0f, 1.9f)));
        Assert.False(box.CheckColliderContainsPoint(new Vector2(1.9f, 0f)));
    }

    [Fact]
    public void A_missing_collider_is_logged_and_contains_nothing()
    {
        using var capture = Log.Capture();

        // An extension method can be called on null, so the call reaches the method, which logs an
        // error and returns false.
        Assert.False(((Collider2D?)null).CheckColliderContainsPoint(Vector2.Zero));

        Assert.Equal(["CheckColliderContainsPoint not implemented for this collider type."], capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Circle_tests_against_circles_and_boxes()
    {
        var circle = At<CircleCollider2D>(Vector2.Zero);
        circle.Radius = 2f;
        var box = At<BoxCollider2D>(new Vector2(10f, 0f));
        box.Size = new Vector2(4f, 4f);

        // The centre and the last argument add up to (1, 0), and 1 + 1 equals the radius of 2:
        // touching from inside counts as contained. In the next check 1 + 1.5 = 2.5 is too far.
        Assert.True(circle.CheckColliderContainsCircle(new Vector2(0.5f, 0f), 1f, new Vector2(0.5f, 0f)));
        Assert.False(circle.CheckColliderContainsCircle(new Vector2(1f, 0f), 1.5f, Vector2.Zero));
        Assert.True(box.CheckColliderContainsCircle(new Vector2(10f, 0f), 2f, Vector2.Zero));
        Assert.False(box.CheckColliderContainsCircle(new Vector2(10f, 0f), 2.1f, Vector2.Zero));
        // Unlike the point test, which logs and returns false, the circle test throws when the
        // collider is null.
        var error = Assert.Throws<NotSupportedException>(() => ((Collider2D?)null).CheckColliderContainsCircle(Vector2.Zero, 1f, Vector2.Zero));
        Assert.Equal("Collider type not supported for this operation", error.Message);
    }

    [Fact]
    public void AddArc_appends_a_quarter_without_its_end_point()
    {
        var points = new List<Vector2>();

        // Two steps split the quarter into angles of 0 and 45 degrees, around (1, 1) with radii 2
        // and 1. The point at 90 degrees is left out.
        Colliders2DExtensions.AddArc(points, new Vector2(1f, 1f), new Vector2(2f, 1f), 0f, 2);

        Assert.Equal(2, points.Count);
        Assert.Equal(new Vector2(3f, 1f), points[0]);
        Assert.Equal(1f + 2f * MathF.Cos(MathF.PI / 4f), points[1].X, 5);
        Assert.Equal(1f + MathF.Sin(MathF.PI / 4f), points[1].Y, 5);
    }

    // 60 x 40 pixels at 10 pixels per unit: 6 x 4 units.
    private static SpriteRenderer Panel(Vector4 border = default)
    {
        var texture = Texture.FromPixels("Panel", 60, 40, new byte[60 * 40 * 4]);
        var renderer = new SceneObject("Panel").AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture, new System.Drawing.RectangleF(0f, 0f, 60f, 40f)) { PixelsPerUnit = 10f, Border = border };
        return renderer;
    }

    /// <summary>
    /// Each row holds the border, the width and height offsets and the eight expected points,
    /// clockwise from the lower left. In the last row 30 pixels would cut 3 units, but a quarter of
    /// 6 x 4 allows only 1.5 and 1.
    /// </summary>
    public static TheoryData<Vector4, float, float, Vector2[]> OctagonCases => new()
    {
        // No borders: the rectangle, each corner twice.
        { Vector4.Zero, 0f, 0f, [new(-3f, -2f), new(-3f, -2f), new(-3f, 2f), new(-3f, 2f), new(3f, 2f), new(3f, 2f), new(3f, -2f), new(3f, -2f)] },
        // Left and bottom borders of 5 pixels cut half a unit off every corner; the offsets widen the outline.
        { new Vector4(5f, 5f, 0f, 0f), 2f, 0f, [new(-3.5f, -2f), new(-4f, -1.5f), new(-4f, 1.5f), new(-3.5f, 2f), new(3.5f, 2f), new(4f, 1.5f), new(4f, -1.5f), new(3.5f, -2f)] },
        // Borders deeper than a quarter of the size are cut back to it.
        { new Vector4(30f, 30f, 0f, 0f), 0f, 0f, [new(-1.5f, -2f), new(-3f, -1f), new(-3f, 1f), new(-1.5f, 2f), new(1.5f, 2f), new(3f, 1f), new(3f, -1f), new(1.5f, -2f)] },
    };

    [Theory]
    [MemberData(nameof(OctagonCases))]
    public void The_octagon_fit_cuts_the_corners_by_the_sprite_borders(Vector4 border, float widthOffset, float heightOffset, Vector2[] expected)
    {
        var polygon = new SceneObject("Outline").AddComponent<PolygonCollider2D>();

        polygon.FitPolygonToSpriteRenderer8Corners(Panel(border), widthOffset, heightOffset);

        Assert.Equal(expected, polygon.Points);
    }

    [Fact]
    public void The_octagon_fit_follows_the_drawn_size_of_a_sliced_sprite()
    {
        var renderer = Panel();
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // In sliced mode this size replaces the sprite's 6 x 4 units, so the outline must reach 5
        // and 1 from the centre. Point 0 is the lower left corner and point 4 the upper right.
        renderer.Size = new Vector2(10f, 2f);
        var polygon = new SceneObject("Outline").AddComponent<PolygonCollider2D>();

        polygon.FitPolygonToSpriteRenderer8Corners(renderer, 0f, 0f);

        Assert.Equal(new Vector2(-5f, -1f), polygon.Points[0]);
        Assert.Equal(new Vector2(5f, 1f), polygon.Points[4]);
    }

    [Fact]
    public void The_rounded_fit_rounds_each_corner_of_the_sprite_counter_clockwise()
    {
        var polygon = new SceneObject("Outline").AddComponent<PolygonCollider2D>();

        // Two points for each of four corners make 8. The radii are 1 in x and 0.5 in y, so the
        // lower right arc is centred on (2, -1.5) and starts at (2, -2).
        polygon.FitPolygonToRectWithRoundedCorners(Panel(), 2, new Vector2(1f, 0.5f));

        var points = polygon.Points;
        Assert.Equal(8, points.Count);
        // Each corner's arc starts where the straight edge before it ends.
        AssertNear(new Vector2(2f, -2f), points[0]);
        AssertNear(new Vector2(3f, 1.5f), points[2]);
        AssertNear(new Vector2(-2f, 2f), points[4]);
        AssertNear(new Vector2(-3f, -1.5f), points[6]);
        AssertNear(new Vector2(2f + MathF.Cos(-MathF.PI / 4f), -1.5f + 0.5f * MathF.Sin(-MathF.PI / 4f)), points[1]);
        Assert.True(polygon.CheckPolygonContainsPoint(new Vector2(2.8f, 0f)));
        // This point is inside the plain 6 x 4 rectangle, so it fails only because the corner is
        // rounded off.
        Assert.False(polygon.CheckPolygonContainsPoint(new Vector2(2.95f, 1.95f)));
    }

    [Fact]
    public void Fitting_to_a_renderer_without_a_sprite_fails_with_its_name()
    {
        var renderer = new SceneObject("Blank").AddComponent<SpriteRenderer>();
        var polygon = new SceneObject("Outline").AddComponent<PolygonCollider2D>();

        var error = Assert.Throws<ArgumentException>(() => polygon.FitPolygonToRectWithRoundedCorners(renderer, 4, Vector2.One));

        Assert.Contains("Blank", error.Message);
    }

    /// <summary>
    /// Allows a small distance, as the arc points come from sines and cosines and carry rounding
    /// errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
