/*
 * Builds the results screen's object tree and wires its parts into a RaceCompleteView.
 * RaceComplete wraps Build as a template; Build lays out title, standings, rewards, race dots and
 * button from top to bottom and hands the view the elements it fills on opening. Blocks are placed
 * by the distance of their centre below the parent's top edge, so moving or resizing one means
 * checking the spans of its neighbours.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Quillmoor.Services;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.CoreSystems;

/// <summary>
/// The results screen built from code: the city behind, its race title on a night pill, the standings panel,
/// the points and coins won, one dot per race and the orange continue button.
/// </summary>
public static class RaceCompleteTemplates
{
    public const string ContinueButtonPath = "Continue";
    public const string ContinueText = "CONTINUE";

    private const float PanelWidth = 1000f;
    private const float RowWidth = 960f;
    private const float StandingsHeight = 1000f;
    /// <summary>
    /// Where the rows start, measured from the top of the standings panel; the heading above spans
    /// 8 to 88.
    /// </summary>
    private const float TableTop = 90f;
    private const float CornerRadius = 24f;
    private const float DotSize = 52f;

    private static readonly Color Gold = Color.FromHex("#F5C542");

    /// <summary>
    /// Build is passed as a method, so the tree is made by the template and not by this call.
    /// </summary>
    public static UITemplate<RaceCompleteView> RaceComplete() => new(nameof(RaceCompleteView), Build);

    private static RaceCompleteView Build()
    {
        var root = UIObject.Create(nameof(RaceCompleteView));
        root.StretchToParent();
        var background = UIObject.Create<Image>("Background", root);
        background.RectTransform.StretchToParent();
        background.Color = GamePalette.Navy;

        // Below the compact currency bar, which stays up over the results.
        var titlePill = Panel(root, "Title", new Vector2(880f, 150f), 195f, GamePalette.Navy.WithAlpha(0.92f));
        // Blank until the view writes the city's title on opening; best fit shrinks a long title
        // from 72 down to 40 to keep it on the pill.
        var title = GameText.Bold(titlePill, "Text", "", 72f, Color.White);
        title.BestFit = true;
        title.MinFontSize = 40f;
        title.MaxFontSize = 72f;

        // The biggest cities race twelve: the table shows as many rows as fit and clips the rest.
        var standings = Panel(root, "Standings", new Vector2(PanelWidth, StandingsHeight), 290f + StandingsHeight / 2f, GamePalette.Navy.WithAlpha(0.94f));
        var heading = GameText.Bold(standings, "Heading", "STANDINGS", 40f, GamePalette.Grey);
        Top(heading.RectTransform, new Vector2(PanelWidth, 80f), 48f);
        var table = UIObject.Create<Image>("Table", standings);
        // The height is 1000 - 90 - 20 = 890 and the centre 90 + 445 = 535, so the table covers 90
        // to 980 and leaves 20 free at the panel's bottom.
        Top(table.RectTransform, new Vector2(RowWidth, StandingsHeight - TableTop - 20f), TableTop + (StandingsHeight - TableTop - 20f) / 2f);
        // The image only carries the mask, so it is clear and takes no taps.
        table.Color = Color.Clear;
        table.RaycastTarget = false;
        table.SceneObject.AddComponent<RectMask>();
        var list = UIObject.Create("Rows", table.RectTransform);
        list.StretchToParent();
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep the height of their own template; the group stacks them 8 apart and does not
        // stretch them to fill the table.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 8f;

        // Covers 1305 to 1495, 15 below the standings, which run from 290 to 1290.
        var rewards = Panel(root, "Rewards", new Vector2(PanelWidth, 190f), 1400f, GamePalette.Navy.WithAlpha(0.94f));
        // Both groups are 420 wide and centred at 270 and 730 of the panel's 1000, so they cover
        // 60 to 480 and 520 to 940 without touching.
        var points = Reward(rewards, "Points", 0.27f, GamePalette.Orange, "PTS");
        var coins = Reward(rewards, "Coins", 0.73f, Gold, "");

        var progress = UIObject.Create("Progress", root);
        // Covers 1514 to 1566, between the rewards and the button.
        Top(progress, new Vector2(PanelWidth, DotSize), 1540f);
        var row = progress.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The dots keep their own size and stand as one centred group: five of them take 5 * 52 +
        // 4 * 28 = 372.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 28f;

        var button = AddButton(root);
        // Rows and dots go over as templates because their number depends on the tournament, known
        // only when the view opens.
        return root.SceneObject.AddComponent(new RaceCompleteView
        {
            BackgroundImage = background,
            CityTitleText = title,
            PlayersListParent = list,
            PlayerViewTemplate = TournamentTemplates.PlayerRow(),
            ProgressImageTemplate = new Template<Image>("ProgressDot", BuildDot),
            ProgressFillColor = GamePalette.Orange,
            ProgressParent = progress,
            PointsRewardText = points,
            SoftRewardText = coins,
            Button = button,
        });
    }

    /// <summary>
    /// Starts in the colour of a race still to come; the view recolours the dots of finished races.
    /// </summary>
    private static Image BuildDot()
    {
        var dot = UIObject.Create<Image>("ProgressDot");
        dot.RectTransform.SizeDelta = new Vector2(DotSize);
        // Half the side as radius turns the square into a circle.
        dot.CornerRadius = DotSize / 2f;
        dot.Color = GamePalette.Slate;
        dot.RaycastTarget = false;
        dot.SceneObject.AddComponent<UIShadow>();
        return dot;
    }

    // An icon and its large number, centred at a share of the panel's width.
    private static Text Reward(RectTransform panel, string name, float anchorX, Color iconColor, string iconLabel)
    {
        var group = UIObject.Create(name, panel);
        group.AnchorMin = group.AnchorMax = new Vector2(anchorX, 0.5f);
        group.Pivot = new Vector2(0.5f);
        group.SizeDelta = new Vector2(420f, 160f);
        var icon = UIObject.Create<Image>("Icon", group);
        LeftFixed(icon.RectTransform, 20f, new Vector2(110f));
        icon.CornerRadius = 55f;
        icon.Color = iconColor;
        icon.RaycastTarget = false;
        var label = GameText.Bold(icon.RectTransform, "Label", iconLabel, 36f, Color.White);
        label.RectTransform.StretchToParent();
        var value = GameText.Bold(group, "Value", "", 96f, Color.White);
        // Starts 20 past the icon, which covers 20 to 130, and ends at 400 of the group's 420.
        Left(value.RectTransform, 150f, 250f);
        value.Alignment = TextAnchor.MiddleLeft;
        value.BestFit = true;
        value.MinFontSize = 40f;
        value.MaxFontSize = 96f;
        return value;
    }

    private static Button AddButton(RectTransform root)
    {
        var image = UIObject.Create<Image>(ContinueButtonPath, root);
        // Clear of the banner strip along the bottom edge.
        Top(image.RectTransform, new Vector2(560f, 150f), 1670f);
        image.Color = GamePalette.Orange;
        image.CornerRadius = 80f;
        image.SceneObject.AddComponent<UIShadow>();
        GameText.Bold(image.RectTransform, "Label", ContinueText, 64f, Color.White);
        var button = image.SceneObject.AddComponent<Button>();
        // Unlike on the panels, raycasts are not switched off on this image, since it is what
        // receives the tap.
        button.TargetGraphic = image;
        image.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;
        return button;
    }

    private static RectTransform Panel(RectTransform root, string name, Vector2 size, float centreY, Color color)
    {
        var image = UIObject.Create<Image>(name, root);
        Top(image.RectTransform, size, centreY);
        image.Color = color;
        image.CornerRadius = CornerRadius;
        image.RaycastTarget = false;
        image.SceneObject.AddComponent<UIShadow>();
        return image.RectTransform;
    }


    // Centred horizontally at the top edge of the parent, its centre the given distance down.
    private static void Top(RectTransform rect, Vector2 size, float centreY)
    {
        // Anchor Y 0 is the parent's top and offsets grow downward. With the pivot in the middle a
        // block reaches half its height either way: the button, 150 high at 1670, covers 1595 to
        // 1745.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, centreY);
    }

    /// <summary>
    /// The pivot sits on the left edge, so x is the gap to the parent's left side; vertically the
    /// rect is centred.
    /// </summary>
    private static void LeftFixed(RectTransform rect, float x, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, 0f);
    }

    // From the parent's left edge, as high as the parent.
    private static void Left(RectTransform rect, float x, float width)
    {
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        // The anchors already span the parent's height, so a Y of 0 adds nothing to it.
        rect.SizeDelta = new Vector2(width, 0f);
        rect.AnchoredPosition = new Vector2(x, 0f);
    }
}
