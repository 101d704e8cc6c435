/*
 * Builds the quick race window in code and hands it over as a template. QuickRaceLeaderboard wraps
 * Build, which lays out a dimmed backdrop, the panel, the list and the buttons, then adds the view
 * to the root and passes it the finished parts through Configure. Build makes no racer rows
 * itself: it gives the view a second template, around Row, together with the list the rows belong
 * in. Nothing is kept between calls, and Configure has to come last because it takes references to
 * objects made earlier.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>The quick race screen: the city's race title, four racer rows that search for their opponents, the fee and the buttons.</summary>
public static class QuickRaceTemplates
{
    /// <summary>
    /// Follows object names down from the window's root: Build creates "Panel" under the root and
    /// "Start" under that panel, so renaming or reparenting either one means changing this path
    /// too.
    /// </summary>
    public const string StartButtonPath = "Panel/Start";

    public static UITemplate<QuickRaceLeaderboardView> QuickRaceLeaderboard() => new(nameof(QuickRaceLeaderboardView), Build);

    private static QuickRaceLeaderboardView Build()
    {
        var (root, group) = MenuUI.Root(nameof(QuickRaceLeaderboardView));
        var dim = MenuUI.Panel("Dim", root, new Color(0f, 0f, 0f, 0.6f), radius: 0f, shadow: false);
        dim.RectTransform.StretchToParent();
        // MenuUI.Panel turns raycasts off. They go back on here so that presses beside the panel
        // stop at the dim layer and do not reach what lies behind the window.
        dim.RaycastTarget = true;
        var panel = MenuUI.Panel("Panel", root, GamePalette.Navy).RectTransform;
        MenuUI.PlaceTop(panel, 0.5f, 980f, new Vector2(940f, 1300f));

        var title = MenuUI.Label("Title", panel, "", 60f, Color.White);
        MenuUI.PlaceTop(title.RectTransform, 0.5f, 110f, new Vector2(720f, 90f));
        title.BestFit = true;
        title.MinFontSize = 36f;
        title.MaxFontSize = 60f;
        var close = MenuUI.Button("Close", panel, "X", GamePalette.Orange, new Vector2(96f), fontSize: 52f);
        MenuUI.Place(close.RectTransform, new Vector2(1f, 0f), new Vector2(96f), new Vector2(-80f, 80f));
        var caption = MenuUI.Label("Caption", panel, "QUICK RACE", 36f, GamePalette.Grey);
        MenuUI.PlaceTop(caption.RectTransform, 0.5f, 190f, new Vector2(600f, 50f));

        var list = UIObject.Create("List", panel);
        MenuUI.PlaceTop(list, 0.5f, 560f, new Vector2(860f, 600f));
        // With height control and forced expansion off, rows keep the 124 units set in Row. Four
        // of them and three gaps take 4 * 124 + 3 * 24 = 568 of the list's 600.
        var rows = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 24f;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;

        var rewards = MenuUI.Button("GetRewards", panel, "LATER", GamePalette.Slate, new Vector2(300f, 130f), fontSize: 46f);
        MenuUI.PlaceTop(rewards.RectTransform, 0.25f, 1170f, new Vector2(300f, 130f));
        // The empty label makes MenuUI.Button skip its centred text. Three pieces measured from
        // the left edge take its place: "RACE" spans 40 to 220, the coin 246 to 294 and the price
        // 300 to 420, which is the button's full width.
        var start = MenuUI.Button("Start", panel, "", GamePalette.Orange, new Vector2(420f, 130f));
        MenuUI.PlaceTop(start.RectTransform, 0.68f, 1170f, new Vector2(420f, 130f));
        var raceLabel = MenuUI.Label("Race", start.RectTransform, "RACE", 52f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(raceLabel.RectTransform, new Vector2(0f, 0.5f), new Vector2(180f, 70f), new Vector2(130f, 0f));
        var coin = ItemIcons.Create("Coin", start.RectTransform, ItemIcons.Coin, 48f);
        MenuUI.Place(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(48f), new Vector2(270f, 0f));
        var price = MenuUI.Label("Price", start.RectTransform, "50", 52f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(price.RectTransform, new Vector2(0f, 0.5f), new Vector2(120f, 70f), new Vector2(360f, 0f));

        var view = root.SceneObject.AddComponent<QuickRaceLeaderboardView>();
        view.Configure(new QuickRaceLeaderboardViewParts
        {
            CanvasGroup = group,
            StartRaceButton = start,
            GetRewardsButton = rewards,
            CloseButton = close,
            RacePriceText = price,
            TitleText = title,
            PlayersListParent = list,
            PlayerViewTemplate = new Template<QuickRacePlayerView>("Row", Row),
        });
        return view;
    }

    /// <summary>
    /// Makes one parentless row and binds its view. Place, icon and name are anchored to the left
    /// edge, the ready mark and check to the right, so changing the row's width moves the two
    /// groups apart or together.
    /// </summary>
    private static QuickRacePlayerView Row()
    {
        var row = UIObject.Create<Image>("Row");
        row.RectTransform.SizeDelta = new Vector2(860f, 124f);
        row.Color = GamePalette.Slate;
        row.CornerRadius = 22f;
        row.RaycastTarget = false;
        var rect = row.RectTransform;
        var place = MenuUI.Label("Place", rect, "1", 48f, Color.White);
        MenuUI.Place(place.RectTransform, new Vector2(0f, 0.5f), new Vector2(90f, 70f), new Vector2(60f, 0f));
        var icon = MenuUI.Disc("Icon", rect, Color.White, 80f);
        MenuUI.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(170f, 0f));
        var name = MenuUI.Label("Name", rect, "", 44f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(360f, 70f), new Vector2(420f, 0f));
        name.BestFit = true;
        name.MinFontSize = 30f;
        name.MaxFontSize = 44f;
        var ready = MenuUI.Label("Ready", rect, "READY", 36f, GamePalette.Green);
        MenuUI.Place(ready.RectTransform, new Vector2(1f, 0.5f), new Vector2(160f, 60f), new Vector2(-190f, 0f));
        var check = MenuUI.Panel("Check", rect, GamePalette.Grey, radius: 12f, shadow: false);
        MenuUI.Place(check.RectTransform, new Vector2(1f, 0.5f), new Vector2(56f), new Vector2(-60f, 0f));

        var view = row.SceneObject.AddComponent<QuickRacePlayerView>();
        view.Configure(new QuickRacePlayerViewParts
        {
            ViewBackground = row,
            PlaceText = place,
            PlayerIconImage = icon,
            PlayerName = name,
            PlayerBackgroundColor = GamePalette.DeepOrange,
            CheckImage = check,
            CheckColor = GamePalette.Green,
            LoadingColor = GamePalette.Grey,
            ReadyText = ready,
        });
        return view;
    }
}
