using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Quillmoor.Services;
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

    private const float PanelWidth = 960f;
    private const float RowHeight = 112f;
    private const float CornerRadius = 24f;
    private const float DotSize = 52f;

    private static readonly Color Gold = Color.FromHex("#F5C542");

    private static readonly Dictionary<string, Color> BoxColors = new()
    {
        ["gold"] = Gold,
        ["silver"] = Color.FromHex("#C0C7D0"),
        ["bronze"] = Color.FromHex("#CD7F32"),
        ["common"] = GamePalette.Grey,
    };

    public static UITemplate<RaceCompleteView> RaceComplete() => new(nameof(RaceCompleteView), Build);

    private static RaceCompleteView Build()
    {
        var root = UIObject.Create(nameof(RaceCompleteView));
        root.StretchToParent();
        var background = UIObject.Create<Image>("Background", root);
        background.RectTransform.StretchToParent();
        background.Color = GamePalette.Navy;
        var gradient = background.SceneObject.AddComponent<UIGradient>();
        gradient.From = gradient.To = Color.White;
        gradient.Direction = GradientDirection.Vertical;
        var skyline = UIObject.Create("Skyline", root);
        skyline.StretchToParent();
        var ground = UIObject.Create<Image>("Ground", root);
        ground.RectTransform.AnchorMin = new Vector2(0f, 1f);
        ground.RectTransform.AnchorMax = Vector2.One;
        ground.RectTransform.OffsetMin = ground.RectTransform.OffsetMax = Vector2.Zero;
        ground.Color = GamePalette.Navy;
        ground.RaycastTarget = false;

        var titlePill = Panel(root, "Title", new Vector2(880f, 150f), 190f, GamePalette.Navy.WithAlpha(0.92f));
        var title = GameText.Bold(titlePill, "Text", "", 72f, Color.White);
        title.BestFit = true;
        title.MinFontSize = 40f;
        title.MaxFontSize = 72f;

        var standings = Panel(root, "Standings", new Vector2(PanelWidth, 4 * RowHeight + 130f), 620f, GamePalette.Navy.WithAlpha(0.94f));
        var heading = GameText.Bold(standings, "Heading", "STANDINGS", 40f, GamePalette.Grey);
        Top(heading.RectTransform, new Vector2(PanelWidth, 80f), 50f);
        var list = UIObject.Create("Rows", standings);
        Top(list, new Vector2(PanelWidth - 60f, 4 * RowHeight), 100f + 2f * RowHeight);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 0f;

        var rewards = Panel(root, "Rewards", new Vector2(PanelWidth, 200f), 1130f, GamePalette.Navy.WithAlpha(0.94f));
        var points = Reward(rewards, "Points", 0.27f, GamePalette.Orange, "PTS");
        var coins = Reward(rewards, "Coins", 0.73f, Gold, "");

        var progress = UIObject.Create("Progress", root);
        Top(progress, new Vector2(PanelWidth, DotSize), 1340f);
        var row = progress.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 28f;

        var button = AddButton(root);
        return root.SceneObject.AddComponent(new RaceCompleteView
        {
            BackgroundImage = background,
            BackgroundGradient = gradient,
            GroundImage = ground,
            SkylineParent = skyline,
            CityTitleText = title,
            PlayersListParent = list,
            PlayerViewTemplate = new Template<RaceCompletePlayerRow>("ResultRow", BuildRow),
            ProgressImageTemplate = new Template<Image>("ProgressDot", BuildDot),
            ProgressFillColor = GamePalette.Orange,
            ProgressParent = progress,
            PointsRewardText = points,
            SoftRewardText = coins,
            Button = button,
            RewardColors = BoxColors,
        });
    }

    private static RaceCompletePlayerRow BuildRow()
    {
        var rect = UIObject.Create("ResultRow");
        rect.SizeDelta = new Vector2(PanelWidth - 60f, RowHeight);
        var background = UIObject.Create<Image>("Background", rect);
        background.RectTransform.StretchToParent();
        background.RectTransform.OffsetMin = new Vector2(0f, 6f);
        background.RectTransform.OffsetMax = new Vector2(0f, -6f);
        background.Color = GamePalette.Slate;
        background.CornerRadius = 20f;
        background.RaycastTarget = false;
        var place = GameText.Bold(rect, "Place", "", 56f, Color.White);
        Left(place.RectTransform, 20f, 80f);
        var portrait = UIObject.Create<Image>("Portrait", rect);
        LeftFixed(portrait.RectTransform, 120f, new Vector2(72f));
        portrait.CornerRadius = 36f;
        portrait.Color = GamePalette.Grey;
        portrait.RaycastTarget = false;
        var name = GameText.Bold(rect, "Name", "", 44f, Color.White);
        Left(name.RectTransform, 220f, 420f);
        name.Alignment = TextAnchor.MiddleLeft;
        name.BestFit = true;
        name.MinFontSize = 28f;
        name.MaxFontSize = 44f;
        var box = UIObject.Create<Image>("RewardBox", rect);
        LeftFixed(box.RectTransform, 660f, new Vector2(64f, 56f));
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var points = GameText.Bold(rect, "Points", "", 56f, Color.White);
        Left(points.RectTransform, 740f, 140f);
        points.Alignment = TextAnchor.MiddleRight;
        var notification = GameText.Bold(rect, "PointsUp", "", 48f, GamePalette.Orange);
        Left(notification.RectTransform, 740f, 140f);
        notification.Alignment = TextAnchor.MiddleRight;
        notification.SceneObject.SetActive(false);
        return rect.SceneObject.AddComponent(new RaceCompletePlayerRow
        {
            Background = background,
            PlaceText = place,
            Portrait = portrait,
            PlayerName = name,
            PlayerPoints = points,
            RewardIcon = box,
            PointsNotification = notification,
            PlayerBackgroundColor = GamePalette.Orange.WithAlpha(0.55f),
        });
    }

    private static Image BuildDot()
    {
        var dot = UIObject.Create<Image>("ProgressDot");
        dot.RectTransform.SizeDelta = new Vector2(DotSize);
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
        Top(image.RectTransform, new Vector2(560f, 160f), 1620f);
        image.Color = GamePalette.Orange;
        image.CornerRadius = 80f;
        image.SceneObject.AddComponent<UIShadow>();
        GameText.Bold(image.RectTransform, "Label", ContinueText, 64f, Color.White);
        var button = image.SceneObject.AddComponent<Button>();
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
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, centreY);
    }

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
        rect.SizeDelta = new Vector2(width, 0f);
        rect.AnchoredPosition = new Vector2(x, 0f);
    }
}
