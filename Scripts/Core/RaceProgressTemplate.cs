/*
 * Assembles the progress bar's object tree and the separate marker that is instantiated once per
 * car. Create and Marker wrap the two build methods in templates; Build nests panel, road, flag
 * and place text, then hands road, text and marker template to RaceProgress, which does the moving
 * and tinting. Positions are measured with y growing downwards, and Place sets an element by its
 * centre.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Core;

/// <summary>
/// The race's progress bar, built from code: a rounded night panel across the top of the screen holding a road
/// strip from the start line to a chequered finish. Markers are round dots, the player's orange with its place
/// written above it.
/// </summary>
public static class RaceProgressTemplate
{
    /// <summary>
    /// Must match the object names given in Build, as must the place text's path below.
    /// </summary>
    public const string RoadPath = "Panel/Road";
    /// <summary>The place text until the player's marker takes it along.</summary>
    public const string PlaceTextPath = "Panel/Road/Place";

    public const float PanelWidth = 940f;
    public const float RoadWidth = 800f;
    public const float MarkerSize = 44f;

    private const float PanelHeight = 130f;
    private const float PanelTop = 40f;
    private const float PanelCorner = 24f;
    private const float RoadHeight = 22f;
    /// <summary>
    /// Measured to the strip's centre, because Place centres the pivot: at 22 high, the strip
    /// covers 75 to 97 of the panel's 130.
    /// </summary>
    private const float RoadTopInPanel = 86f;
    private const float FlagSize = 40f;
    /// <summary>
    /// Distance between centres: the 44 high text ends 26 above the marker's centre, 4 clear of the
    /// marker's radius of 22.
    /// </summary>
    private const float PlaceAboveMarker = 48f;

    private static readonly Color Road = Color.FromHex("#3A4566");
    private static readonly Color EnemyMarker = Color.FromHex("#E8ECF2");

    public static UITemplate<RaceProgress> Create() => new(nameof(RaceProgress), Build);

    public static UITemplate<Image> Marker() => new("CarPlace", BuildMarker);

    private static RaceProgress Build()
    {
        var root = UIObject.Create(nameof(RaceProgress));
        root.StretchToParent();
        var progress = root.SceneObject.AddComponent<RaceProgress>();

        var panel = UIObject.Create<Image>("Panel", root);
        panel.SceneObject.AddComponent<UIShadow>();
        panel.Color = GamePalette.Navy;
        panel.CornerRadius = PanelCorner;
        panel.RaycastTarget = false;
        // The centre lies at 40 + 65 = 105, so the panel spans 40 to 170 below the screen's top
        // edge.
        Place(panel.RectTransform, new Vector2(0.5f, 0f), new Vector2(PanelWidth, PanelHeight), new Vector2(0f, PanelTop + PanelHeight * 0.5f));

        var road = UIObject.Create<Image>("Road", panel.RectTransform);
        road.Color = Road;
        road.CornerRadius = RoadHeight * 0.5f;
        road.RaycastTarget = false;
        Place(road.RectTransform, new Vector2(0.5f, 0f), new Vector2(RoadWidth, RoadHeight), new Vector2(0f, RoadTopInPanel));
        AddFinishFlag(road.RectTransform);

        var place = UIObject.Create<Text>("Place", road.RectTransform);
        place.Font = Fonts.Bold(place.SceneObject.World);
        place.FontSize = 34f;
        place.Color = Color.White;
        place.Alignment = TextAnchor.MiddleCenter;
        place.RaycastTarget = false;
        Place(place.RectTransform, new Vector2(0.5f), new Vector2(120f, 44f), new Vector2(0f, -PlaceAboveMarker));

        // Needs the finished road and text; RaceProgress.ConfigureCar throws until they are
        // attached.
        progress.Attach(road.RectTransform, Marker(), place, GamePalette.Orange, EnemyMarker);
        return progress;
    }

    /// <summary>
    /// Sets neither colour nor anchors, since RaceProgress.ConfigureCar gives both to each
    /// instance.
    /// </summary>
    private static Image BuildMarker()
    {
        var marker = UIObject.Create<Image>("CarPlace");
        marker.RectTransform.Pivot = new Vector2(0.5f);
        marker.RectTransform.SizeDelta = new Vector2(MarkerSize);
        marker.CornerRadius = MarkerSize * 0.5f;
        marker.RaycastTarget = false;
        return marker;
    }

    // Four squares in two rows at the strip's right end, where the markers arrive.
    private static void AddFinishFlag(RectTransform road)
    {
        var flag = UIObject.Create("Finish", road);
        // Centred on the strip's end, so 20 of its 40 units reach past the road.
        Place(flag, new Vector2(1f, 0.5f), new Vector2(FlagSize), Vector2.Zero);
        var half = FlagSize * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var square = UIObject.Create<Image>("Square" + i, flag);
            // Squares 0 and 3 are white, 1 and 2 black, which puts equal colours on the diagonals.
            square.Color = (i % 3 == 0) ? Color.White : Color.Black;
            square.RaycastTarget = false;
            square.RectTransform.AnchorMin = square.RectTransform.AnchorMax = Vector2.Zero;
            square.RectTransform.Pivot = Vector2.Zero;
            square.RectTransform.SizeDelta = new Vector2(half);
            // The remainder picks the column and the whole division the row: square 3 lands at
            // (20, 20).
            square.RectTransform.AnchoredPosition = new Vector2(i % 2 * half, i / 2 * half);
        }
    }

    /// <summary>
    /// Both anchors share one point, so size is the element's full size and does not stretch with
    /// the parent.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
