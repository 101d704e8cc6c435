/*
 * Answers whether one 2D shape lies inside another, and builds polygon outlines from sprites. The
 * general checks pick a method by the collider's runtime type. Whatever a polygon has to contain
 * is first reduced to world points (box corners, polygon vertices or rim samples), and each goes
 * through CheckPolygonContainsPoint until one falls outside. The fitting methods work the other
 * way: they compute points around the polygon's local origin and replace its Points. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Quillmoor.Utility;

/// <summary>
/// Containment tests between 2D colliders (box, circle, polygon) in world space. Circles are tested by 20 points
/// on their rim, so one may bulge past a polygon's edge between two of them and still count as inside.
/// </summary>
public static class Colliders2DExtensions
{
    private const int CircleSamples = 20;

    /// <summary>Even-odd test against the polygon's points in world space; the collider offset is not applied.</summary>
    public static bool CheckPolygonContainsPoint(this PolygonCollider2D polygon, Vector2 point)
    {
        var points = polygon.Points;
        if (points.Count == 0)
            return false;
        var toWorld = polygon.Transform.LocalToWorldMatrix;
        var first = ToWorld(toWorld, points[0]);
        // The previous point is carried along as a, so each polygon point is transformed only
        // once.
        var a = first;
        var inside = false;
        for (var i = 0; i < points.Count; i++)
        {
            // After the last point the edge runs back to the first, so the outline need not repeat
            // its start.
            var b = i + 1 < points.Count ? ToWorld(toWorld, points[i + 1]) : first;
            // Counts the edges crossed by a ray going right from the point; an odd count means
            // inside. The first half also rejects horizontal edges, so the division never sees b.Y
            // equal to a.Y. For the square (0,0), (2,0), (2,2), (0,2) and the point (1,1), the
            // right edge gives 1 < 2 and flips, the left edge gives 1 < 0 and does not, so the
            // result is true.
            if ((point.Y < b.Y) != (point.Y < a.Y) && point.X < a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
            a = b;
        }

        return inside;
    }

    /// <summary>
    /// Points on the edge of a box or circle count as inside. A null collider or another kind takes
    /// the default branch, which logs and returns false.
    /// </summary>
    public static bool CheckColliderContainsPoint(this Collider2D? collider, Vector2 point)
    {
        switch (collider)
        {
            case PolygonCollider2D polygon:
                return polygon.CheckPolygonContainsPoint(point);
            case BoxCollider2D box:
                // The point is brought into the box's local space, where Offset and Size apply
                // directly, so the box's rotation and scale are respected. It borrows the box's
                // own z because a 2D point has none.
                var local = box.Transform.InverseTransformPoint(new Vector3(point, box.Transform.Position.Z));
                return MathF.Abs(local.X - box.Offset.X) <= box.Size.X / 2f && MathF.Abs(local.Y - box.Offset.Y) <= box.Size.Y / 2f;
            case CircleCollider2D circle:
                return Vector2.Distance(WorldPosition(circle) + circle.Offset, point) <= circle.Radius;
            default:
                Log.Error("CheckColliderContainsPoint not implemented for this collider type.");
                return false;
        }
    }

    /// <summary>A polygon must hold the whole target; any other collider only the target's position.</summary>
    public static bool CheckColliderContainsCollider(this Collider2D self, Collider2D target)
    {
        if (self is PolygonCollider2D polygon)
            return polygon.CheckPolygonContainsCollider(target);
        return self.CheckColliderContainsPoint(WorldPosition(target));
    }

    /// <summary>
    /// A null target or another collider kind gives false without a log entry.
    /// </summary>
    public static bool CheckPolygonContainsCollider(this PolygonCollider2D polygon, Collider2D? target) => target switch
    {
        BoxCollider2D box => polygon.CheckPolygonContainsBoxCollider(box),
        CircleCollider2D circle => polygon.CheckPolygonContainsCircleCollider(circle),
        PolygonCollider2D other => polygon.CheckPolygonContainsPolygonCollider(other),
        _ => false,
    };

    public static bool CheckPolygonContainsBoxCollider(this PolygonCollider2D polygon, BoxCollider2D box)
    {
        var half = box.Size / 2f;
        // Corners are in the box's local space, offset included; ToWorld then applies its rotation
        // and scale.
        Span<Vector2> corners =
        [
            box.Offset + new Vector2(-half.X, half.Y),
            box.Offset + half,
            box.Offset + new Vector2(half.X, -half.Y),
            box.Offset - half,
        ];
        foreach (var corner in corners)
        {
            if (!polygon.CheckPolygonContainsPoint(ToWorld(box, corner)))
                return false;
        }

        return true;
    }

    public static bool CheckPolygonContainsCircleCollider(this PolygonCollider2D polygon, CircleCollider2D circle) =>
        polygon.CheckPolygonContainsCircle(WorldPosition(circle), circle.Radius, circle.Offset);

    /// <summary>
    /// Tests the target's vertices only, not its edges; a target without points passes, since no
    /// vertex can fail.
    /// </summary>
    public static bool CheckPolygonContainsPolygonCollider(this PolygonCollider2D polygon, PolygonCollider2D target)
    {
        var points = target.Points;
        for (var i = 0; i < points.Count; i++)
        {
            if (!polygon.CheckPolygonContainsPoint(ToWorld(target, points[i])))
                return false;
        }

        return true;
    }

    public static bool CheckPolygonContainsCircle(this PolygonCollider2D polygon, Vector2 center, float radius, Vector2 offset)
    {
        for (var i = 0; i < CircleSamples; i++)
        {
            if (!polygon.CheckPolygonContainsPoint(CirclePoint(center + offset, radius, i)))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Exact, without rim samples: the far side of the inner circle lies at centre distance plus
    /// radius. With centres 3 apart, a circle of radius 2 just fits into one of radius 5, because 3
    /// + 2 &lt;= 5.
    /// </summary>
    public static bool CheckCircleContainsCircle(this CircleCollider2D circle, Vector2 center, float radius, Vector2 offset) =>
        Vector2.Distance(WorldPosition(circle) + circle.Offset, center + offset) + radius <= circle.Radius;

    /// <summary>Against the box's axis-aligned rectangle at its position; the box's rotation and scale are not considered.</summary>
    public static bool CheckBoxContainsCircle(this BoxCollider2D box, Vector2 center, float radius, Vector2 offset)
    {
        var boxCenter = WorldPosition(box) + box.Offset;
        var half = box.Size / 2f;
        for (var i = 0; i < CircleSamples; i++)
        {
            var point = CirclePoint(center + offset, radius, i);
            if (!MathUtility.IsPointInsideBox(boxCenter, point, half))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Unlike CheckColliderContainsPoint, this throws for null or another collider kind instead of
    /// logging.
    /// </summary>
    public static bool CheckColliderContainsCircle(this Collider2D? collider, Vector2 center, float radius, Vector2 offset) => collider switch
    {
        PolygonCollider2D polygon => polygon.CheckPolygonContainsCircle(center, radius, offset),
        CircleCollider2D circle => circle.CheckCircleContainsCircle(center, radius, offset),
        BoxCollider2D box => box.CheckBoxContainsCircle(center, radius, offset),
        _ => throw new NotSupportedException("Collider type not supported for this operation"),
    };

    /// <summary>
    /// An octagon over the renderer's drawn size plus the offsets, its corners cut by the sprite's left and bottom
    /// borders (at most a quarter of the size each way); a sprite without borders gives a rectangle of doubled points.
    /// </summary>
    public static void FitPolygonToSpriteRenderer8Corners(this PolygonCollider2D polygon, SpriteRenderer renderer, float widthOffset, float heightOffset)
    {
        var sprite = SpriteOf(renderer);
        var w = renderer.Size.X + widthOffset;
        var h = renderer.Size.Y + heightOffset;
        // Border is in pixels, so dividing by PixelsPerUnit gives local units. The cap leaves at
        // least half of each side straight: a border of 10 at 100 pixels per unit gives 0.1, but a
        // width of 0.2 limits the cut to 0.05.
        var cx = MathF.Min(sprite.Border.X / sprite.PixelsPerUnit, w / 4f);
        var cy = MathF.Min(sprite.Border.Y / sprite.PixelsPerUnit, h / 4f);
        polygon.Points =
        [
            new(-w / 2f + cx, -h / 2f), new(-w / 2f, -h / 2f + cy), new(-w / 2f, h / 2f - cy), new(-w / 2f + cx, h / 2f),
            new(w / 2f - cx, h / 2f), new(w / 2f, h / 2f - cy), new(w / 2f, -h / 2f + cy), new(w / 2f - cx, -h / 2f),
        ];
    }

    /// <summary>The sprite's rectangle with its corners rounded by quarter ellipses of half-axes <paramref name="cornerSize"/>.</summary>
    public static void FitPolygonToRectWithRoundedCorners(this PolygonCollider2D polygon, SpriteRenderer renderer, int pointsPerCorner, Vector2 cornerSize)
    {
        var size = SpriteOf(renderer).Bounds.Size;
        // Width and height between the arc centres, one corner size in from each side. A 4 by 2
        // sprite with corners of 0.5 gives 3 by 1, so the centres sit at x = ±1.5 and the arcs
        // reach ±2, the sprite's edge.
        var w = size.X - 2f * cornerSize.X;
        var h = size.Y - 2f * cornerSize.Y;
        // The list constructor rejects a negative capacity, hence the clamp; with zero or fewer
        // points per corner AddArc adds nothing and the outline is empty.
        var points = new List<Vector2>(4 * Math.Max(0, pointsPerCorner));
        // The arcs go bottom right, top right, top left, bottom left, each starting 90 degrees
        // after the one before. This order keeps the outline counter-clockwise; swapping calls
        // would make its edges cross.
        AddArc(points, new Vector2(w / 2f, -h / 2f), cornerSize, 270f, pointsPerCorner);
        AddArc(points, new Vector2(w / 2f, h / 2f), cornerSize, 0f, pointsPerCorner);
        AddArc(points, new Vector2(-w / 2f, h / 2f), cornerSize, 90f, pointsPerCorner);
        AddArc(points, new Vector2(-w / 2f, -h / 2f), cornerSize, 180f, pointsPerCorner);
        polygon.Points = points;
    }

    /// <summary>
    /// Appends a quarter of an ellipse, counter-clockwise from <paramref name="startAngle"/> degrees, as
    /// <paramref name="segments"/> points without its end point.
    /// </summary>
    public static void AddArc(List<Vector2> points, Vector2 center, Vector2 radius, float startAngle, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            // The float 90f keeps the division from truncating. From 270 degrees with 3 segments
            // the angles are 270, 300 and 330; 360 is left out.
            var angle = (startAngle + i * 90f / segments) * MathF.PI / 180f;
            points.Add(center + new Vector2(radius.X * MathF.Cos(angle), radius.Y * MathF.Sin(angle)));
        }
    }

    /// <summary>
    /// Stops with an ArgumentException naming the renderer, before the polygon's points are
    /// replaced.
    /// </summary>
    private static Sprite SpriteOf(SpriteRenderer renderer) =>
        renderer.Sprite ?? throw new ArgumentException($"The sprite renderer on {renderer.Name} has no sprite to fit an outline to.", nameof(renderer));

    private static Vector2 CirclePoint(Vector2 center, float radius, int sample)
    {
        // Twenty samples stand 18 degrees apart, starting on the right; sample 5 is at 90 degrees,
        // the top of the rim.
        var angle = sample * (360f / CircleSamples) * MathF.PI / 180f;
        return center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static Vector2 WorldPosition(Collider2D collider)
    {
        var position = collider.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    private static Vector2 ToWorld(Collider2D collider, Vector2 localPoint) => ToWorld(collider.Transform.LocalToWorldMatrix, localPoint);

    /// <summary>
    /// Transforms the point as a position, so translation applies as well as rotation and scale;
    /// the resulting z is dropped.
    /// </summary>
    private static Vector2 ToWorld(in Matrix4x4 toWorld, Vector2 localPoint)
    {
        var world = Vector3.Transform(new Vector3(localPoint, 0f), toWorld);
        return new Vector2(world.X, world.Y);
    }
}
