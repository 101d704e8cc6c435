/*
 * Checks the helpers that measure camera views, fit sprites and place UI rectangles over world
 * objects. The expected numbers rest on a view 1080 pixels wide and 1920 high. World y grows
 * upward while screen and canvas y grow downward, so a raised object gets a smaller y. Tests that
 * cover or band world objects build a camera and a cube, then a canvas with the rectangle under
 * it, call the helper and read the layout back.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ViewExtensionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so each
    /// test has its own host around the scene objects it creates.
    /// </summary>
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);

    public void Dispose() => _host.Dispose();

    // Looking along +z from z = -10; half the 1920 pixel height spans 5 world units, so one unit is 192 pixels.
    private static Camera OrthographicCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static MeshRenderer Cube(Vector3 position)
    {
        var cube = new SceneObject("Cube").AddComponent<MeshRenderer>();
        cube.Transform.Position = position;
        return cube;
    }

    /// <summary>
    /// Twice as wide as high, with four bytes for each of the two pixels; the tests use only its
    /// proportions.
    /// </summary>
    private static Sprite WideSprite() => Sprite.FromTexture(Texture.FromPixels("wide", 2, 1, new byte[8]));

    [Fact]
    public void An_orthographic_view_is_twice_its_size_high_and_that_times_the_aspect_wide()
    {
        var size = OrthographicCamera().GetSize();

        Assert.Equal(10f, size.Y, 4);
        Assert.Equal(10f * 1080f / 1920f, size.X, 4);
    }

    [Fact]
    public void A_perspective_view_is_measured_at_its_near_plane()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The turn shows that the measured size does not depend on where the camera looks.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var size = camera.GetSize();

        // The test sets no lens values, so the camera's defaults apply: a near plane at 0.3 and
        // half a view angle of 30 degrees, for a height of about 0.346.
        var height = 2f * 0.3f * MathF.Tan(MathF.PI / 6f);
        Assert.Equal(height, size.Y, 4);
        Assert.Equal(height * 1080f / 1920f, size.X, 4);
    }

    [Fact]
    public void A_raised_transform_shows_higher_on_screen()
    {
        var camera = OrthographicCamera();
        var car = new SceneObject("Car").Transform;

        // The car stands at the origin, so the offset of 1 lifts the point 192 pixels from the
        // centre at (540, 960).
        var point = camera.GetTransformScreenPoint(car, 1f);

        Assert.Equal(540f, point.X, 2);
        Assert.Equal(960f - 192f, point.Y, 2);
    }

    [Fact]
    public void A_sprite_fits_its_aspect_into_the_bounds()
    {
        var sprite = WideSprite();

        // Width limits the first two bounds, 4 by 4 giving 4 by 2, and height limits the third, 8
        // by 2 giving 4 by 2. The rectangle form keeps the corner at (5, 6) and does not centre
        // the result.
        Assert.Equal(new Vector2(4f, 2f), sprite.GetAspectFitRect(new Vector2(4f, 4f)));
        Assert.Equal(new Vector2(2f, 1f), sprite.GetAspectFitRect(new Vector2(2f, 4f)));
        Assert.Equal(new Vector2(4f, 2f), sprite.GetAspectFitRect(new Vector2(8f, 2f)));
        Assert.Equal(new RectangleF(5f, 6f, 2f, 1f), sprite.GetAspectFitRect(new RectangleF(5f, 6f, 2f, 4f)));
    }

    [Fact]
    public void Image_alpha_is_read_and_written_without_touching_the_colour()
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var image = UIObject.Create("Icon", canvas.RectTransform).SceneObject.AddComponent<Image>();
        image.Color = new Engine.Rendering.Color(0.2f, 0.4f, 0.6f);

        image.SetAlpha(0.25f);

        Assert.Equal(new Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(0.25f, image.GetAlpha());
    }

    [Fact]
    public void Fitting_scales_uniformly_by_the_tighter_side()
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var badge = UIObject.Create("Badge", canvas.RectTransform);
        badge.SizeDelta = new Vector2(200f, 100f);

        badge.FitInto(new Vector2(100f, 100f));

        // The ratios are 100 / 200 = 0.5 and 100 / 100 = 1; the smaller one is used for all three
        // axes.
        Assert.Equal(new Vector3(0.5f), badge.LocalScale);
    }

    [Fact]
    public void Covering_a_renderer_places_the_rectangle_over_its_box_on_screen()
    {
        var camera = OrthographicCamera();
        var cube = Cube(new Vector3(1f, 1f, 0f));
        var canvas = UIObject.CreateCanvas("Canvas");
        var highlight = UIObject.Create("Highlight", canvas.RectTransform);

        highlight.CoverTargetRenderer(cube, camera, canvas.RectTransform);

        // The cube is one unit wide around (1, 1), so it shows 192 pixels to the right of and
        // above the canvas centre, from which this anchored position counts.
        Assert.Equal(192f, highlight.AnchoredPosition.X, 2);
        Assert.Equal(-192f, highlight.AnchoredPosition.Y, 2);
        Assert.Equal(192f, highlight.SizeDelta.X, 2);
        Assert.Equal(192f, highlight.SizeDelta.Y, 2);
    }

    [Fact]
    public void A_band_between_a_panel_and_a_world_object_lies_halfway_across_the_full_width()
    {
        var camera = OrthographicCamera();
        var cube = Cube(new Vector3(0f, -2.5f, 0f));
        var canvas = UIObject.CreateCanvas("Canvas");
        var panel = UIObject.Create("Panel", canvas.RectTransform);
        // Canvas y starts at the top, so this anchor puts the panel 200 pixels below the top edge.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(0f, 200f);
        var holder = UIObject.Create("Holder", canvas.RectTransform);
        var band = UIObject.Create("Band", holder);
        band.SizeDelta = new Vector2(50f, 80f);

        band.PositionBetweenUIAndWorld(panel, cube, canvas.RectTransform, camera);

        // The cube's top edge (world y -2) shows at 960 + 2 * 192.
        Assert.Same(holder, band.Parent);
        // Halfway between 200 and 1344 is 772. The width comes from the canvas, while the height
        // of 80 is kept.
        Assert.Equal((200f + 960f + 384f) / 2f, band.Position.Y, 2);
        Assert.Equal(0f, band.LocalPosition.X, 2);
        Assert.Equal(1080f, band.Width, 2);
        Assert.Equal(80f, band.Height, 2);
    }

    [Fact]
    public void UpdateWidth_keeps_the_height()
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var bar = UIObject.Create("Bar", canvas.RectTransform);
        bar.SizeDelta = new Vector2(100f, 40f);

        bar.UpdateWidth(300f);

        Assert.Equal(new Vector2(300f, 40f), bar.Size);
        // The method can be called on any transform, but one that is no rectangle is refused.
        Assert.Throws<ArgumentException>(() => new SceneObject("Plain").Transform.UpdateWidth(1f));
    }
}
