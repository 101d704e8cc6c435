using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Sdks.Ads;

/// <summary>The few UI pieces the stand-ins draw with: plain panels, centred texts and buttons.</summary>
public static class StandInUI
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.85f);
    public static readonly Color Card = new(0.93f, 0.93f, 0.95f, 1f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.14f, 1f);
    public static readonly Color Accent = new(0.16f, 0.45f, 0.85f, 1f);
    // Dark enough to read on the light card at 5:1, and white reads on it as a button's fill.
    public static readonly Color Muted = new(0.37f, 0.39f, 0.45f, 1f);

    public static Image Panel(string name, RectTransform parent, Vector2 size, Vector2 centre, Color color, float corner = 24f)
    {
        var image = UIObject.Create<Image>(name, parent);
        Place(image.RectTransform, size, centre);
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Text Label(string name, RectTransform parent, string value, Font font, float size, Color color, Vector2 box, Vector2 centre)
    {
        var text = UIObject.CreateLabel(name, parent, value, font, size, color);
        Place(text.RectTransform, box, centre);
        return text;
    }

    public static Button Button(string name, RectTransform parent, string label, Font font, Vector2 size, Vector2 centre, Color color)
    {
        var image = Panel(name, parent, size, centre, color, size.Y / 2f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label("Label", image.RectTransform, label, font, size.Y * 0.42f, Color.White, size, Vector2.Zero);
        text.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>Centred in the parent, offset by <paramref name="centre"/> (y down).</summary>
    public static RectTransform Place(RectTransform rect, Vector2 size, Vector2 centre)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}
