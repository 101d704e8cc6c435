/*
 * Builds the tournament standings window, and supplies two pieces other screens reuse: the reward
 * box and the racer's row. Tournament wraps Build, which works from the background upward, calls
 * ResultsBanner for the final-place display and passes the parts to the view through Configure.
 * Rows and progress segments are given to the view as templates, with the containers they belong
 * in, so their number is not fixed here. Some parts share the same area, and the view holds
 * references to them so that it can choose which to show.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The standings screen: the city's picture under a night veil, the title, the fee and a race's top prize, one
/// segment per race, the table of racers and the start, close and get-rewards buttons; and its final-place banner.
/// </summary>
public static class TournamentTemplates
{
    /// <summary>
    /// Unlike the other windows' buttons, these two sit directly under the root, so their paths are
    /// just their object names.
    /// </summary>
    public const string StartButtonPath = "Start";
    public const string GetRewardsButtonPath = "GetRewards";
    public const float RowHeight = 104f;
    /// <summary>
    /// Measured from the top of the window. With TableHeight it puts the table's centre at 600 +
    /// 940 / 2 = 1070 and its lower edge at 1540, which is 50 above the buttons.
    /// </summary>
    public const float TableTop = 600f;
    public const float TableHeight = 940f;
    /// <summary>
    /// Shared by both lower buttons. At 150 high they span 1590 to 1740, so moving this value down
    /// brings them closer to the banner strip.
    /// </summary>
    private const float ButtonCentreY = 1665f;

    private static readonly Color Veil = new(0.06f, 0.08f, 0.15f, 0.78f);

    public static UITemplate<TournamentView> Tournament() => new(nameof(TournamentView), Build);

    private static TournamentView Build()
    {
        var (root, group) = MenuUI.Root(nameof(TournamentView));
        var background = UIObject.Create<Image>("Background", root);
        background.RectTransform.StretchToParent();
        var veil = MenuUI.Panel("Veil", root, Veil, radius: 0f, shadow: false);
        veil.RectTransform.StretchToParent();
        // The veil covers the whole window, so with raycasts on it stops presses that miss a
        // control from reaching whatever is behind the screen.
        veil.RaycastTarget = true;

        var title = MenuUI.Label("Title", root, "", 68f, Color.White);
        MenuUI.PlaceTop(title.RectTransform, 0.5f, 200f, new Vector2(820f, 96f));
        title.BestFit = true;
        title.MinFontSize = 40f;
        title.MaxFontSize = 68f;
        var close = MenuUI.Button("Close", root, "X", GamePalette.Orange, new Vector2(96f), fontSize: 52f);
        MenuUI.Place(close.RectTransform, new Vector2(1f, 0f), new Vector2(96f), new Vector2(-70f, 200f));

        var rewards = UIObject.Create("Rewards", root);
        // Spans 270 to 390 from the top, inside the 260 to 460 that ResultsBanner takes. The view
        // gets both, as RewardsTransform and TournamentResultsView, and the two are legible only
        // one at a time.
        MenuUI.PlaceTop(rewards, 0.5f, 330f, new Vector2(960f, 120f));
        var rewardsPanel = MenuUI.Panel("Panel", rewards, GamePalette.Navy);
        rewardsPanel.RectTransform.StretchToParent();
        var feeCaption = MenuUI.Label("FeeCaption", rewards, "ENTRY", 34f, GamePalette.Grey);
        MenuUI.Place(feeCaption.RectTransform, new Vector2(0.2f, 0.5f), new Vector2(240f, 50f), new Vector2(0f, -26f));
        var fee = MenuUI.Label("Fee", rewards, "0", 52f, Color.White);
        MenuUI.Place(fee.RectTransform, new Vector2(0.2f, 0.5f), new Vector2(240f, 64f), new Vector2(0f, 26f));
        var winCaption = MenuUI.Label("WinCaption", rewards, "1ST PLACE WINS", 34f, GamePalette.Grey);
        MenuUI.Place(winCaption.RectTransform, new Vector2(0.65f, 0.5f), new Vector2(520f, 50f), new Vector2(0f, -26f));
        var points = MenuUI.Label("Points", rewards, "5", 52f, GamePalette.Gold, TextAnchor.MiddleRight);
        // The prize line is laid out by offsets from one anchor, 0.65 * 960 = 624. The points span
        // 404 to 544, "PTS" 549 to 649, the coin 670 to 718 and the soft amount 724 to 944. Points
        // align right and "PTS" left, so the number stays next to its unit however many digits it
        // has.
        MenuUI.Place(points.RectTransform, new Vector2(0.65f, 0.5f), new Vector2(140f, 64f), new Vector2(-150f, 26f));
        var pointsCaption = MenuUI.Label("PointsCaption", rewards, "PTS", 34f, GamePalette.Gold, TextAnchor.MiddleLeft);
        MenuUI.Place(pointsCaption.RectTransform, new Vector2(0.65f, 0.5f), new Vector2(100f, 64f), new Vector2(-25f, 28f));
        var coin = ItemIcons.Create("Coin", rewards, ItemIcons.Coin, 48f);
        MenuUI.Place(coin.RectTransform, new Vector2(0.65f, 0.5f), new Vector2(48f), new Vector2(70f, 26f));
        var soft = MenuUI.Label("Soft", rewards, "x0", 52f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(soft.RectTransform, new Vector2(0.65f, 0.5f), new Vector2(220f, 64f), new Vector2(210f, 26f));

        var results = ResultsBanner(root);

        var progress = UIObject.Create("Progress", root);
        MenuUI.PlaceTop(progress, 0.5f, 530f, new Vector2(900f, 30f));
        var segments = progress.SceneObject.AddComponent<HorizontalLayoutGroup>();
        segments.Spacing = 14f;
        segments.ChildAlignment = TextAnchor.MiddleCenter;
        // Keeps segments at the 26 units of height set in Segment, inside a holder 30 high.
        segments.ChildControlHeight = false;
        segments.ChildForceExpandHeight = false;

        var table = UIObject.Create("Table", root);
        MenuUI.PlaceTop(table, 0.5f, TableTop + TableHeight / 2f, new Vector2(960f, TableHeight));
        var tableImage = table.SceneObject.AddComponent<Image>();
        // Invisible and closed to raycasts: the image is there to be handed to the view as
        // MaskImage, next to the mask on the same object.
        tableImage.Color = Color.Clear;
        tableImage.RaycastTarget = false;
        // Clips rows that run past the table's 940 units, so a long list does not draw over the
        // buttons below or the progress bar above.
        var mask = table.SceneObject.AddComponent<RectMask>();
        var list = UIObject.Create("List", table);
        list.StretchToParent();
        var rows = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Taken from the view's own constant, so that positions the view works out from the
        // spacing agree with the layout. RowHeight supplies the other half of a row's step, 104
        // plus this spacing.
        rows.Spacing = TournamentView.RowSpacing;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;

        // Both buttons end clear of the banner strip along the bottom edge.
        var start = MenuUI.Button("Start", root, "RACE", GamePalette.Orange, new Vector2(620f, 150f), fontSize: 60f);
        // Start and get-rewards have the same centre and size, so one covers the other completely.
        // The view receives both and has to leave just one showing.
        MenuUI.PlaceTop(start.RectTransform, 0.5f, ButtonCentreY, new Vector2(620f, 150f));
        var getRewards = MenuUI.Button("GetRewards", root, "GET REWARDS", GamePalette.DeepGreen, new Vector2(620f, 150f), fontSize: 56f);
        MenuUI.PlaceTop(getRewards.RectTransform, 0.5f, ButtonCentreY, new Vector2(620f, 150f));

        var view = root.SceneObject.AddComponent<TournamentView>();
        // ProgressParent takes the layout group itself and not its rectangle, while
        // PlayersListParent takes the rectangle and the rows' group goes separately into
        // LayoutGroup.
        view.Configure(new TournamentViewParts
        {
            CanvasGroup = group,
            BackgroundImage = background,
            StartRaceButton = start,
            GetRewardsButton = getRewards,
            CloseButton = close,
            RacePriceText = fee,
            CityTitleText = title,
            PlayersListParent = list,
            PlayerViewTemplate = PlayerRow(),
            ProgressImageTemplate = new Template<Image>("Segment", Segment),
            ProgressFillColor = GamePalette.Orange,
            ProgressParent = segments,
            PointsRewardText = points,
            SoftRewardText = soft,
            TournamentResultsView = results,
            LayoutGroup = rows,
            Mask = mask,
            MaskImage = tableImage,
            RewardsTransform = rewards,
        });
        return view;
    }

    /// <summary>
    /// Builds the final-place display under the window's root and binds its own view, which Build
    /// then passes on to the main one.
    /// </summary>
    private static TournamentResultsView ResultsBanner(RectTransform root)
    {
        var banner = UIObject.Create("Results", root);
        MenuUI.PlaceTop(banner, 0.5f, 360f, new Vector2(960f, 200f));
        var place = MenuUI.Label("Place", banner, "1", 150f, GamePalette.Gold, TextAnchor.MiddleRight);
        // Right-aligned in 30 to 190, with the suffix left-aligned from 190, so the digits and
        // their ending meet at that line for one digit or two.
        MenuUI.Place(place.RectTransform, new Vector2(0f, 0.5f), new Vector2(160f, 190f), new Vector2(110f, 0f));
        var suffix = MenuUI.Label("Suffix", banner, "st", 64f, GamePalette.Gold, TextAnchor.MiddleLeft);
        MenuUI.Place(suffix.RectTransform, new Vector2(0f, 0.5f), new Vector2(100f, 80f), new Vector2(240f, -30f));
        var title = MenuUI.Label("Complete", banner, "TOURNAMENT COMPLETE", 32f, Color.White, TextAnchor.MiddleLeft);
        // Between the place digits and the box: at 40 px the line ran under the box, and it needs 460 px at 32.
        MenuUI.Place(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(470f, 60f), new Vector2(530f, -30f));
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var flag = MenuUI.Panel("Flag", banner, GamePalette.Orange, radius: 12f);
        MenuUI.Place(flag.RectTransform, new Vector2(0f, 0.5f), new Vector2(420f, 14f), new Vector2(510f, 24f));
        var box = Box("Box", banner, 170f);
        // The cast holds because Box puts its view on an object made with a RectTransform. Use the
        // size given to Box here: its parts are computed from that argument, and resizing the
        // holder afterwards does not scale them.
        MenuUI.Place((RectTransform)box.Transform, new Vector2(1f, 0.5f), new Vector2(170f), new Vector2(-100f, 0f));
        var view = banner.SceneObject.AddComponent<TournamentResultsView>();
        view.Configure(place, suffix, title.RectTransform, flag.RectTransform, box);
        return view;
    }

    /// <summary>A reward box of the given size: a body, a lid above it and a ribbon down the middle.</summary>
    public static RewardBoxView Box(string name, RectTransform parent, float size)
    {
        var holder = UIObject.Create(name, parent);
        holder.SizeDelta = new Vector2(size);
        var body = MenuUI.Panel("Body", holder, Color.White, radius: size * 0.08f);
        // Offsets are from the holder's centre, with positive values going down. For a size of 400
        // the body is 336 by 248 and spans -60 to 188.
        MenuUI.Place(body.RectTransform, new Vector2(0.5f), new Vector2(size * 0.84f, size * 0.62f), new Vector2(0f, size * 0.16f));
        var ribbon = MenuUI.Panel("Ribbon", body.RectTransform, Color.White, radius: 0f, shadow: false);
        // A child of the body with the body's full height, so it moves along with it and does not
        // cross the lid.
        MenuUI.Place(ribbon.RectTransform, new Vector2(0.5f), new Vector2(size * 0.14f, size * 0.62f), Vector2.Zero);
        var lid = MenuUI.Panel("Lid", holder, Color.White, radius: size * 0.06f);
        // For a size of 400 the lid spans -144 to -48, overlapping the body's top by 12 units so
        // that no gap shows between them. It is also wider than the body, 384 against 336.
        MenuUI.Place(lid.RectTransform, new Vector2(0.5f), new Vector2(size * 0.96f, size * 0.24f), new Vector2(0f, -size * 0.24f));
        var view = holder.SceneObject.AddComponent<RewardBoxView>();
        view.Configure(body, lid, ribbon);
        return view;
    }

    /// <summary>One racer's standings row; the race's results screen shows the same rows.</summary>
    public static Template<TournamentPlayerView> PlayerRow() => new("Row", Row);

    /// <summary>
    /// Makes one parentless row and binds its view. PlayerRow hands it to more than one screen, so
    /// changes to sizes or parts here show up outside the standings too.
    /// </summary>
    private static TournamentPlayerView Row()
    {
        var row = UIObject.Create<Image>("Row");
        row.RectTransform.SizeDelta = new Vector2(960f, RowHeight);
        row.Color = GamePalette.Slate;
        row.CornerRadius = 22f;
        row.RaycastTarget = false;
        var rect = row.RectTransform;
        var place = MenuUI.Label("Place", rect, "1", 48f, Color.White);
        MenuUI.Place(place.RectTransform, new Vector2(0f, 0.5f), new Vector2(90f, 70f), new Vector2(60f, 0f));
        var icon = MenuUI.Disc("Icon", rect, Color.White, 72f);
        MenuUI.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(72f), new Vector2(160f, 0f));
        var name = MenuUI.Label("Name", rect, "", 44f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(440f, 70f), new Vector2(440f, 0f));
        name.BestFit = true;
        name.MinFontSize = 30f;
        name.MaxFontSize = 44f;
        var points = MenuUI.Label("Points", rect, "0", 48f, GamePalette.Gold, TextAnchor.MiddleRight);
        MenuUI.Place(points.RectTransform, new Vector2(1f, 0.5f), new Vector2(160f, 70f), new Vector2(-210f, 0f));
        // A plain rounded square used as the reward icon, not the three-part box that the Box
        // method builds.
        var box = MenuUI.Panel("Box", rect, Color.White, radius: 10f, shadow: false);
        MenuUI.Place(box.RectTransform, new Vector2(1f, 0.5f), new Vector2(64f, 56f), new Vector2(-70f, 0f));

        var popup = UIObject.Create("PointsPopup", rect);
        // Has the same anchor, size and offset as the points label, so the popup starts exactly
        // over it; move the two together.
        MenuUI.Place(popup, new Vector2(1f, 0.5f), new Vector2(160f, 70f), new Vector2(-210f, 0f));
        var popupGroup = popup.SceneObject.AddComponent<CanvasGroup>();
        // Starts the popup transparent while leaving it in place. The view gets the group to fade
        // it and the text to fill in.
        popupGroup.Alpha = 0f;
        var popupText = MenuUI.Fill("Text", popup, "", 48f, GamePalette.Green);

        var view = row.SceneObject.AddComponent<TournamentPlayerView>();
        view.Configure(new TournamentPlayerViewParts
        {
            ViewBackground = row,
            PlaceText = place,
            PlayerIconImage = icon,
            PlayerName = name,
            PlayerPoints = points,
            RewardIcon = box,
            PlayerBackgroundColor = GamePalette.DeepOrange,
            PointsNotificationObject = popupText,
            PointsNotificationGroup = popupGroup,
        });
        return view;
    }

    /// <summary>
    /// Makes one progress piece in the unfilled colour; the view is given the fill colour
    /// separately. The radius of 13 is half the height of 26, which rounds the ends fully.
    /// </summary>
    private static Image Segment()
    {
        var segment = UIObject.Create<Image>("Segment");
        segment.RectTransform.SizeDelta = new Vector2(160f, 26f);
        segment.Color = GamePalette.Slate;
        segment.CornerRadius = 13f;
        segment.RaycastTarget = false;
        return segment;
    }
}
