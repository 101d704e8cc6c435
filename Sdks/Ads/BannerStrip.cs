/*
 * Keeps a coloured, labelled strip in step with a BannerView. The view's constructor calls Create;
 * from then on LateUpdate polls the view and copies its visibility, colour and size. A load that
 * ends on a pool thread therefore touches no UI: it sets a flag that a later Refresh reads.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Sdks.Ads;

/// <summary>Draws a stand-in banner at its place in the frame while the banner is on screen.</summary>
public sealed class BannerStrip : Behaviour
{
    private BannerView? _banner;
    private Image? _strip;
    private RectTransform? _rect;

    public RectTransform StripRect => _rect ?? throw new InvalidOperationException("The strip was not created");

    public bool IsDrawn => _strip is not null && _strip.SceneObject.ActiveSelf;

    internal static BannerStrip Create(StandInDisplay display, BannerView banner)
    {
        var canvas = UIObject.CreateCanvas("Stand-in " + banner.Format + ": " + banner.Network, StandInDisplay.BannerSortOrder);
        canvas.SceneObject.DontDestroyOnLoad();
        var rect = UIObject.Create("Strip", canvas.RectTransform);
        var strip = rect.SceneObject.AddComponent<Image>();
        var label = StandInUI.Label("Label", rect, banner.Network + " " + banner.Format + " - test ad", display.Bold, 40f, StandInUI.Ink, Vector2.Zero, Vector2.Zero);
        label.RectTransform.StretchToParent();
        // The component sits on the canvas object, not on the strip, so switching the strip off
        // leaves LateUpdate running to switch it on again.
        var component = canvas.SceneObject.AddComponent<BannerStrip>();
        component._banner = banner;
        component._strip = strip;
        component._rect = rect;
        // The view is not loaded yet, so this first pass hides the strip.
        component.Refresh();
        return component;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_banner is null || _strip is null || _rect is null)
            return;
        var onScreen = _banner.IsOnScreen;
        if (_strip.SceneObject.ActiveSelf != onScreen)
            _strip.SceneObject.SetActive(onScreen);
        if (!onScreen)
            return;
        _strip.Color = _banner.Background;
        // Dp become frame pixels: 320 x 50 dp gives 864 x 135.
        var height = _banner.HeightDp * BannerView.PixelsPerDp;
        var width = _banner.WidthDp <= 0f ? 0f : _banner.WidthDp * BannerView.PixelsPerDp;
        var (x, y) = AnchorOf(_banner.Anchor);
        // At width 0 the anchors span 0 to 1, so the strip fills the frame's width; otherwise they
        // meet at one point and SizeDelta sets the width.
        _rect.AnchorMin = new Vector2(width <= 0f ? 0f : x, y);
        _rect.AnchorMax = new Vector2(width <= 0f ? 1f : x, y);
        _rect.Pivot = new Vector2(x, y);
        _rect.SizeDelta = new Vector2(width, height);
        _rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// y runs downwards, so 0 is the top edge. The pair is both anchor and pivot, which lines the
    /// strip's own edge up with the frame's.
    /// </summary>
    private static (float X, float Y) AnchorOf(BannerAnchor anchor) => anchor switch
    {
        BannerAnchor.TopLeft => (0f, 0f),
        BannerAnchor.Top => (0.5f, 0f),
        BannerAnchor.TopRight => (1f, 0f),
        BannerAnchor.Centre => (0.5f, 0.5f),
        BannerAnchor.Left => (0f, 0.5f),
        BannerAnchor.Right => (1f, 0.5f),
        BannerAnchor.BottomLeft => (0f, 1f),
        BannerAnchor.BottomRight => (1f, 1f),
        _ => (0.5f, 1f),
    };
}
