/*
 * Builds the lobby screen in code and hands its parts to a MenuLobbyView, which receives the
 * texts, images and colours it needs to show a city. Build lays out the city picture, the arrows
 * and the block from back to front, InfoCell makes the fee and reward cells, and Marker is passed
 * on as the template for the race markers. Parts for special states, such as the lock, the glow
 * and the new tournament text, are built in place but start hidden. Positions count downwards from
 * the top of the parent.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The city lobby: the city's picture filling the screen, its name between the two arrows, and a block with the fee,
/// the top reward, one marker per race and the start button with its padlock.
/// </summary>
public static class LobbyTemplates
{
    /// <summary>
    /// These paths have to match the object names used in Build; the arrows hang directly on the
    /// root, the start button on the block.
    /// </summary>
    public const string StartButtonPath = "Block/Start";
    public const string PrevCityPath = "Prev";
    public const string NextCityPath = "Next";

    private static readonly Color Disabled = Color.FromHex("#6B7785");
    private static readonly Color Locked = Color.FromHex("#4A5570");
    private static readonly Color Dim = new(0.06f, 0.08f, 0.15f, 0.6f);

    public static UITemplate<MenuLobbyView> MenuLobby() => new(nameof(MenuLobbyView), Build);

    private static MenuLobbyView Build()
    {
        var (root, group) = MenuUI.Root(nameof(MenuLobbyView));
        var background = UIObject.Create<Image>("Background", root);
        background.RectTransform.StretchToParent();
        // The picture covers the whole screen, so it must not take touches meant for something
        // else.
        background.RaycastTarget = false;
        var dim = MenuUI.Panel("Dim", root, Dim, radius: 0f, shadow: false).RectTransform;
        // Anchors from half height to the bottom, with zero offsets, darken exactly the lower half
        // of the screen at whatever size it has.
        dim.AnchorMin = new Vector2(0f, 0.5f);
        dim.AnchorMax = Vector2.One;
        dim.OffsetMin = dim.OffsetMax = Vector2.Zero;
        var dimTop = MenuUI.Panel("DimTop", root, Dim with { A = 0.35f }, radius: 0f, shadow: false).RectTransform;
        MenuUI.PlaceTop(dimTop, 0.5f, 400f, new Vector2(1080f, 180f));

        var cityName = MenuUI.Label("CityName", root, "", 84f, Color.White);
        MenuUI.PlaceTop(cityName.RectTransform, 0.5f, 400f, new Vector2(780f, 120f));
        // The name shrinks from 84 down to 48 to stay within 780. On a screen 1080 wide it spans x
        // 150 to 930, which leaves 15 on each side to the arrows at 25 to 135 and 945 to 1055.
        cityName.BestFit = true;
        cityName.MinFontSize = 48f;
        cityName.MaxFontSize = 84f;
        var prev = MenuUI.Button("Prev", root, "<", GamePalette.Orange, new Vector2(110f), fontSize: 64f);
        // Setting the position replaces both coordinates, so the height of 400 is repeated to keep
        // the arrow level with the city name.
        MenuUI.PlaceTop(prev.RectTransform, 0f, 400f, new Vector2(110f)).AnchoredPosition = new Vector2(80f, 400f);
        var next = MenuUI.Button("Next", root, ">", GamePalette.Orange, new Vector2(110f), fontSize: 64f);
        MenuUI.PlaceTop(next.RectTransform, 1f, 400f, new Vector2(110f)).AnchoredPosition = new Vector2(-80f, 400f);

        var block = UIObject.Create("Block", root);
        MenuUI.PlaceTop(block, 0.5f, 1190f, new Vector2(940f, 600f));
        var panel = MenuUI.Panel("Panel", block, GamePalette.Navy with { A = 0.92f });
        panel.RectTransform.StretchToParent();

        // The cells are 400 wide and centred 230 to either side, which leaves a gap of 60 between
        // them.
        var fee = InfoCell(block, "Fee", "ENTRY", -230f);
        var reward = InfoCell(block, "Reward", "TOP PRIZE", 230f);

        var markers = UIObject.Create("Markers", block);
        MenuUI.Place(markers, new Vector2(0.5f, 0f), new Vector2(860f, 84f), new Vector2(0f, 215f));
        // The group centres the markers without resizing them, so each keeps its 140 by 80. Five
        // take 5 * 140 + 4 * 16 = 764 of the 860 available; six would need 920.
        var row = markers.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;

        var newTour = MenuUI.Label("NewTournament", block, "NEW TOURNAMENT", 40f, GamePalette.Gold);
        MenuUI.Place(newTour.RectTransform, new Vector2(0.5f, 0f), new Vector2(600f, 56f), new Vector2(0f, 290f));
        newTour.SceneObject.SetActive(false);

        // Made before the start button so that it lies behind, showing 30 at each side and 20
        // above and below. Its image is disabled, but the object stays active.
        var glow = MenuUI.Panel("Glow", block, GamePalette.Gold with { A = 0.6f }, radius: 90f, shadow: false);
        MenuUI.Place(glow.RectTransform, new Vector2(0.5f, 0f), new Vector2(680f, 190f), new Vector2(0f, 400f));
        glow.Enabled = false;
        var start = MenuUI.Button("Start", block, "", GamePalette.Orange, new Vector2(620f, 150f));
        MenuUI.Place(start.RectTransform, new Vector2(0.5f, 0f), new Vector2(620f, 150f), new Vector2(0f, 400f));
        // The view recolours this image, so the code depends on MenuUI.Button putting an Image on
        // the button's own object.
        var startImage = start.SceneObject.GetComponent<Image>()!;
        var label = MenuUI.Fill("Label", start.RectTransform, "START", 64f, Color.White);
        // A second label with the same text and size lies exactly over the first, fully
        // transparent, so just one "START" is seen until its alpha changes.
        var labelCopy = MenuUI.Fill("LabelCopy", start.RectTransform, "START", 64f, Color.White.WithAlpha(0f));
        // The mask cuts the button's children off at its edges. The shine starts at x -170 to
        // -130, left of the button, and stays unseen until it is moved in.
        start.SceneObject.AddComponent<RectMask>();
        var shine = MenuUI.Panel("Shine", start.RectTransform, Color.White.WithAlpha(0.3f), radius: 0f, shadow: false);
        MenuUI.Place(shine.RectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 130f), new Vector2(-150f, 0f));
        var padlock = MenuUI.Disc("Padlock", start.RectTransform, Color.White, 56f);
        MenuUI.Place(padlock.RectTransform, new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(70f, 0f));

        // This lock hangs on the block, not on the start button, so the button's mask does not cut
        // it. It shares the button's centre and is made later, so it covers the middle of it.
        var lockBody = MenuUI.Panel("Lock", block, GamePalette.Gold, radius: 16f);
        MenuUI.Place(lockBody.RectTransform, new Vector2(0.5f, 0f), new Vector2(110f, 90f), new Vector2(0f, 400f));
        var shackle = MenuUI.Panel("Shackle", lockBody.RectTransform, GamePalette.Gold, radius: 30f, shadow: false);
        MenuUI.Place(shackle.RectTransform, new Vector2(0.5f, 0f), new Vector2(70f, 60f), new Vector2(0f, -24f));
        // The shackle is a child of the lock, so switching the lock off hides both.
        lockBody.SceneObject.SetActive(false);

        var warning = MenuUI.Label("Warning", block, "", 38f, Color.White, bold: false);
        MenuUI.Place(warning.RectTransform, new Vector2(0.5f, 0f), new Vector2(860f, 100f), new Vector2(0f, 540f));
        warning.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var view = root.SceneObject.AddComponent<MenuLobbyView>();
        // Captions and values of both cells go into TextToColorChange, so a colour change reaches
        // all four texts, while RaceFeeText and RaceRewardText point to the values alone.
        view.Configure(new MenuLobbyViewParts
        {
            CanvasGroup = group,
            ShowPrevCityButton = prev,
            ShowNextCityButton = next,
            BackgroundImage = background,
            CityName = cityName,
            WarningText = warning,
            StartRaceButton = start,
            ProgressParent = markers,
            ProgressItemTemplate = new Template<Image>("Marker", Marker),
            CompletedRaceColor = GamePalette.Green,
            DisabledTextColor = Disabled,
            TextToColorChange = [fee.Caption, fee.Value, reward.Caption, reward.Value],
            StartButtonImage = startImage,
            StartButtonActiveColor = GamePalette.Orange,
            StartButtonLockedColor = Locked,
            RaceRewardText = reward.Value,
            RaceFeeText = fee.Value,
            StartButtonLockImage = padlock,
            LockImage = lockBody,
            LockPartImage = shackle,
            NewTourText = newTour.RectTransform,
            Parent = block,
            LockedAnimationImage = glow,
            MaskShineImage = shine,
            StartButtonText = label,
            StartLabelCopy = labelCopy,
        });
        return view;
    }

    /// <summary>
    /// Makes a caption above a coin and a value, centred x units from the middle of the block. Both
    /// texts are returned because the caption, though its words are fixed, is recoloured along with
    /// the value.
    /// </summary>
    private static (Text Caption, Text Value) InfoCell(RectTransform block, string name, string caption, float x)
    {
        var cell = UIObject.Create(name, block);
        MenuUI.Place(cell, new Vector2(0.5f, 0f), new Vector2(400f, 140f), new Vector2(x, 95f));
        var title = MenuUI.Label("Caption", cell, caption, 34f, GamePalette.Grey);
        MenuUI.Place(title.RectTransform, new Vector2(0.5f, 0f), new Vector2(400f, 48f), new Vector2(0f, 30f));
        var coin = ItemIcons.Create("Coin", cell, ItemIcons.Coin, 56f);
        MenuUI.Place(coin.RectTransform, new Vector2(0.5f, 0f), new Vector2(56f), new Vector2(-80f, 95f));
        var value = MenuUI.Label("Value", cell, "0", 60f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(value.RectTransform, new Vector2(0.5f, 0f), new Vector2(220f, 80f), new Vector2(70f, 95f));
        return (title, value);
    }

    /// <summary>
    /// Makes one marker without a parent, for use as a template. Its size matters, since the row
    /// does not set one, and its "Place" label starts inactive, so a new marker is a plain shape.
    /// </summary>
    private static Image Marker()
    {
        var marker = UIObject.Create<Image>("Marker");
        marker.RectTransform.SizeDelta = new Vector2(140f, 80f);
        marker.CornerRadius = 20f;
        marker.RaycastTarget = false;
        var text = MenuUI.Fill("Place", marker.RectTransform, "", 40f, GamePalette.Navy);
        text.SceneObject.SetActive(false);
        return marker;
    }
}
