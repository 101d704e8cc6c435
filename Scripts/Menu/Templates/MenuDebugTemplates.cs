/*
 * Builds the developer overlay in code: a tab that stays visible and a panel that starts hidden.
 * Build places the buttons on a grid through Cell and Cheat, gives them to a MenuDebugPanel, and
 * then gives that panel, the tab and the close button to a MenuDebugView. The actions behind the
 * buttons belong to those two components; here the buttons get just their looks and places.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Services.Widgets;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The developer overlay: a small tab on the left edge and the cheat panel it opens, two columns of buttons
/// with the place input beside its button. Its root takes no taps, so the menu beneath stays usable.
/// </summary>
public static class MenuDebugTemplates
{
    public const string OpenButtonPath = "Open";
    public const string PanelPath = "Panel";
    /// <summary>
    /// Rows are 115 apart and buttons 90 high, which leaves 25 between them. Row 8 is centred at
    /// 200 + 8 * 115 = 1120 and ends at 1165, inside the panel's 1200; a row 9 would not fit.
    /// </summary>
    public const float ButtonWidth = 370f;
    public const float ButtonHeight = 90f;
    public const float FirstRowY = 200f;
    public const float RowStep = 115f;

    // White reads on this blue at 6.7:1; on the palette's lighter blue only at 3.7:1.
    public static readonly Color CheatBlue = Color.FromHex("#1D4ED8");

    // A grey that reads on the white input at 5.9:1, as a placeholder still lighter than the typed place.
    private static readonly Color PlaceholderGrey = Color.FromHex("#5B6675");

    public static UITemplate<MenuDebugView> MenuDebug() => new(nameof(MenuDebugView), Build);

    private static MenuDebugView Build()
    {
        var (root, _) = MenuUI.Root(nameof(MenuDebugView));
        var open = MenuUI.Button(OpenButtonPath, root, "DEV", GamePalette.Slate, new Vector2(62f, 120f), fontSize: 22f);
        MenuUI.Place(open.RectTransform, new Vector2(0f, 0f), new Vector2(62f, 120f), new Vector2(33f, 1000f));

        var panel = MenuUI.Panel(PanelPath, root, GamePalette.Navy with { A = 0.97f });
        panel.RaycastTarget = true;
        var rect = panel.RectTransform;
        // Clear of the lobby's city arrows at the sides and of the front's buttons below, which stay usable beside it.
        MenuUI.PlaceTop(rect, 0.5f, 920f, new Vector2(800f, 1200f));
        var title = MenuUI.Label("Title", rect, "DEVELOPER", 52f, Color.White);
        MenuUI.PlaceTop(title.RectTransform, 0.5f, 80f, new Vector2(600f, 80f));
        var close = MenuUI.Button("Close", rect, "X", GamePalette.Slate, new Vector2(100f), fontSize: 48f);
        MenuUI.Place(close.RectTransform, new Vector2(1f, 0f), new Vector2(100f), new Vector2(-80f, 80f));

        // The input takes the left cell of the last row, beside "FINISH AT PLACE" at (8, 1).
        var place = PlaceInput(rect, Cell(8, 0));
        var panelView = panel.SceneObject.AddComponent<MenuDebugPanel>();
        // Each Cheat call names its row and column, and no two may share a cell. The 17 buttons
        // and the place input fill all 18 cells, so another button needs a taller panel or smaller
        // steps.
        panelView.Configure(new MenuDebugPanelParts
        {
            AddSoftButton = Cheat(rect, "+1000 SOFT", 0, 0),
            AddMoreSoftButton = Cheat(rect, "+10000 SOFT", 0, 1),
            ClearSoftButton = Cheat(rect, "CLEAR SOFT", 1, 0),
            ResetFreeBonusButton = Cheat(rect, "FREE COINS READY", 1, 1),
            AddHardButton = Cheat(rect, "+1000 HARD", 2, 0),
            AddMoreHardButton = Cheat(rect, "MORE HARD", 2, 1),
            ClearHardButton = Cheat(rect, "CLEAR HARD", 3, 0),
            AddBronzeBoosterButton = Cheat(rect, "+BRONZE PACK", 3, 1),
            AddSilverBoosterButton = Cheat(rect, "+SILVER PACK", 4, 0),
            AddGoldBoosterButton = Cheat(rect, "+GOLD PACK", 4, 1),
            ClearCardBoostersButton = Cheat(rect, "CLEAR PACKS", 5, 0),
            UnlockAllCarsButton = Cheat(rect, "ALL CARS", 5, 1),
            UnlockAllTournamentsButton = Cheat(rect, "ALL TOURNAMENTS", 6, 0),
            ResetProgressButton = Cheat(rect, "RESET PROGRESS", 6, 1),
            FpsMonitorButton = Cheat(rect, "FPS MONITOR", 7, 0),
            ResetAdsEnabled = Cheat(rect, "ADS ON AGAIN", 7, 1),
            CompleteTournamentAtPlaceButton = Cheat(rect, "FINISH AT PLACE", 8, 1),
            TournamentPlaceInputField = place,
            FpsMonitorTemplate = WidgetTemplates.FpsMeter(),
        });
        // Hides the panel with its close button and cheats, while the tab stays visible because it
        // hangs on the root.
        panel.SceneObject.SetActive(false);

        var view = root.SceneObject.AddComponent<MenuDebugView>();
        view.Configure(new MenuDebugViewParts { MenuDebugPanel = panelView, OpenButton = open, CloseButton = close, DebugPanel = panel.SceneObject });
        return view;
    }

    /// <summary>
    /// Turns a cell into an offset from the top middle of the panel. Columns are centred at -200
    /// and 200, which leaves 30 between the buttons: Cell(3, 1) gives (200, 545). Any column other
    /// than 0 counts as the right one.
    /// </summary>
    private static Vector2 Cell(int row, int column) => new((column == 0 ? -1f : 1f) * (ButtonWidth / 2f + 15f), FirstRowY + row * RowStep);

    private static Button Cheat(RectTransform panel, string label, int row, int column)
    {
        // The object's name is its label with underscores, so "CLEAR SOFT" is found at
        // "Panel/CLEAR_SOFT". Changing a label therefore changes the path, and two equal labels
        // would share one.
        var button = MenuUI.Button(label.Replace(' ', '_'), panel, label, column == 0 ? GamePalette.Slate : CheatBlue,
            new Vector2(ButtonWidth, ButtonHeight), fontSize: 34f);
        MenuUI.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ButtonHeight), Cell(row, column));
        return button;
    }

    /// <summary>
    /// Makes a white field the size of a button, with placeholder and typed text as two labels over
    /// each other. The background takes the touches for the InputField on the same object.
    /// </summary>
    private static InputField PlaceInput(RectTransform panel, Vector2 position)
    {
        var background = MenuUI.Panel("Place", panel, Color.White, radius: 20f, shadow: false);
        background.RaycastTarget = true;
        MenuUI.Place(background.RectTransform, new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ButtonHeight), position);
        var input = background.SceneObject.AddComponent<InputField>();
        input.ContentType = InputContentType.IntegerNumber;
        // Two characters make 99 the largest place that can be typed. An empty field or 0 is still
        // possible, so whoever reads the field has to handle both.
        input.CharacterLimit = 2;
        var placeholder = MenuUI.Fill("Placeholder", background.RectTransform, "PLACE", 34f, PlaceholderGrey);
        var text = MenuUI.Fill("Text", background.RectTransform, "", 40f, GamePalette.Navy);
        input.TextComponent = text;
        input.Placeholder = placeholder;
        return input;
    }
}
