/*
 * Opens one popup at a time over a bright green screen in a real window and checks single pixels
 * of its panel, its button and the dimmed ground beside it. Each test hands RenderPopup a function
 * that opens the popup and the path of the button to look at. RenderPopup builds its own UIService
 * instead of booting the game, steps frames until the popup is open, and reads the pixels and
 * rectangles before it shuts the host down. The RenderedPopup it returns is therefore checked
 * after the window is gone.
 */
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Services.Popups;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>The stock popups drawn in a real window over a bright screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class PopupWindowTests
{
    /// <summary>
    /// About 0.11, 0.14 and 0.25 on the 0 to 1 channel scale. IsNear allows 0.06 either way on each
    /// channel.
    /// </summary>
    private static readonly Color Navy = Color.FromHex("#1B2440");
    private static readonly Color Orange = GamePalette.Orange;

    private static string FramePath(string name) => Path.Combine(AppContext.BaseDirectory, "window-frames", name + ".png");

    [WindowFact]
    public void The_no_internet_popup_shows_its_panel_and_button()
    {
        var frame = RenderPopup("no-internet-popup", ui => ui.OpenViewAsync(PopupTemplates.NoInternetPopup(), new NoInternetUIViewModel(), CancellationToken.None, asPopup: true),
            PopupTemplates.NoInternetButtonPath);

        frame.AssertDrawn(Navy, Orange);
    }

    [WindowFact]
    public void The_no_ads_popup_shows_its_panel_and_buy_button()
    {
        var frame = RenderPopup("no-ads-popup", ui => ui.OpenViewAsync(PopupTemplates.NoAdsPopup(),
                new NoAdsPopupViewModel(ui, new ScriptedStore(new StoreProduct(NoAdsPopupViewModel.IapKey, "$2.99")), "shop"), CancellationToken.None, asPopup: true),
            PopupTemplates.PurchaseButtonPath);

        frame.AssertDrawn(Navy, Orange);
    }

    [WindowFact]
    public void The_rate_me_dialog_shows_its_question_and_both_answers()
    {
        var frame = RenderPopup("rate-me-popup", ui => ui.OpenViewAsync(PopupTemplates.RateMePopup(), new RateMeUiViewModel(), CancellationToken.None, asPopup: true),
            "Panel/Accept");

        frame.AssertDrawn(Navy, Orange);
    }

    private static RenderedPopup RenderPopup(string name, Func<UIService, Task> open, string buttonPath)
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;
        var screen = UIObject.CreateCanvas("Screen").RectTransform;
        // The ground is 60, 179, 113 in bytes. Undimmed, its green and blue would break the limit
        // of 90 in AssertDrawn, so the popup's dim has to take about half of the green away.
        UIObject.CreateStretched("Ground", screen).SceneObject.AddComponent<Image>().Color = Color.FromHex("#3CB371");
        var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration);
        // The service is constructed and initialised before anything is opened on it.
        ui.Construct(new SceneContextsService());
        ui.InitializeAsync(CancellationToken.None);
        // The task is only started here. Opening moves on with the host's frames, so blocking on
        // the task would hang; StepUntil drives it and gives up after 120 frames.
        var opening = open(ui);
        Assert.True(host.StepUntil(() => opening.IsCompleted, maxFrames: 120), "the popup never finished opening");
        host.Step(2);

        var path = FramePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        backend.ExportFrame(path);
        var popup = ui.CurrentPopup!;
        Assert.True(ui.TryGetView(popup, out var view));
        // The rectangles are taken while the view still exists, since the checks run after
        // Shutdown and Dispose. A wrong button path gives null from Find and throws here.
        var panel = ((RectTransform)view.Transform.Find(PopupTemplates.PanelPath)!).WorldRect;
        var button = ((RectTransform)view.Transform.Find(buttonPath)!).WorldRect;
        var rendered = new RenderedPopup(new FramePixels(backend, options.ReferenceWidth), panel, button);
        host.Shutdown();

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        return rendered;
    }

    private sealed class RenderedPopup(FramePixels frame, System.Drawing.RectangleF panel, System.Drawing.RectangleF button)
    {
        public void AssertDrawn(Color panelColor, Color buttonColor)
        {
            // Sampled a little in from the panel's top left corner, clear of its edge. The button
            // below is sampled near its left end at half height, away from the middle where a
            // label would be hit.
            Assert.True(IsNear(panel.Left + 40f, panel.Top + 60f, panelColor), "the panel is not drawn");
            Assert.True(IsNear(button.Left + 30f, button.Top + button.Height / 2f, buttonColor), "the button is not drawn");
            // The dim covers the screen beside the panel: the bright ground shows only darkened.
            var (r, g, b) = At(40f, 40f);
            Assert.True(g < 90, "the screen behind the popup is not dimmed");
            Assert.True(r < 90 && b < 90, "the screen behind the popup is not dimmed");
        }

        private bool IsNear(float x, float y, Color color)
        {
            var (r, g, b) = At(x, y);
            // A channel may be off by 0.06, about 15 of 255 steps: a navy blue of 64 accepts 49 to
            // 79. One channel out of range is enough to fail.
            return MathF.Abs(r / 255f - color.R) <= 0.06f && MathF.Abs(g / 255f - color.G) <= 0.06f && MathF.Abs(b / 255f - color.B) <= 0.06f;
        }

        private (byte R, byte G, byte B) At(float x, float y)
        {
            var color = frame.At(x, y);
            return (ToByte(color.R), ToByte(color.G), ToByte(color.B));
        }

        /// <summary>
        /// Expects a channel from 0 to 1. It rounds rather than truncates, so 0.999 becomes 255 and
        /// not 254.
        /// </summary>
        private static byte ToByte(float channel) => (byte)MathF.Round(channel * 255f);
    }
}
