using System.Numerics;
using Engine.UI;
using Tarnveld.Services;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The building blocks of the menu's templates: rounded panels, labels, buttons and placement on a top-left
/// origin (y grows downward), in the reference resolution's units.
/// </summary>
public static class MenuUI
{
    /// <summary>The bottom strip of the frame the banner ad covers; nothing the player presses goes there.</summary>
    public const float BannerStripHeight = 150f;

    public const float CornerRadius = 24f;

    /// <summary>Places a rectangle by its centre, anchored at a point of its parent given in shares of the parent's size.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>Placed from the top edge of its parent: horizontally at a share of the width, its centre a distance down.</summary>
    public static RectTransform PlaceTop(RectTransform rect, float anchorX, float centreY, Vector2 size) =>
        Place(rect, new Vector2(anchorX, 0f), size, new Vector2(0f, centreY));

    public static Image Panel(string name, RectTransform parent, Color color, float radius = CornerRadius, bool shadow = true)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        if (shadow)
            image.SceneObject.AddComponent<UIShadow>();
        return image;
    }

    public static Text Label(string name, RectTransform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var font = bold ? Fonts.Bold(parent.SceneObject.World) : Fonts.Regular(parent.SceneObject.World);
        var text = UIObject.CreateLabel(name, parent, value, font, size, color, alignment);
        text.RectTransform.SizeDelta = new Vector2(600f, size * 1.4f);
        return text;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Fill(string name, RectTransform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(name, parent, value, size, color, alignment);
        text.RectTransform.StretchToParent();
        return text;
    }

    /// <summary>A rounded button with a centred label and the interface click.</summary>
    public static Button Button(string name, RectTransform parent, string label, Color color, Vector2 size, float fontSize = 56f)
    {
        var rect = UIObject.Create(name, parent);
        rect.SizeDelta = size;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = Math.Min(CornerRadius * 1.5f, size.Y / 2f);
        rect.SceneObject.AddComponent<UIShadow>().Offset = new Vector2(0f, 6f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;
        if (label.Length > 0)
            Fill("Label", rect, label, fontSize, Color.White);
        return button;
    }

    /// <summary>A round disc, for icons and badges.</summary>
    public static Image Disc(string name, RectTransform parent, Color color, float size)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.Color = color;
        image.CornerRadius = size / 2f;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size);
        return image;
    }

    /// <summary>The screen-filling root of a window: a canvas group over a stretched rectangle.</summary>
    public static (RectTransform Root, CanvasGroup Group) Root(string name)
    {
        var root = UIObject.Create(name);
        root.StretchToParent();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        return (root, group);
    }

}
