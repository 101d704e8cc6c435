/*
 * Checks 2D drawing by building canvases in a real window and reading the finished frame back.
 * SampleCanvas.Build lays out a panel, texts, a button, a textured image and a scroll view at
 * fixed positions, and the first test measures each of them at three window sizes, including the
 * black bars around the frame. The second test exports a frame as PNG, loads it as a texture and
 * draws it again, covering the way out and back. Positions are in reference units, which
 * FramePixels maps to window pixels, so the same numbers serve every window size.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.App;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>Draws a sample canvas in a real window and reads the frame back.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiCanvasWindowTests
{
    private static readonly Color Navy = Color.FromHex("#1B2440");
    private static readonly Color Orange = Color.FromHex("#FF8A00");
    private static readonly Color Grey = Color.FromHex("#9AA5B1");
    private static readonly Color Backdrop = Color.FromHex("#0E1424");

    // The App's window, then a wider and a taller one: the frame is letterboxed into the window's own pixels, the
    // scroll view's clip with it.
    [WindowTheory]
    [InlineData(TarnveldApp.WindowWidth, TarnveldApp.WindowHeight)]
    [InlineData(800, 960)]
    [InlineData(540, 1000)]
    public void Sample_canvas_shows_text_shapes_an_image_and_a_clipped_scroll_view(int windowWidth, int windowHeight)
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost(windowWidth, windowHeight);
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;
        host.Rendering.ClearColor = Backdrop;
        var sample = SampleCanvas.Build();

        host.Step(3);
        var png = Path.Combine(window.DataPath, "ui-frame.png");
        backend.ExportFrame(png);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        host.Shutdown();

        Assert.True(new FileInfo(png).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal((windowWidth, windowHeight), (frame.Width, frame.Height));
        // The smaller ratio wins, so the whole reference area fits. For a 1080 x 1920 reference,
        // an 800 x 960 window gives min(0.74, 0.5) = 0.5, leaving bars of (800 - 540) / 2 = 130
        // pixels at each side.
        var scale = MathF.Min(windowWidth / (float)options.ReferenceWidth, windowHeight / (float)options.ReferenceHeight);
        Assert.Equal(scale, frame.Scale, 0.002f);
        // Beside the frame (or above it) the window stays black; just inside, the frame's own backdrop shows.
        var wide = windowWidth * options.ReferenceHeight > windowHeight * options.ReferenceWidth;
        var tall = windowWidth * options.ReferenceHeight < windowHeight * options.ReferenceWidth;
        if (wide || tall)
        {
            // Negative coordinates lie outside the reference area. Dividing by the scale turns
            // window pixels into reference units, so the probes stay 8 pixels outside and 4 inside
            // the border at every size.
            var outside = wide ? new Vector2(-8f / scale, 960f) : new Vector2(540f, -8f / scale);
            var inside = wide ? new Vector2(4f / scale, 960f) : new Vector2(540f, 4f / scale);
            Assert.True(frame.At(outside).IsNear(Color.Black, 0.02f), $"the letterbox should be black, not {frame.At(outside)}");
            Assert.True(frame.At(inside).IsNear(Backdrop, 0.02f), $"the frame's edge is not where the letterbox puts it: {frame.At(inside)}");
        }

        // The title: white glyph strokes on the navy panel, not a solid block.
        var title = sample.Title.RectTransform.WorldRect;
        // Measured as a share of the title's area, because single glyph pixels depend on the font.
        // The upper limit catches a solid white block and the lower one missing text.
        var white = frame.Share(title, pixel => pixel.IsNear(Color.White, 0.2f));
        var panel = frame.Share(title, pixel => pixel.IsNear(Navy, 0.05f));
        Assert.InRange(white, 0.04f, 0.6f);
        Assert.True(panel > 0.2f, $"the title's background is {panel:P0} navy");

        // The button: orange in the middle, cut away at its rounded corner, its label drawn in white.
        var button = sample.Button.RectTransform.WorldRect;
        // Thirty units in from the left at half height is past the curve of the corners and before
        // the centred label.
        Assert.True(frame.At(button.Left + 30f, button.Top + button.Height / 2f).IsNear(Orange, 0.05f));
        // The corner radius is 48. A point 2 units in from both sides is 46 x 1.41 = 65 from the
        // centre of the arc, so it lies outside the rounded shape.
        Assert.False(frame.At(button.Left + 2f, button.Top + 2f).IsNear(Orange, 0.2f), "the button's corner is not rounded");
        Assert.True(frame.Share(button, pixel => pixel.IsNear(Color.White, 0.2f)) > 0.02f, "the button's label is missing");

        // The image: a checkerboard texture, both of its colours present.
        var image = sample.Picture.RectTransform.WorldRect;
        Assert.True(frame.At(image.Left + 8f, image.Top + 8f).IsNear(Orange, 0.05f));
        // The picture is 256 wide with four squares to a side, so each is 64 wide: 8 lands in the
        // first square and 8 + 64 = 72 in the second.
        Assert.True(frame.At(image.Left + 8f + image.Width / 4f, image.Top + 8f).IsNear(Color.White, 0.05f));

        // The scroll view: rows inside the viewport, nothing of them below it.
        var viewport = sample.Viewport.WorldRect;
        Assert.True(frame.Share(viewport, pixel => pixel.IsNear(Grey, 0.05f)) > 0.2f, "the scroll view's rows are missing");
        // Rows end 20 short of the viewport's right side because of the list's padding. This strip
        // runs from 40 to 24 short of it, inside the rows, and goes empty if the clip is shifted
        // to the left.
        var rightEnd = new System.Drawing.RectangleF(viewport.Right - 40f, viewport.Top, 16f, viewport.Height);
        Assert.True(frame.Share(rightEnd, pixel => pixel.IsNear(Grey, 0.05f)) > 0.2f, "the rows are cut short of the viewport's right end: the clip is out of place");
        // The list is taller than the viewport, so without a clip its rows would run through this
        // strip. Nothing else is placed there, so it must show plain backdrop.
        var below = new System.Drawing.RectangleF(viewport.Left, viewport.Bottom + 4f, viewport.Width, 60f);
        Assert.Equal(0f, frame.Share(below, pixel => pixel.IsNear(Grey, 0.05f)));
        Assert.True(frame.Share(below, pixel => pixel.IsNear(Backdrop, 0.02f)) > 0.9f, "the rows below the viewport were not clipped");
    }

    [WindowFact]
    public void A_png_texture_draws_its_pixels()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;
        var red = Color.FromHex("#E53935");
        var blue = Color.FromHex("#3B82F6");
        var root = UIObject.CreateCanvas("Canvas").RectTransform;
        var halves = UIObject.CreateStretched("Halves", root);
        var left = UIObject.CreateStretched("Left", halves);
        // Stretched rects fill their parent, so moving one anchor to the middle leaves each image
        // exactly half of the frame, red on the left and blue on the right.
        left.AnchorMax = new Vector2(0.5f, 1f);
        left.SceneObject.AddComponent<Image>().Color = red;
        var right = UIObject.CreateStretched("Right", halves);
        right.AnchorMin = new Vector2(0.5f, 0f);
        right.SceneObject.AddComponent<Image>().Color = blue;
        host.Step(2);
        var png = Path.Combine(window.DataPath, "halves.png");
        backend.ExportFrame(png);

        // The exported frame, now a texture, drawn small in the corner of an otherwise black frame.
        halves.SceneObject.SetActive(false);
        var picture = UIObject.Create("Picture", root);
        picture.AnchorMin = picture.AnchorMax = picture.Pivot = Vector2.Zero;
        picture.SizeDelta = new Vector2(216f, 384f);
        picture.AnchoredPosition = new Vector2(100f, 100f);
        picture.SceneObject.AddComponent<Image>().Sprite = Sprite.FromTexture(Texture.FromPng("halves.png", File.ReadAllBytes(png)));
        host.Step(2);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        host.Shutdown();

        // The picture covers x from 100 to 316 and y from 100 to 484, with the colours meeting at
        // x = 208. The probes at 150 and 270 fall on either side of that line, and 600 is outside
        // the picture.
        Assert.True(frame.At(150f, 300f).IsNear(red, 0.05f));
        Assert.True(frame.At(270f, 300f).IsNear(blue, 0.05f));
        Assert.True(frame.At(600f, 300f).IsNear(Color.Black, 0.02f));
    }

    /// <summary>The elements the test looks at.</summary>
    private sealed record SampleCanvas(Text Title, Button Button, Image Picture, RectTransform Viewport)
    {
        /// <summary>
        /// Creates the objects in the current scene and returns only those the test measures.
        /// Parents are made before children because positions are relative to the parent.
        /// </summary>
        public static SampleCanvas Build()
        {
            var canvas = UIObject.CreateCanvas("Sample");
            var root = canvas.RectTransform;

            var panel = Place(UIObject.Create("Panel", root), 90f, 120f, 900f, 520f).SceneObject.AddComponent<Image>();
            panel.Color = Navy;
            panel.CornerRadius = 24f;
            panel.SceneObject.AddComponent<UIShadow>();

            var title = Place(UIObject.Create("Title", panel.RectTransform), 40f, 30f, 820f, 120f).SceneObject.AddComponent<Text>();
            title.Font = Fonts.Bold(title.SceneObject.World);
            title.FontSize = 96f;
            title.Value = "Tarnveld";
            title.Alignment = TextAnchor.MiddleCenter;

            var subtitle = Place(UIObject.Create("Subtitle", panel.RectTransform), 40f, 150f, 820f, 60f).SceneObject.AddComponent<Text>();
            subtitle.FontSize = 40f;
            subtitle.Color = Grey;
            subtitle.Value = "Карты ведут гонку";
            subtitle.Alignment = TextAnchor.MiddleCenter;

            var buttonImage = Place(UIObject.Create("Play", panel.RectTransform), 250f, 260f, 400f, 140f).SceneObject.AddComponent<Image>();
            buttonImage.Color = Orange;
            buttonImage.CornerRadius = 48f;
            var button = buttonImage.SceneObject.AddComponent<Button>();
            var label = UIObject.CreateStretched("Label", buttonImage.RectTransform).SceneObject.AddComponent<Text>();
            label.Font = Fonts.Bold(label.SceneObject.World);
            label.FontSize = 64f;
            label.Value = "PLAY";
            label.Alignment = TextAnchor.MiddleCenter;

            var picture = Place(UIObject.Create("Picture", root), 90f, 700f, 256f, 256f).SceneObject.AddComponent<Image>();
            picture.Sprite = Sprite.FromTexture(Checkerboard());

            var viewport = Place(UIObject.Create("Viewport", root), 400f, 700f, 590f, 500f);
            viewport.SceneObject.AddComponent<Image>().Color = Navy;
            viewport.SceneObject.AddComponent<RectMask>();
            var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            // The height of 100 is only a start: the fitter below replaces it with the height the
            // rows need.
            var content = Place(UIObject.Create("Content", viewport), 0f, 0f, 590f, 100f);
            var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            list.Padding = RectOffset.All(20f);
            list.Spacing = 20f;
            list.ChildForceExpandHeight = false;
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = content;
            // Eight rows need 8 x 110 + 7 x 20 of spacing + 2 x 20 of padding = 1060 units against
            // a viewport of 500. They have to overflow, or the clipping check would prove nothing.
            for (var i = 0; i < 8; i++)
            {
                var row = UIObject.Create("Row " + i, content);
                row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 110f;
                var rowImage = row.SceneObject.AddComponent<Image>();
                rowImage.Color = Grey;
                rowImage.CornerRadius = 20f;
                var rowText = UIObject.CreateStretched("Text", row).SceneObject.AddComponent<Text>();
                rowText.Value = "Heat " + (i + 1);
                rowText.FontSize = 44f;
                rowText.Color = Navy;
                rowText.Alignment = TextAnchor.MiddleCenter;
            }

            return new SampleCanvas(title, button, picture, viewport);
        }

        /// <summary>
        /// With anchors and pivot at zero, x and y are plain offsets from the parent's own corner,
        /// so nested values add up: the title at (40, 30) in a panel at (90, 120) starts at (130,
        /// 150). Returns the same rect to allow chaining.
        /// </summary>
        private static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(width, height);
            rect.AnchoredPosition = new Vector2(x, y);
            return rect;
        }

        // Four squares a side, orange and white.
        private static Texture Checkerboard()
        {
            const int size = 64;
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Integer division numbers the 16-pixel squares from 0 to 3, and an even sum
                    // is orange. With four rows the first square of the first row is orange and
                    // that of the last row white, so a picture drawn upside down fails the colour
                    // checks.
                    var orange = (x / 16 + y / 16) % 2 == 0;
                    var at = (y * size + x) * 4;
                    pixels[at] = 255;
                    // Orange is written as the bytes FF, 8A, 00, the same value as the Orange
                    // constant the test compares with; change both together.
                    pixels[at + 1] = orange ? (byte)0x8A : (byte)255;
                    pixels[at + 2] = orange ? (byte)0 : (byte)255;
                    pixels[at + 3] = 255;
                }
            }

            return Texture.FromPixels("checkerboard", size, size, pixels);
        }
    }
}
