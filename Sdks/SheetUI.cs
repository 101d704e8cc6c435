using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Sdks;

/// <summary>
/// The stand-ins' own sheets: a dimmed screen and a light sheet rising from the bottom edge, with centred texts
/// and round buttons, drawn above every canvas of the game.
/// </summary>
internal static class SheetUI
{
    public const int SortOrder = 1000;

    private const float BelowEdge = 40f;

    public static readonly Color Ink = new(0.12f, 0.13f, 0.16f, 1f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.5f, 1f);
    public static readonly Color Accent = new(0.05f, 0.5f, 0.33f, 1f);
    public static readonly Color Quiet = new(0.86f, 0.87f, 0.9f, 1f);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Sheet = new(0.97f, 0.97f, 0.98f, 1f);

    /// <summary>A persistent canvas holding the dim and a full-width sheet of the height; returns the sheet.</summary>
    public static RectTransform CreateSheet(string canvasName, float height, out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas(canvasName, SortOrder);
        canvas.SceneObject.DontDestroyOnLoad();
        UIObject.CreateStretched("Dim", canvas.RectTransform).SceneObject.AddComponent<Image>().Color = Dim;
        var sheet = UIObject.Create("Sheet", canvas.RectTransform);
        sheet.AnchorMin = new Vector2(0f, 1f);
        sheet.AnchorMax = new Vector2(1f, 1f);
        sheet.Pivot = new Vector2(0.5f, 1f);
        // Reaches past the bottom edge, so only its top corners show rounded.
        sheet.SizeDelta = new Vector2(0f, height + BelowEdge);
        sheet.AnchoredPosition = new Vector2(0f, BelowEdge);
        var background = sheet.SceneObject.AddComponent<Image>();
        background.Color = Sheet;
        background.CornerRadius = 36f;
        return sheet;
    }

    public static Font Font(ContentLoader? content, string address) =>
        content is null ? Engine.Rendering.Font.BuiltIn : Fonts.Get(content, address);

    public static Text Label(RectTransform parent, string name, string value, Font font, float size, Color color, Vector2 box, Vector2 centre)
    {
        var text = UIObject.CreateLabel(name, parent, value, font, size, color);
        Place(text.RectTransform, box, centre);
        return text;
    }

    public static Button Button(RectTransform parent, string name, string label, Font font, Color fill, Color ink, Vector2 size, Vector2 centre, Action onClick)
    {
        var rect = Place(UIObject.Create(name, parent), size, centre);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = size.Y / 2f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var text = Label(rect, "Label", label, font, size.Y * 0.38f, ink, size, Vector2.Zero);
        text.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>Positions from the parent's top edge, y down, x from its centre.</summary>
    private static RectTransform Place(RectTransform rect, Vector2 size, Vector2 centre)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}
