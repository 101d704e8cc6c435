/*
 * Verifies what a canvas sends to the graphics backend: order, positions, colours, clip rectangles
 * and texture coordinates. Tests build a small element tree under the UiHost's canvas, call Render
 * with a RecordingGraphics, and read back the meshes and glyphs it collected in draw order.
 * Rendering is called directly without stepping the host, so the results depend only on the tree
 * as it was set up. The recorder accumulates across calls, which the nested canvas test relies on.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.UI;

public sealed class CanvasDrawTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly RecordingGraphics _graphics = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_with_the_colour_alpha()
    {
        var outer = _ui.Add<Image>("Outer", 0f, 0f, 400f, 400f);
        // A clear colour keeps the outer image from producing a mesh, so the single mesh asserted
        // below is the inner image, while the group beside it still counts.
        outer.Color = Color.Clear;
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiLayout.Place(UIObject.Create("Inner", outer.RectTransform), 0f, 0f, 200f, 200f);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = _ui.Add<Image>("Image", 0f, 0f, 100f, 100f, inner);
        image.Color = new Color(1f, 0f, 0f, 0.8f);

        _ui.Canvas.Render(_graphics);

        var mesh = Assert.Single(_graphics.Meshes);
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.All(mesh.Vertices, vertex => Assert.Equal(0.2f, vertex.Color.A, 5));
    }

    [Fact]
    public void A_group_ignoring_its_parents_uses_its_own_alpha()
    {
        var outer = UiLayout.Place(UIObject.Create("Outer", _ui.Root), 0f, 0f, 400f, 400f);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.1f;
        var image = _ui.Add<Image>("Image", 0f, 0f, 100f, 100f, outer);
        var own = image.SceneObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.6f;
        // Without this flag the outer group would count too and give 0.1 * 0.6 = 0.06.
        own.IgnoreParentGroups = true;

        _ui.Canvas.Render(_graphics);

        Assert.Equal(0.6f, _graphics.Meshes[0].Vertices[0].Color.A, 5);
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_in_frame_pixels()
    {
        var back = _ui.Add<Image>("Back", 10f, 20f, 300f, 200f);
        back.Color = Color.Black;
        var front = _ui.Add<Image>("Front", 40f, 50f, 100f, 100f);
        front.Color = Color.White;
        // Each call moves its element to the front of the sibling list, so the last one wins: Back
        // ends up first and is drawn beneath Front.
        front.RectTransform.SetAsFirstSibling();
        back.RectTransform.SetAsFirstSibling();

        _ui.Canvas.Render(_graphics);

        Assert.Equal([Color.Black, Color.White], _graphics.Meshes.Select(mesh => mesh.Vertices[0].Color));
        var first = _graphics.Meshes[0].Vertices;
        // The edges are position plus size, 10 + 300 and 20 + 200, so canvas units map one to one
        // to frame pixels and Y grows downward.
        Assert.Equal(10f, first.Min(vertex => vertex.Position.X));
        Assert.Equal(310f, first.Max(vertex => vertex.Position.X));
        Assert.Equal(20f, first.Min(vertex => vertex.Position.Y));
        Assert.Equal(220f, first.Max(vertex => vertex.Position.Y));
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_unmaskable_children_draw_unclipped()
    {
        var viewport = UiLayout.Place(UIObject.Create("Viewport", _ui.Root), 100f, 100f, 300f, 200f);
        viewport.SceneObject.AddComponent<RectMask>();
        _ui.Add<Image>("Clipped", 0f, 0f, 600f, 600f, viewport);
        // Maskable is turned off for this child only. It must come out with no clip although it
        // sits inside the viewport and is larger than it.
        _ui.Add<Image>("Free", 0f, 0f, 600f, 600f, viewport).Maskable = false;
        // Lies outside the viewport and draws after it, which shows that the clip is lifted again
        // once the masked subtree is done.
        _ui.Add<Image>("After", 0f, 0f, 50f, 50f);

        _ui.Canvas.Render(_graphics);

        Assert.Equal<RectangleF?>([new RectangleF(100f, 100f, 300f, 200f), null, null], _graphics.Meshes.Select(mesh => mesh.Clip));
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap()
    {
        var outer = UiLayout.Place(UIObject.Create("Outer", _ui.Root), 0f, 0f, 300f, 300f);
        outer.SceneObject.AddComponent<RectMask>();
        // Placed relative to Outer, this spans 200 to 500 on both axes while Outer ends at 300.
        // The shared part is the 100 by 100 square starting at (200, 200).
        var inner = UiLayout.Place(UIObject.Create("Inner", outer), 200f, 200f, 300f, 300f);
        inner.SceneObject.AddComponent<RectMask>();
        _ui.Add<Image>("Image", 0f, 0f, 300f, 300f, inner);

        _ui.Canvas.Render(_graphics);

        Assert.Equal(new RectangleF(200f, 200f, 100f, 100f), _graphics.Meshes[0].Clip);
    }

    [Fact]
    public void A_vertical_gradient_shades_top_to_bottom()
    {
        var image = _ui.Add<Image>("Panel", 0f, 0f, 100f, 100f);
        var gradient = image.SceneObject.AddComponent<UIGradient>();
        gradient.From = Color.FromHex("#FF8A00");
        gradient.To = Color.FromHex("#1B2440");

        _ui.Canvas.Render(_graphics);

        var vertices = _graphics.Meshes[0].Vertices;
        // Single also demands exactly one vertex at that corner. The top-left must carry From and
        // the bottom-right To, with no direction set on the gradient.
        AssertColor(Color.FromHex("#FF8A00"), vertices.Single(vertex => vertex.Position == Vector2.Zero).Color);
        AssertColor(Color.FromHex("#1B2440"), vertices.Single(vertex => vertex.Position == new Vector2(100f, 100f)).Color);
    }

    [Fact]
    public void An_outline_draws_each_glyph_first_in_its_colour_all_round_and_fades_with_the_text()
    {
        var text = _ui.Add<Text>("Label", 100f, 100f, 400f, 100f);
        text.Value = "A";
        // The half-transparent text shows that the outline takes on the text's alpha as well: its
        // opaque colour is expected at 0.5.
        text.Color = Color.White.WithAlpha(0.5f);
        var outline = text.SceneObject.AddComponent<UIOutline>();
        outline.Color = Color.FromHex("#1B2440");
        outline.Width = 5f;

        _ui.Canvas.Render(_graphics);

        // One letter gives nine glyphs: eight outline copies, then the face. The face has to come
        // last, or the copies would cover it.
        Assert.Equal(9, _graphics.Glyphs.Count);
        var face = _graphics.Glyphs[^1];
        Assert.Equal(Color.White.WithAlpha(0.5f), face.Color);
        var ring = _graphics.Glyphs.Take(8).ToList();
        Assert.All(ring, glyph => AssertColor(Color.FromHex("#1B2440").WithAlpha(0.5f), glyph.Color));
        Assert.All(ring, glyph => Assert.Equal(5f, Vector2.Distance(glyph.Origin, face.Origin), 3));
        // Distance alone would accept eight copies bunched on one side. These four checks require
        // the ring to reach the full 5 pixels right, left, down and up.
        Assert.Equal(5f, ring.Max(glyph => glyph.Origin.X) - face.Origin.X, 3);
        Assert.Equal(5f, face.Origin.X - ring.Min(glyph => glyph.Origin.X), 3);
        Assert.Equal(5f, ring.Max(glyph => glyph.Origin.Y) - face.Origin.Y, 3);
        Assert.Equal(5f, face.Origin.Y - ring.Min(glyph => glyph.Origin.Y), 3);
    }

    [Fact]
    public void A_shadow_draws_first_offset_and_softened()
    {
        var image = _ui.Add<Image>("Panel", 100f, 100f, 200f, 100f);
        image.CornerRadius = 24f;
        var shadow = image.SceneObject.AddComponent<UIShadow>();
        shadow.Offset = new Vector2(0f, 10f);
        shadow.Softness = 20f;

        _ui.Canvas.Render(_graphics);

        Assert.Equal(2, _graphics.Meshes.Count);
        var shade = _graphics.Meshes[0].Vertices;
        // The shadow is at its full alpha inside and falls to 0 at its outer edge, which is what
        // makes it soft.
        Assert.Equal(shadow.Color.A, shade.Max(vertex => vertex.Color.A), 5);
        Assert.Equal(0f, shade.Min(vertex => vertex.Color.A));
        // The panel's bottom is at 200; the offset adds 10 and half the softness another 10,
        // giving 220. The panel itself is the second mesh and still ends at 200, compared here to
        // the whole pixel.
        Assert.Equal(220f, shade.Max(vertex => vertex.Position.Y), 3);
        Assert.Equal(200f, _graphics.Meshes[1].Vertices.Max(vertex => vertex.Position.Y), 0);
    }

    [Fact]
    public void A_sprite_samples_its_region_of_the_texture()
    {
        var texture = Texture.FromPixels("atlas", 4, 2, new byte[4 * 2 * 4]);
        var image = _ui.Add<Image>("Icon", 0f, 0f, 50f, 50f);
        // The region is the right half of a texture four pixels wide, so U must run from 2 / 4 =
        // 0.5 to 4 / 4 = 1.
        image.Sprite = new Sprite(texture, new RectangleF(2f, 0f, 2f, 2f));

        _ui.Canvas.Render(_graphics);

        var mesh = _graphics.Meshes[0];
        Assert.Same(texture, mesh.Texture);
        Assert.Equal(0.5f, mesh.Vertices.Min(vertex => vertex.Uv.X));
        Assert.Equal(1f, mesh.Vertices.Max(vertex => vertex.Uv.X));
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_proportions()
    {
        var texture = Texture.FromPixels("wide", 4, 2, new byte[4 * 2 * 4]);
        var image = _ui.Add<Image>("Icon", 0f, 0f, 100f, 100f);
        image.Sprite = Sprite.FromTexture(texture);
        // A 4 by 2 sprite in a 100 by 100 box keeps its 2 to 1 shape by shrinking to 100 by 50,
        // which leaves 25 above and below.
        image.PreserveAspect = true;

        _ui.Canvas.Render(_graphics);

        var vertices = _graphics.Meshes[0].Vertices;
        Assert.Equal(25f, vertices.Min(vertex => vertex.Position.Y));
        Assert.Equal(75f, vertices.Max(vertex => vertex.Position.Y));
    }

    [Fact]
    public void Invisible_graphics_send_nothing_to_the_backend()
    {
        // With alpha 0 the element would change no pixel, so Render is expected to skip it
        // entirely instead of submitting a transparent mesh.
        _ui.Add<Image>("DropZone", 0f, 0f, 500f, 500f).Color = Color.Clear;

        _ui.Canvas.Render(_graphics);

        Assert.Empty(_graphics.Meshes);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_in_its_own_pass()
    {
        var popup = UiLayout.Place(UIObject.Create("Popup", _ui.Root), 0f, 0f, 100f, 100f);
        var canvas = popup.SceneObject.AddComponent<Canvas>();
        // Overriding the sorting takes the popup out of the root canvas's pass, so rendering the
        // root yields only the plain image. The popup's mesh appears when its own canvas is
        // rendered.
        canvas.OverrideSorting = true;
        canvas.SortOrder = 50;
        popup.SceneObject.AddComponent<Image>();
        _ui.Add<Image>("Plain", 0f, 0f, 100f, 100f);

        _ui.Canvas.Render(_graphics);
        Assert.Single(_graphics.Meshes);
        canvas.Render(_graphics);

        Assert.Equal(2, _graphics.Meshes.Count);
        // The order exceeds the SortOrder of 50 by 1000. The canvas is also found among the
        // rendering passes without the test registering it.
        Assert.Equal(1050, canvas.Order);
        Assert.Contains(canvas, _ui.Host.Rendering.Passes);
    }

    /// <summary>
    /// Compares channel by channel to four decimals, because blended or multiplied colours carry
    /// rounding errors that exact equality would reject.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
