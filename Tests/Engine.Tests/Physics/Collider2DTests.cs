/*
 * Checks which 2D points lie inside box, circle and polygon colliders once size, offset, rotation,
 * scale and position are applied. Most tests set up one collider and ask OverlapPoint, choosing
 * points that a simpler shape would get wrong, such as the bounding square of a diamond. The rest
 * read the world-space values directly.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Physics;

public sealed class Collider2DTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    // A 2 x 2 square turned 45 degrees is a diamond reaching sqrt(2) along each axis; its offset turns with it.
    [Theory]
    [InlineData(0f, 0f, 0f, 1.3f, true)]
    [InlineData(0f, 0f, 0.9f, 0.9f, false)]
    [InlineData(2f, 0f, 1.41f, 1.41f, true)]
    [InlineData(2f, 0f, 2f, 0f, false)]
    public void A_turned_box_holds_the_points_of_its_diamond(float offsetX, float offsetY, float x, float y, bool inside)
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.Offset = new Vector2(offsetX, offsetY);
        // The depth of 3 has no effect on the result, since the query is made in x and y alone.
        box.Transform.Position = new Vector3(0f, 0f, 3f);
        box.Transform.EulerAngles = new Vector3(0f, 0f, 45f);

        // Inside means |x| + |y| from the centre is at most 1.414. (0.9, 0.9) gives 1.8 and is
        // out, though the unturned square would hold it. The offset (2, 0) turns to (1.414,
        // 1.414), so (1.41, 1.41) is in and (2, 0) is out.
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_circle_grows_with_the_larger_scale_and_moves_with_its_offset()
    {
        var circle = new SceneObject("Circle").AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.Offset = new Vector2(10f, 0f);
        circle.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        Assert.Equal(new Vector2(10f, 0f), circle.WorldCenter);
        Assert.Equal(2f, circle.WorldRadius);
        // The radius is 1 times the larger scale, 2, so this point lies exactly on the rim, which
        // counts as inside.
        Assert.True(circle.OverlapPoint(new Vector2(10f, 2f)));
        Assert.False(circle.OverlapPoint(new Vector2(10f, 2.1f)));
        Assert.False(circle.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(-0.5f, 0.5f, false)]
    public void An_l_shaped_polygon_leaves_out_its_missing_corner(float x, float y, bool inside)
    {
        var polygon = new SceneObject("L").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

        Assert.Equal(inside, polygon.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Polygon_points_are_copied_and_reach_world_space_with_the_offset()
    {
        Vector2[] points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)];
        var polygon = new SceneObject("Triangle").AddComponent<PolygonCollider2D>();
        polygon.Points = points;
        polygon.Offset = new Vector2(0f, 1f);
        polygon.Transform.Position = new Vector3(5f, 0f, 0f);
        // Changes the caller's array after it was handed over. Point 1 must still come from (1,
        // 0), giving (1 + 5, 0 + 1) = (6, 1).
        points[1] = new Vector2(50f, 0f);

        Assert.Equal(3, polygon.PointCount);
        Assert.Equal(new Vector2(6f, 1f), polygon.GetWorldPoint(1));
    }
}
