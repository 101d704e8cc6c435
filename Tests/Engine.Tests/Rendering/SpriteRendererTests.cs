/*
 * Checks sprite geometry, draw order and picking against numbers derived from one 4 by 2 unit
 * badge. The geometry tests read Bounds, Size or GetQuads directly and need no frame. The ordering
 * test needs a camera and a Step, after which the pass holds the sorted draws. The picking test
 * goes from world point to screen point to ray, and so exercises the camera's conversions in both
 * directions.
 */
using System.Drawing;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    /// <summary>
    /// Four bytes per pixel. Its 64 by 32 size is what the expected texture coordinates are divided
    /// by.
    /// </summary>
    private static readonly Texture Sheet = Texture.FromPixels("Sheet", 64, 32, new byte[64 * 32 * 4]);

    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    private SceneRenderPass Pass => RenderWorld.Of(_scene.Host.World).Pass!;

    // 40 x 20 pixels at 10 pixels per unit: 4 x 2 units.
    private static Sprite Badge(Vector2 pivot, Vector4 border = default) =>
        new(Sheet, new RectangleF(8f, 4f, 40f, 20f)) { PixelsPerUnit = 10f, Pivot = pivot, Border = border };

    /// <summary>
    /// A null sprite argument yields the centred badge, so a renderer without a picture must have
    /// Sprite cleared after creation.
    /// </summary>
    private static SpriteRenderer NewSprite(string name, Vector3 position, Sprite? sprite = null)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? Badge(new Vector2(0.5f, 0.5f));
        renderer.Transform.Position = position;
        return renderer;
    }

    private static Camera NewCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    /// <summary>
    /// The flip mirrors about the pivot, not the middle. In the last row pivot (0.25, 1) gives x -1
    /// to 3 and y -2 to 0, and flipping y turns the latter into 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, -2f, -1f, 2f, 1f)]
    [InlineData(0f, 0f, false, false, 0f, 0f, 4f, 2f)]
    [InlineData(0f, 0f, true, false, -4f, 0f, 0f, 2f)]
    [InlineData(0.25f, 1f, false, true, -1f, 0f, 3f, 2f)]
    public void The_sprite_sits_on_its_pivot_and_flips_across_it(float pivotX, float pivotY, bool flipX, bool flipY, float minX, float minY, float maxX, float maxY)
    {
        var renderer = NewSprite("Badge", new Vector3(10f, 0f, 0f), Badge(new Vector2(pivotX, pivotY)));
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var bounds = renderer.Bounds;

        Assert.Equal(new Vector3(10f + minX, minY, 0f), bounds.Min);
        Assert.Equal(new Vector3(10f + maxX, maxY, 0f), bounds.Max);
    }

    [Fact]
    public void A_simple_sprite_draws_at_its_own_size_and_a_sliced_one_at_the_set_size()
    {
        var renderer = NewSprite("Panel", Vector3.Zero);
        // Simple mode reports the sprite's own size, yet the value set here is kept and shows once
        // the mode becomes Sliced.
        renderer.Size = new Vector2(10f, 6f);

        Assert.Equal(new Vector2(4f, 2f), renderer.Size);

        renderer.DrawMode = SpriteDrawMode.Sliced;

        Assert.Equal(new Vector2(10f, 6f), renderer.Size);
        Assert.Equal(new Vector3(10f, 6f, 0f), renderer.Bounds.Size);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        // The border is left, bottom, right, top in pixels; at 10 pixels per unit that is 0.5,
        // 0.2, 1 and 0.4 units.
        var renderer = NewSprite("Panel", Vector3.Zero, Badge(new Vector2(0.5f, 0.5f), border: new Vector4(5f, 2f, 10f, 4f)));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(10f, 6f);
        var quads = new SpriteQuad[9];

        Assert.Equal(9, renderer.GetQuads(quads));

        // Bottom-left corner: half a unit by 0.2 units, showing the region's 5 x 2 bottom-left pixels.
        Assert.Equal(new Vector2(-5f, -3f), quads[0].Min);
        AssertNear(new Vector2(-4.5f, -2.8f), quads[0].Max);
        AssertNear(8f / 64f, quads[0].Uv.Left);
        AssertNear(13f / 64f, quads[0].Uv.Right);
        // Texture rows count downwards: the region covers rows 4 to 24, so its bottom edge is 24
        // and the 2 pixel border ends at 22.
        AssertNear(24f / 32f, quads[0].Uv.Bottom);
        AssertNear(22f / 32f, quads[0].Uv.Top);
        // Top-right corner: one unit by 0.4 units.
        AssertNear(new Vector2(4f, 2.6f), quads[8].Min);
        // The panel ends at (5, 3); taking off the 1 by 0.4 unit corner gives the minimum (4,
        // 2.6).
        Assert.Equal(new Vector2(5f, 3f), quads[8].Max);
    }

    [Fact]
    public void Borders_wider_than_the_drawn_size_shrink_together()
    {
        // Borders of 1 and 3 units need 4 but the width is 2, so both are halved to 0.5 and 1.5.
        // The left one then runs from -1 to -0.5.
        var renderer = NewSprite("Panel", Vector3.Zero, Badge(new Vector2(0.5f, 0.5f), border: new Vector4(10f, 0f, 30f, 0f)));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(2f, 2f);
        var quads = new SpriteQuad[9];

        renderer.GetQuads(quads);

        AssertNear(-0.5f, quads[0].Max.X);
        // The shrunken borders use up the whole width, so the middle column has none and ends
        // where the left one does.
        AssertNear(-0.5f, quads[1].Max.X);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farthest_first_and_none_without_a_picture()
    {
        NewCamera();
        NewSprite("Front", new Vector3(0f, 0f, 1f)).SortingOrder = 2;
        NewSprite("Near", new Vector3(0f, 0f, 2f));
        // With the camera at z -10, Far is 18 units away and Near 12, so Far is drawn first.
        NewSprite("Far", new Vector3(0f, 0f, 8f));
        NewSprite("Empty", Vector3.Zero).Sprite = null;

        _scene.Step();

        Assert.Equal(["Far", "Near", "Front"], Pass.Frame.Sprites.Select(draw => draw.Renderer.Name));
        Assert.Equal(3, Pass.Headless.SpriteCount);
        Assert.Equal(0, Pass.Headless.MeshCount);
    }

    [Fact]
    public void A_tap_reaches_a_sprite_through_the_collider_on_its_object()
    {
        var camera = NewCamera();
        var target = NewSprite("Target", new Vector3(3f, 0f, 0f));
        var collider = target.SceneObject.AddComponent<BoxCollider>();
        // The collider gets the badge's 4 by 2 size and, centred on x 3, covers x 1 to 5 and y -1
        // to 1. The point (3.5, 0.5) is inside it.
        collider.Size = target.LocalBounds.Size;
        NewSprite("Bare", Vector3.Zero);

        Assert.True(Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(ToScreen(camera, new Vector3(3.5f, 0.5f, 0f))), out var hit));
        Assert.Same(collider, hit.Collider);
        // This ray passes through the Bare sprite, which has no collider, and misses the target's,
        // which starts at x 1.
        Assert.False(Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(ToScreen(camera, Vector3.Zero)), out _));
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// The tolerance absorbs float rounding in the scaled borders and texture coordinates.
    /// </summary>
    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
