/*
 * Builds two developer displays of an enemy's numbers in code: a small label, and a larger centred
 * panel with a close button. CreateCanvas builds the label straight away under a given parent,
 * while StatsView returns a template whose factory builds the panel. Both make their texts with
 * AddText and pass the stats text and the button to the component's constructor. The text values
 * and the click handling are left to those components; only the button captions are set here.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Core.Debug;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>The enemy's developer label that follows its car, and the full-size view its zoom button opens.</summary>
public static class DebugEnemyTemplates
{
    /// <summary>
    /// Both paths are spelled from the object names used below: the zoom button sits directly under
    /// the label's panel, the close button under "Panel".
    /// </summary>
    public const string ZoomPath = "Zoom";
    public const string ClosePath = "Panel/Close";

    private const float FontSize = 30f;

    /// <summary>A small panel of the enemy's numbers with a zoom button, placed over its car each frame.</summary>
    public static DebugEnemyCanvas CreateCanvas(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = UIObject.Create<Image>(nameof(DebugEnemyCanvas), parent);
        // With the anchors at the parent's origin, the anchored position is a plain offset from
        // that corner. Y grows downwards, so the pivot (0.5, 1) is the middle of the bottom edge
        // and the panel stands above the point it is placed at.
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = Vector2.Zero;
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.SizeDelta = new Vector2(260f, 300f);
        panel.Color = GamePalette.Navy.WithAlpha(0.85f);
        panel.CornerRadius = 16f;
        // The panel itself lets taps through; the zoom image keeps its default, as it carries the
        // button.
        panel.RaycastTarget = false;
        // The text spans 10 to 236 of the panel's 300 units. The button is 50 high and ends 8 from
        // the bottom, so it spans 242 to 292, which leaves 6 units between them.
        var text = AddText(panel.RectTransform, "Stats", new Vector2(14f, 10f), new Vector2(232f, 226f));
        var zoom = UIObject.Create<Image>(ZoomPath, panel.RectTransform);
        zoom.RectTransform.AnchorMin = zoom.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        zoom.RectTransform.Pivot = new Vector2(0.5f, 1f);
        zoom.RectTransform.SizeDelta = new Vector2(200f, 50f);
        zoom.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        zoom.Color = GamePalette.Orange;
        zoom.CornerRadius = 25f;
        var label = AddText(zoom.RectTransform, "Label", Vector2.Zero, Vector2.Zero);
        // The label takes its size from the button here; AddText was given zeros, which alone
        // would leave it without an area.
        label.RectTransform.StretchToParent();
        label.Alignment = TextAnchor.MiddleCenter;
        label.Value = "ZOOM";
        return panel.SceneObject.AddComponent(new DebugEnemyCanvas(text, zoom.SceneObject.AddComponent<Button>()));
    }

    public static UITemplate<DebugEnemyStatsView> StatsView() => new(nameof(DebugEnemyStatsView), () =>
    {
        var root = UIObject.Create(nameof(DebugEnemyStatsView));
        root.StretchToParent();
        var panel = UIObject.Create<Image>("Panel", root);
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = panel.RectTransform.Pivot = new Vector2(0.5f);
        panel.RectTransform.SizeDelta = new Vector2(700f, 640f);
        panel.Color = GamePalette.Navy;
        panel.CornerRadius = 24f;
        panel.SceneObject.AddComponent<UIShadow>();
        // The text spans 30 to 470 of 640 and the close button 510 to 610, a gap of 40. Changing
        // one of these sizes means checking the others.
        var text = AddText(panel.RectTransform, "Stats", new Vector2(40f, 30f), new Vector2(620f, 440f));
        text.FontSize = 44f;
        var close = UIObject.Create<Image>("Close", panel.RectTransform);
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        close.RectTransform.Pivot = new Vector2(0.5f, 1f);
        close.RectTransform.SizeDelta = new Vector2(360f, 100f);
        close.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        close.Color = GamePalette.Orange;
        close.CornerRadius = 50f;
        var label = AddText(close.RectTransform, "Label", Vector2.Zero, Vector2.Zero);
        label.RectTransform.StretchToParent();
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = 44f;
        label.Value = "CLOSE";
        return root.SceneObject.AddComponent(new DebugEnemyStatsView(text, close.SceneObject.AddComponent<Button>()));
    });

    /// <summary>
    /// Places the text by its upper left corner, measured from the parent's. The font comes from
    /// the parent's world, so the parent must already belong to one. Callers override the size or
    /// alignment afterwards where they need to.
    /// </summary>
    private static Text AddText(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var text = UIObject.Create<Text>(name, parent);
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = text.RectTransform.Pivot = Vector2.Zero;
        text.RectTransform.SizeDelta = size;
        text.RectTransform.AnchoredPosition = position;
        text.Font = Fonts.Bold(parent.SceneObject.World);
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        return text;
    }
}
