/*
 * Covers two ways of bringing content into the UI: textures with the sprites cut from them, and
 * templates that build views from code. The texture tests check size, validation and UV
 * coordinates. The template tests pass a builder function to UITemplate and look at what
 * Instantiate returns, including its parent, its wiring and the canvas scaler it promised.
 */
using System.Drawing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextureAndTemplateTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_png_texture_knows_its_size_from_the_header_without_decoding()
    {
        // The array ends right after the width and height fields, with no image data behind them,
        // so the size can only have come from the header.
        byte[] header = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64];

        var texture = Texture.FromPng("card.png", header);

        Assert.Equal((256, 64), (texture.Width, texture.Height));
    }

    [Fact]
    public void Bytes_that_are_no_png_and_pixels_of_the_wrong_length_are_refused()
    {
        Assert.Throws<FormatException>(() => Texture.FromPng("fake.png", new byte[40]));
        // Four pixels at four bytes each need 16 bytes; 15 is one short.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels("short", 2, 2, new byte[15]));
    }

    [Fact]
    public void A_sprite_region_must_lie_inside_its_texture()
    {
        var texture = Texture.FromPixels("atlas", 8, 8, new byte[8 * 8 * 4]);

        // The region runs from x = 4 to 12 and so crosses the right edge of an 8-wide texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new RectangleF(4f, 4f, 8f, 2f)));
        // Uv is the region divided by the texture size: 4 / 8 = 0.5 and 2 / 8 = 0.25.
        Assert.Equal(new RectangleF(0.5f, 0.25f, 0.5f, 0.25f), new Sprite(texture, new RectangleF(4f, 2f, 4f, 2f)).Uv);
    }

    [Fact]
    public void A_view_template_builds_a_fresh_tree_and_hands_back_the_wired_view()
    {
        // The builder must run once per Instantiate. Were its result reused, both calls would
        // return the same view and the second would take the tree away from the first.
        var template = new UITemplate<SampleView>("Sample", () =>
        {
            var view = UIObject.Create<SampleView>("Sample View");
            view.Title = UIObject.Create<Text>("Title", view.Transform);
            return view;
        });

        var first = template.Instantiate(_ui.Root);
        var second = template.Instantiate(_ui.Root);

        Assert.NotSame(first, second);
        Assert.Same(_ui.Root, first.Transform.Parent);
        Assert.Same(first.Transform, first.Title!.Transform.Parent);
        // No frame has been stepped, so Awake must have run by the time Instantiate returns.
        Assert.True(first.WasAwoken);
        Assert.False(template.HasCanvasScaler);
    }

    [Fact]
    public void A_template_that_claims_a_canvas_scaler_must_bring_one()
    {
        var holder = new SceneObject("CustomCanvasRoot");
        var withScaler = new UITemplate<Canvas>("Popup", () => UIObject.CreateCanvas("Popup", sortOrder: 5), hasCanvasScaler: true);
        // Creating the template with a false claim succeeds, because the builder has not run yet.
        // The claim is checked in Instantiate, where the missing scaler throws.
        var without = new UITemplate<SampleView>("Broken", () => UIObject.Create<SampleView>("Broken"), hasCanvasScaler: true);

        var popup = withScaler.Instantiate(holder.Transform);

        Assert.NotNull(popup.GetComponent<CanvasScaler>());
        Assert.Throws<InvalidOperationException>(() => without.Instantiate(holder.Transform));
    }

    /// <summary>
    /// A minimal view: Title shows that a reference set in the builder survives, WasAwoken that the
    /// component was started.
    /// </summary>
    private sealed class SampleView : Behaviour
    {
        public Text? Title { get; set; }

        public bool WasAwoken { get; private set; }

        protected internal override void Awake() => WasAwoken = true;
    }
}
