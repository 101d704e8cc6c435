/*
 * Checks the SpriteRenderer helpers for colour, size, radius, corners, fitting to the screen,
 * visibility and copying. Nearly every test starts from Badge, a renderer whose sprite measures 4
 * by 2 units, and the expected numbers follow from that size. Camera supplies a perspective camera
 * ten units in front of the origin for the tests that depend on a view. A new headless host
 * surrounds each test and is disposed after it.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Utility;
using Color = Engine.Rendering.Color;

namespace Quillmoor.Tests.Utility;

public sealed class SpriteRendererExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    // 40 x 20 pixels at 10 pixels per unit: 4 x 2 units, pivot in the middle.
    private static SpriteRenderer Badge(string name = "Badge")
    {
        var texture = Texture.FromPixels("Badge", 40, 20, new byte[40 * 20 * 4]);
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture, new RectangleF(0f, 0f, 40f, 20f)) { PixelsPerUnit = 10f };
        return renderer;
    }

    private static Camera Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Sprites at z 0 are thus 10 units away, where a 60 degree vertical field of view is about
        // 11.5 units high.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.FieldOfView = 60f;
        return camera;
    }

    [Fact]
    public void SetAlpha_keeps_the_colour()
    {
        var renderer = Badge();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        renderer.SetAlpha(0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), renderer.Color);
    }

    [Fact]
    public void GetSize_is_the_sprite_size_whatever_the_scale_or_drawn_size()
    {
        var renderer = Badge();
        renderer.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // Scale, draw mode and drawn size are all changed to show that none of them affects the
        // result, which comes from the sprite alone.
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(10f, 10f);

        Assert.Equal(new Vector2(4f, 2f), renderer.GetSize());
    }

    /// <summary>
    /// Half of the smaller side, 2, is 1, so the radius equals the mean of the x and y scales: 2
    /// and 4 give 3. The z scale of 7 set below must not count.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 4f, 3f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void GetRadius_is_half_the_smaller_side_times_the_mean_scale(float scaleX, float scaleY, float expected)
    {
        var renderer = Badge();
        renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, 7f);

        Assert.Equal(expected, renderer.GetRadius(), 5);
    }

    [Fact]
    public void GetWorldCorners_runs_round_the_world_box_from_the_bottom_left()
    {
        var renderer = Badge();
        renderer.Transform.Position = new Vector3(10f, 5f, 3f);

        // The box reaches 2 units sideways and 1 up and down from (10, 5). The order is bottom
        // left, top left, top right, bottom right, all at the renderer's own z.
        Assert.Equal(
            [new Vector3(8f, 4f, 3f), new Vector3(8f, 6f, 3f), new Vector3(12f, 6f, 3f), new Vector3(12f, 4f, 3f)],
            renderer.GetWorldCorners());
    }

    [Fact]
    public void AdjustRectSize_takes_the_offsets_off_both_sides()
    {
        var renderer = Badge();
        renderer.DrawMode = SpriteDrawMode.Sliced;

        // Each offset is taken off twice, once per side: 10 - 2 * 1 = 8 and 8 - 2 * 0.5 = 7.
        renderer.AdjustRectSize(new Vector2(10f, 8f), 1f, 0.5f);

        Assert.Equal(new Vector2(8f, 7f), renderer.Size);
    }

    [Fact]
    public void AdjustToScreenSize_covers_the_screen_area_at_the_near_plane()
    {
        var camera = Camera();
        var renderer = Badge();
        var full = camera.GetSize();

        // Asks for half the screen's width but its full height, so mixed-up axes would show.
        renderer.AdjustToScreenSize(new Vector2(camera.PixelWidth / 2f, camera.PixelHeight), camera);

        var scale = renderer.Transform.LocalScale;
        // The first division halves the view's width and the second divides by the sprite's width
        // of 4. In the next line the 2 is the sprite's height, not a half.
        Assert.Equal(full.X / 2f / 4f, scale.X, 4);
        Assert.Equal(full.Y / 2f, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
    }

    /// <summary>
    /// At z -9.8 the camera is 0.2 away and its view is far smaller than the sprite. At z 980 the
    /// distance is 990 and passes, while 1000 makes it 1010 and fails although the view is wider
    /// there, so depth limits count as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 980f, true)]
    [InlineData(9f, 0f, 0f, false)]
    [InlineData(0f, 0f, -9.8f, false)]
    [InlineData(0f, 0f, 1000f, false)]
    public void IsFullyInView_needs_the_whole_box_inside_the_view(float x, float y, float z, bool expected)
    {
        var camera = Camera();
        var renderer = Badge();
        renderer.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(expected, renderer.IsFullyInView(camera));
    }

    [Fact]
    public void CopyTo_gives_the_target_a_renderer_that_draws_the_same()
    {
        var source = Badge();
        // Each property gets a distinctive value, so one that CopyTo forgets shows up as a
        // difference in the checks.
        source.Color = new Color(1f, 0f, 0f, 0.5f);
        source.FlipX = true;
        source.FlipY = true;
        source.Material = new Material(Color.White);
        source.SortingOrder = 4;
        source.DrawMode = SpriteDrawMode.Sliced;
        source.Size = new Vector2(6f, 3f);
        source.Enabled = false;
        var target = new SceneObject("Copy");

        source.CopyTo(target);

        var copy = Assert.Single(target.GetComponents<SpriteRenderer>());
        // Sprite and material are shared by reference, not cloned, so later changes to either
        // object affect both renderers.
        Assert.Same(source.Sprite, copy.Sprite);
        Assert.Equal(source.Color, copy.Color);
        Assert.True(copy.FlipX && copy.FlipY);
        Assert.Same(source.Material, copy.Material);
        Assert.Equal(4, copy.SortingOrder);
        Assert.Equal(SpriteDrawMode.Sliced, copy.DrawMode);
        Assert.Equal(new Vector2(6f, 3f), copy.Size);
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void CopyTo_reuses_the_renderer_the_target_has()
    {
        var source = Badge();
        source.SortingOrder = 2;
        // This target already has a renderer, which CopyTo must overwrite in place instead of
        // adding a second one.
        var target = Badge("Target");

        source.CopyTo(target.SceneObject);

        Assert.Same(target, Assert.Single(target.SceneObject.GetComponents<SpriteRenderer>()));
        Assert.Equal(2, target.SortingOrder);
    }
}
