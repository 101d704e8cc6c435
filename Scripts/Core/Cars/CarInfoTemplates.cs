/*
 * Builds the object tree of the car popup in code and returns its CarInfoView, still hidden.
 * Create makes the panel with its vertical layout, then the rows and texts through Row and
 * AddText, and hands references to them to the view. From then on the view writes the values, sets
 * the height and moves the panel.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Core.Cars;

/// <summary>The tapped car's popup: a night panel above the car with its place and name, speed, charge and abilities.</summary>
public static class CarInfoTemplates
{
    /// <summary>
    /// CarInfoView.Configure stops at the length of the text array, so a fourth ability is not
    /// listed. A higher count also needs a larger CarInfoView.HeightWithAbilities.
    /// </summary>
    public const int AbilityLines = 3;

    private const float Width = 560f;
    private const float RowHeight = 40f;
    private const float HeaderHeight = 56f;
    private const float Padding = 16f;

    public static CarInfoView Create(RectTransform parent, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(camera);
        var panel = UIObject.Create<Image>("CarInfo", parent);
        var rect = panel.RectTransform;
        // Both anchors share one point, so SizeDelta is the panel's real size; CarInfoView relies
        // on this when it changes only the height.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1.3f);
        rect.SizeDelta = new Vector2(Width, CarInfoView.HeightWithoutAbilities);
        panel.Color = GamePalette.Navy.WithAlpha(0.94f);
        panel.CornerRadius = 24f;
        panel.RaycastTarget = false;
        panel.SceneObject.AddComponent<UIShadow>();
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(Padding, Padding, Padding, Padding);
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;

        var header = Row(rect, "Header", HeaderHeight);
        var place = AddText(header, "Place", 48f, GamePalette.Orange, TextAnchor.MiddleLeft);
        // The place ends at 0.25 of the header and the name starts there, so change both values
        // together. The header is 528 wide, which puts the split at 132.
        place.RectTransform.AnchorMax = new Vector2(0.25f, 1f);
        var name = AddText(header, "Name", 44f, Color.White, TextAnchor.MiddleLeft);
        name.RectTransform.AnchorMin = new Vector2(0.25f, 0f);
        var speed = AddText(Row(rect, "Speed", RowHeight), "Value", 34f, Color.White, TextAnchor.MiddleLeft);
        var charge = AddText(Row(rect, "Charge", RowHeight), "Value", 34f, Color.White, TextAnchor.MiddleLeft);
        var title = Row(rect, "Abilities", RowHeight);
        AddText(title, "Title", 30f, GamePalette.Orange, TextAnchor.MiddleLeft).Value = "ABILITIES";
        // The two arrays share an index: the view fills text i and then shows row i.
        var texts = new Text[AbilityLines];
        var rows = new RectTransform[AbilityLines];
        for (var i = 0; i < AbilityLines; i++)
        {
            rows[i] = Row(rect, "Ability" + i, RowHeight);
            texts[i] = AddText(rows[i], "Text", 28f, GamePalette.Grey, TextAnchor.MiddleLeft);
            texts[i].BestFit = true;
            texts[i].MinFontSize = 18f;
            texts[i].MaxFontSize = 28f;
        }

        var view = panel.SceneObject.AddComponent(new CarInfoView
        {
            PlaceText = place,
            CarName = name,
            SpeedValue = speed,
            ChargePercent = charge,
            AbilityTitleTransform = title,
            AbilityTexts = texts,
            AbilityParents = rows,
            Camera = camera,
            Rect = rect,
            VerticalLayoutGroup = layout,
        });
        panel.SceneObject.SetActive(false);
        return view;
    }

    private static RectTransform Row(RectTransform panel, string name, float height)
    {
        var row = UIObject.Create(name, panel);
        // The padding is taken off on both sides: 560 - 2 * 16 = 528.
        row.SizeDelta = new Vector2(Width - 2f * Padding, height);
        return row;
    }

    private static Text AddText(RectTransform row, string name, float size, Color color, TextAnchor alignment)
    {
        var text = GameText.Bold(row, name, "", size, color);
        text.Alignment = alignment;
        return text;
    }
}
