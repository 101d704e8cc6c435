/*
 * Builds the front screen's objects by hand and gives them to MenuFrontView through a parts
 * object. Build places the upper pair of buttons, the bottom row and an empty anchor for the quick
 * race coins, while FreeCoinButton assembles the free-coin button with its own view. Places are
 * offsets of an object's centre from an anchor on its parent, with Y growing downwards. The
 * free-coin button gets its template parts here, but its model must still be supplied before it
 * can be claimed.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The front screen over the lobby: the free-coin button and the settings button under the top panel, and the
/// garage, quick race and shop buttons along the bottom. Its root takes no taps, so the lobby beneath stays usable.
/// </summary>
public static class FrontScreenTemplates
{
    /// <summary>
    /// This name and the next two are repeated as literals where the buttons are created, so both
    /// places must change together.
    /// </summary>
    public const string FreeCoinsPath = "FreeCoins";
    public const string SettingsPath = "Settings";
    public const string QuickRacePath = "QuickRace";
    /// <summary>
    /// This and UnlockNotePath are names inside the lock panel, not paths from the root: the
    /// padlock lies at QuickRace/Lock/Padlock.
    /// </summary>
    public const string PadlockPath = "Padlock";
    public const string UnlockNotePath = "UnlockNote";
    public const string QuickRaceUnlockNote = "AFTER 2 TOURNAMENTS";
    // The bottom 150 px of the frame stay free: the banner ad is drawn there.
    public const float BottomRowY = 1640f;

    public static UITemplate<MenuFrontView> MenuFront() => new(nameof(MenuFrontView), Build);

    private static MenuFrontView Build()
    {
        var (root, group) = MenuUI.Root(nameof(MenuFrontView));

        var freeCoins = FreeCoinButton(root);
        var settings = MenuUI.Button("Settings", root, "", GamePalette.Navy, new Vector2(120f));
        // The button's edge is 30 from the right side and its top is at 190, which clears the full
        // currency bar's 150 by 40.
        MenuUI.Place(settings.RectTransform, new Vector2(1f, 0f), new Vector2(120f), new Vector2(-90f, 250f));
        var gear = MenuUI.Disc("Gear", settings.RectTransform, GamePalette.Grey, 64f);
        MenuUI.Place(gear.RectTransform, new Vector2(0.5f), new Vector2(64f), Vector2.Zero);
        // Navy like the button's face, so the grey disc looks like a ring with a hole.
        var hub = MenuUI.Disc("Hub", gear.RectTransform, GamePalette.Navy, 26f);
        MenuUI.Place(hub.RectTransform, new Vector2(0.5f), new Vector2(26f), Vector2.Zero);

        var garage = MenuUI.Button("Garage", root, "GARAGE", GamePalette.Navy, new Vector2(320f, 150f), fontSize: 46f);
        // Centred on BottomRowY, the 150 high face covers 1565 to 1715. Its left margin is 30, and
        // the shop button mirrors it on the right.
        MenuUI.Place(garage.RectTransform, new Vector2(0f, 0f), new Vector2(320f, 150f), new Vector2(190f, BottomRowY));
        var badge = MenuUI.Disc("Badge", garage.RectTransform, Color.FromHex("#E5484D"), 44f);
        // The centre is 14 inside the corner and the radius is 22, so the badge overlaps the
        // button's edges by 8.
        MenuUI.Place(badge.RectTransform, new Vector2(1f, 0f), new Vector2(44f), new Vector2(-14f, 14f));

        // The caption is left empty because the label is added separately, after the lock panel.
        var quickRace = MenuUI.Button("QuickRace", root, "", GamePalette.Orange, new Vector2(320f, 150f));
        MenuUI.Place(quickRace.RectTransform, new Vector2(0.5f, 0f), new Vector2(320f, 150f), new Vector2(0f, BottomRowY));
        // Locked, the orange face gives way to a slate one with a padlock and a line on when it opens.
        var quickLock = MenuUI.Panel("Lock", quickRace.RectTransform, GamePalette.Slate, radius: 36f, shadow: false);
        quickLock.RectTransform.StretchToParent();
        // Padlock and note are children of the lock panel, so switching that panel off hides them
        // with it.
        var padlock = MenuUI.Panel(PadlockPath, quickLock.RectTransform, GamePalette.Gold, radius: 10f);
        MenuUI.Place(padlock.RectTransform, new Vector2(1f, 0f), new Vector2(56f, 46f), new Vector2(-24f, 10f));
        var shackle = MenuUI.Panel("Shackle", padlock.RectTransform, GamePalette.Gold, radius: 18f, shadow: false);
        shackle.BorderWidth = 8f;
        // Reaches from 28 above the padlock's top edge to 12 below it, so the loop joins the body
        // without a gap.
        MenuUI.Place(shackle.RectTransform, new Vector2(0.5f, 0f), new Vector2(36f, 40f), new Vector2(0f, -8f));
        var unlockNote = MenuUI.Label(UnlockNotePath, quickLock.RectTransform, QuickRaceUnlockNote, 24f, Color.White);
        MenuUI.Place(unlockNote.RectTransform, new Vector2(0.5f, 1f), new Vector2(300f, 34f), new Vector2(0f, -30f));
        // Keeps the note on one line even if it is wider than its 300 box.
        unlockNote.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // A child of the button rather than of the lock panel, and created after it, so the
        // caption is seen on both faces. Raised by 14, it ends 12 above the unlock note.
        var label = MenuUI.Label("Label", quickRace.RectTransform, "QUICK RACE", 42f, Color.White);
        MenuUI.Place(label.RectTransform, new Vector2(0.5f), new Vector2(300f, 60f), new Vector2(0f, -14f));

        var shop = MenuUI.Button("Shop", root, "SHOP", GamePalette.Navy, new Vector2(320f, 150f), fontSize: 46f);
        MenuUI.Place(shop.RectTransform, new Vector2(1f, 0f), new Vector2(320f, 150f), new Vector2(-190f, BottomRowY));

        var quickCoins = UIObject.Create("QuickRaceCoins", root);
        // An empty point 120 above the row's centre, 45 clear of the button's top edge; the view
        // receives it as its animation transform.
        MenuUI.Place(quickCoins, new Vector2(0.5f, 0f), new Vector2(10f), new Vector2(0f, BottomRowY - 120f));

        var view = root.SceneObject.AddComponent<MenuFrontView>();
        // The quick race image is fetched from the button's own object, so this relies on
        // MenuUI.Button putting an Image there; the null-forgiving mark does not check it.
        view.Configure(new MenuFrontViewParts
        {
            CanvasGroup = group,
            GetFreeCoinButton = freeCoins,
            ShopButton = shop,
            GarageButton = garage,
            QuickRaceButton = quickRace,
            SettingsButton = settings,
            GarageNotificationImage = badge,
            QuickAnimationTransform = quickCoins,
            QuickRaceImage = quickRace.SceneObject.GetComponent<Image>()!,
            QuickRaceLockImage = quickLock,
        });
        return view;
    }

    private static RewardTimerButton FreeCoinButton(RectTransform root)
    {
        var button = MenuUI.Button("FreeCoins", root, "", GamePalette.Navy, new Vector2(300f, 120f));
        // Mirrors the settings button: the same 30 margin and the same top at 190.
        MenuUI.Place(button.RectTransform, new Vector2(0f, 0f), new Vector2(300f, 120f), new Vector2(180f, 250f));
        var coin = ItemIcons.Create("Coin", button.RectTransform, ItemIcons.Coin, 72f);
        // The coin covers 24 to 96 from the button's left edge, and the timer's box begins at 100.
        MenuUI.Place(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(72f), new Vector2(60f, 0f));
        // The same word as RewardTimerButton.FreeText, shown until a model is configured.
        var timer = MenuUI.Label("Timer", button.RectTransform, "FREE", 44f, Color.White);
        // Right of the coin; the countdown's eight digits shrink to one line rather than break.
        MenuUI.Place(timer.RectTransform, new Vector2(0.5f), new Vector2(190f, 70f), new Vector2(45f, 0f));
        timer.BestFit = true;
        timer.MinFontSize = GameText.MinSize;
        timer.MaxFontSize = 44f;
        var badge = MenuUI.Disc("Badge", button.RectTransform, Color.FromHex("#E5484D"), 40f);
        MenuUI.Place(badge.RectTransform, new Vector2(1f, 0f), new Vector2(40f), new Vector2(-12f, 12f));
        var view = button.SceneObject.AddComponent<RewardTimerButton>();
        view.Configure(button, timer, badge);
        return view;
    }
}
