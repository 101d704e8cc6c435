/*
 * Builds two overlay widgets from code, each through a template that calls its build method. Both
 * methods create the objects first and add the view component last, then give it the part it works
 * on: the text for the meter, the ring for the cursor. Neither widget takes the pointer, so the
 * screen beneath stays usable.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Color = Engine.Rendering.Color;
using Tarnveld.Utility;

namespace Tarnveld.Services.Widgets;

/// <summary>The frame-rate meter and the cursor, built from code in the game's night-and-orange look.</summary>
public static class WidgetTemplates
{
    public const string FpsTextPath = "Text";
    public const string CursorImagePath = "Cursor";

    /// <summary>A small panel in the top-left corner with two lines of white text.</summary>
    public static UITemplate<FPSMeterUIView> FpsMeter() => new(nameof(FPSMeterUIView), BuildFpsMeter);

    /// <summary>A screen-wide layer that never takes the pointer, with an orange ring that follows it.</summary>
    public static UITemplate<CustomCursorUIView> Cursor() => new(nameof(CustomCursorUIView), BuildCursor);

    private static FPSMeterUIView BuildFpsMeter()
    {
        var panel = UIObject.Create(nameof(FPSMeterUIView));
        // With y running down, zero for anchors and pivot pins the panel by its top-left corner,
        // 20 units in from both edges.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(300f, 110f);
        panel.AnchoredPosition = new Vector2(20f, 20f);
        var background = panel.SceneObject.AddComponent<Image>();
        background.Color = GamePalette.Navy with { A = 0.8f };
        background.CornerRadius = 16f;
        background.RaycastTarget = false;
        var text = UIObject.Create<Text>(FpsTextPath, panel);
        text.RectTransform.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(16f, 10f);
        // The far edges need negative offsets to move inward; the text is left 268 by 90 of the
        // panel's 300 by 110.
        text.RectTransform.OffsetMax = new Vector2(-16f, -10f);
        text.Font = Fonts.Bold(text.SceneObject.World);
        text.FontSize = 34f;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var meter = panel.SceneObject.AddComponent<FPSMeterUIView>();
        meter.DisplayText = text;
        return meter;
    }

    private static CustomCursorUIView BuildCursor()
    {
        var root = UIObject.Create(nameof(CustomCursorUIView));
        root.StretchToParent();
        // Without this the layer, which covers the whole screen, could catch the taps meant for
        // the views under it.
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var ring = UIObject.Create<Image>(CursorImagePath, root);
        ring.RectTransform.SizeDelta = new Vector2(56f);
        ring.Color = GamePalette.Orange;
        // Half of the size of 56, which makes the square a circle; the border width then sets how
        // thick the ring is.
        ring.CornerRadius = 28f;
        ring.BorderWidth = 8f;
        ring.RaycastTarget = false;
        // A child of the ring, so it moves along when the view moves the ring.
        var dot = UIObject.Create<Image>("Dot", ring.RectTransform);
        dot.RectTransform.SizeDelta = new Vector2(14f);
        dot.Color = Color.White;
        dot.CornerRadius = 7f;
        dot.RaycastTarget = false;
        var view = root.SceneObject.AddComponent<CustomCursorUIView>();
        view.Configure(ring.RectTransform);
        return view;
    }
}
