/*
 * Builds the garage screen in code: Garage wraps Build in a template, and Build creates the object
 * tree from back to front, then hands its parts to a GarageView. StatRow, ListView, Item and
 * SettingsGlyph each add a piece under a parent they are given, while AbilityLine is passed on as
 * a template of its own. Later siblings are drawn over earlier ones, so the order of creation
 * matters as much as the positions. Offsets suit a layout 1080 wide, with y growing downwards and
 * anchor y 0 at the top.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The garage: a header with the back and settings buttons, the detail panel of the shown car, its buy, select
/// and locked buttons, and the horizontal list of every car along the bottom.
/// </summary>
public static class GarageTemplates
{
    /// <summary>
    /// These paths start at the view's root and repeat the object names given in Build and its
    /// helpers, so renaming an object means changing its path too.
    /// </summary>
    public const string BackButtonPath = "Header/Back";
    public const string BuyButtonPath = "Detail/Buy";
    public const string SelectButtonPath = "Detail/Select";
    public const string LockedButtonPath = "Detail/Locked";
    /// <summary>
    /// StatRow hangs this button on Detail rather than on its row, and names it from the row's name
    /// plus "Info".
    /// </summary>
    public const string InfoSpeedButtonPath = "Detail/SpeedInfo";
    public const string ListContentPath = "List/Viewport/Content";

    /// <summary>
    /// Neighbouring items sit ItemWidth + ItemSpacing = 290 apart. ListView uses that step for both
    /// the item positions and the content's width, so the two stay in agreement when a size changes
    /// here.
    /// </summary>
    public const float ItemWidth = 250f;
    public const float ItemHeight = 280f;
    public const float ItemSpacing = 40f;

    // Room on the left for the first item grown to its chosen size.
    public const float ListPadding = 80f;

    private static readonly Color Background = Color.FromHex("#121830");
    private static readonly Color HardHighlight = GamePalette.Blue with { A = 0.45f };
    private static readonly Color LockedShade = new(0f, 0f, 0f, 0.55f);

    /// <summary>The garage for the cars of the config, one list item per car, in car order.</summary>
    public static UITemplate<GarageView> Garage(PlayerCarUnlockConfigSO cars)
    {
        // A null config fails here, at the call. The cars are counted later, inside the lambda,
        // whenever the template builds a view.
        ArgumentNullException.ThrowIfNull(cars);
        return new UITemplate<GarageView>(nameof(GarageView), () => Build(cars.GetAllCarConfigs().Length));
    }

    /// <summary>
    /// The count alone decides how many list items exist. The car configs are not passed in, so
    /// item and car are matched by index.
    /// </summary>
    private static GarageView Build(int carCount)
    {
        var (root, group) = MenuUI.Root(nameof(GarageView));
        var background = MenuUI.Panel("Background", root, Background, radius: 0f, shadow: false);
        background.RectTransform.StretchToParent();
        // The full-screen background takes touches, so a tap between the buttons does not fall
        // through to something drawn beneath the garage.
        background.RaycastTarget = true;

        var header = UIObject.Create("Header", root);
        MenuUI.PlaceTop(header, 0.5f, 210f, new Vector2(1080f, 120f));
        var back = MenuUI.Button("Back", header, "<", GamePalette.Slate, new Vector2(110f, 100f), fontSize: 60f);
        MenuUI.Place(back.RectTransform, new Vector2(0f, 0.5f), new Vector2(110f, 100f), new Vector2(90f, 0f));
        var title = MenuUI.Label("Title", header, "GARAGE", 64f, Color.White);
        MenuUI.Place(title.RectTransform, new Vector2(0.5f), new Vector2(600f, 90f), Vector2.Zero);
        var settings = MenuUI.Button("Settings", header, "", GamePalette.Slate, new Vector2(110f, 100f));
        MenuUI.Place(settings.RectTransform, new Vector2(1f, 0.5f), new Vector2(110f, 100f), new Vector2(-90f, 0f));
        SettingsGlyph(settings.RectTransform);

        var detail = MenuUI.Panel("Detail", root, GamePalette.Navy).RectTransform;
        // The detail and the list below it end above the banner strip, the chosen car grown to its size included.
        MenuUI.PlaceTop(detail, 0.5f, 840f, new Vector2(980f, 1100f));
        var name = MenuUI.Label("Name", detail, "", 72f, Color.White);
        MenuUI.PlaceTop(name.RectTransform, 0.5f, 80f, new Vector2(800f, 100f));
        // Made before the picture so that the car is drawn over it. Counted from the top of the
        // detail, the stage spans y 375 to 465 and the picture 120 to 480, so the car's lower part
        // overlaps the stage.
        var stage = MenuUI.Panel("Stage", detail, GamePalette.Slate, radius: 200f, shadow: false);
        MenuUI.PlaceTop(stage.RectTransform, 0.5f, 420f, new Vector2(820f, 90f));
        var picture = CarPictureTemplates.Create("Car", detail, new Vector2(720f, 360f));
        MenuUI.PlaceTop((RectTransform)picture.Transform, 0.5f, 300f, new Vector2(720f, 360f));

        var speed = StatRow(detail, "Speed", 540f, out var speedInfo);
        var charge = StatRow(detail, "Charge", 630f, out var chargeInfo);
        var abilitiesTitle = MenuUI.Label("AbilitiesTitle", detail, "ABILITIES", 40f, GamePalette.Grey);
        MenuUI.PlaceTop(abilitiesTitle.RectTransform, 0.5f, 700f, new Vector2(800f, 56f));
        var abilities = UIObject.Create("Abilities", detail);
        MenuUI.PlaceTop(abilities, 0.5f, 825f, new Vector2(860f, 190f));
        // Lines keep their own height of 56 because the group neither controls nor stretches it.
        // Three lines with two gaps of 8 take 184 of the 190 available; a fourth would run down
        // into the buttons.
        var lines = abilities.SceneObject.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        lines.Spacing = 8f;
        lines.ChildControlHeight = false;
        lines.ChildForceExpandHeight = false;

        // Buy, Select and Locked share one place and size, so they cover each other completely.
        // All three are left active here, and whoever sets the car's state has to show the one
        // that applies.
        var buy = MenuUI.Button("Buy", detail, "", GamePalette.Orange, new Vector2(460f, 130f));
        MenuUI.PlaceTop(buy.RectTransform, 0.5f, 1000f, new Vector2(460f, 130f));
        var buyLabel = MenuUI.Label("Label", buy.RectTransform, "BUY", 52f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(buyLabel.RectTransform, new Vector2(0f, 0.5f), new Vector2(150f, 70f), new Vector2(120f, 0f));
        var buyCurrency = ItemIcons.Create("Currency", buy.RectTransform, ItemIcons.Coin, 56f);
        MenuUI.Place(buyCurrency.RectTransform, new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(250f, 0f));
        // The price is what the view receives as BuyButtonText; the "BUY" label beside it is
        // fixed. From the button's left edge, label, coin and price span 45 to 195, 222 to 278 and
        // 285 to 455 of 460.
        var buyPrice = MenuUI.Label("Price", buy.RectTransform, "", 52f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(buyPrice.RectTransform, new Vector2(0f, 0.5f), new Vector2(170f, 70f), new Vector2(370f, 0f));
        var select = MenuUI.Button("Select", detail, "SELECT", GamePalette.DeepGreen, new Vector2(460f, 130f));
        MenuUI.PlaceTop(select.RectTransform, 0.5f, 1000f, new Vector2(460f, 130f));
        var locked = MenuUI.Button("Locked", detail, "LOCKED", GamePalette.Slate, new Vector2(460f, 130f));
        MenuUI.PlaceTop(locked.RectTransform, 0.5f, 1000f, new Vector2(460f, 130f));
        locked.Interactable = false;

        var list = ListView(root, carCount, out var items);

        // Created last so that the hint lies over both the detail and the list. It gets a size but
        // no position here; with its pivot at y 0, its position names the middle of its top edge.
        var info = MenuUI.Panel("Info", root, Color.White, radius: 18f).RectTransform;
        info.SizeDelta = new Vector2(620f, 120f);
        info.Pivot = new Vector2(0.5f, 0f);
        var infoText = MenuUI.Fill("Text", info, "", 34f, GamePalette.Navy);
        infoText.BestFit = true;
        infoText.MinFontSize = 24f;
        infoText.MaxFontSize = 34f;

        // The view is added once the whole tree exists, because Configure takes references to the
        // finished parts.
        var view = root.SceneObject.AddComponent<GarageView>();
        view.Configure(new GarageViewParts
        {
            CanvasGroup = group,
            BackButton = back,
            GarageCarItems = items,
            CarNameText = name,
            CarImage = picture,
            SpeedText = speed,
            ChargeText = charge,
            AbilitiesTitleTransform = abilitiesTitle.RectTransform,
            AbilitiesParent = abilities,
            AbilityTextTemplate = new Template<Text>("Ability", AbilityLine),
            BuyButton = buy,
            BuyButtonText = buyPrice,
            BuyButtonCurrencyImage = buyCurrency,
            ActiveBuyColor = GamePalette.Orange,
            LockedBuyColor = GamePalette.Grey,
            SelectButton = select,
            LockedButton = locked,
            SettingsButton = settings,
            InfoSpeedButton = speedInfo,
            InfoChargeButton = chargeInfo,
            InfoRectTransform = info,
            InfoRectText = infoText,
            ScrollRect = list,
        });
        return view;
    }

    /// <summary>
    /// Makes one row with its text and an info button at the same height. The text is returned
    /// empty, and the button comes back through the out parameter so that Build can pass both to
    /// the view.
    /// </summary>
    private static Text StatRow(RectTransform detail, string name, float y, out Button info)
    {
        var row = MenuUI.Panel(name, detail, GamePalette.Slate, radius: 20f, shadow: false).RectTransform;
        MenuUI.PlaceTop(row, 0.5f, y, new Vector2(820f, 76f));
        var text = MenuUI.Label("Text", row, "", 44f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(text.RectTransform, new Vector2(0f, 0.5f), new Vector2(600f, 60f), new Vector2(340f, 0f));
        info = MenuUI.Button(name + "Info", detail, "i", GamePalette.Blue, new Vector2(64f), fontSize: 40f);
        MenuUI.PlaceTop(info.RectTransform, 0.5f, y, new Vector2(64f));
        // PlaceTop leaves the button in the middle, so the whole position is set again to move it
        // right, with y repeated. It then spans x 328 to 392, inside the row's half width of 410.
        info.RectTransform.AnchoredPosition = new Vector2(360f, y);
        return text;
    }

    /// <summary>
    /// Builds the scrolling strip as list, viewport and content, and fills items from left to
    /// right, so items[i] stands for car i. With no cars the list of items is empty and the content
    /// is 120 wide.
    /// </summary>
    private static ScrollRect ListView(RectTransform root, int carCount, out List<GarageCarItem> items)
    {
        var list = UIObject.Create("List", root);
        MenuUI.PlaceTop(list, 0.5f, 1575f, new Vector2(1080f, 370f));
        var viewport = UIObject.Create("Viewport", list);
        viewport.StretchToParent();
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        // An invisible image still gives the gaps between the items something to touch, so a drag
        // can begin there as well.
        hit.Color = Color.White with { A = 0f };
        var content = UIObject.Create("Content", viewport);
        content.AnchorMin = new Vector2(0f, 0.5f);
        content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        // Each car adds a full step, the spacing after the last one is taken off again, and both
        // ends get ListPadding. For 5 cars that is 160 - 40 + 5 * 290 = 1570: the last item is
        // centred at 1365, ends at 1490, and leaves 80 free.
        content.SizeDelta = new Vector2(2f * ListPadding - ItemSpacing + carCount * (ItemWidth + ItemSpacing), 400f);
        content.AnchoredPosition = Vector2.Zero;
        items = [];
        for (var index = 0; index < carCount; index++)
        {
            var item = Item(content);
            MenuUI.Place(item.RectTransform, new Vector2(0f, 0.5f), new Vector2(ItemWidth, ItemHeight),
                new Vector2(ListPadding + ItemWidth / 2f + index * (ItemWidth + ItemSpacing), 0f));
            items.Add(item);
        }

        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // The content is 400 high in a viewport of 370, so vertical movement has to be off to keep
        // the strip from sliding up and down.
        scroll.Vertical = false;
        // Clamped scrolling stops at the content's edges, which makes the padding at both ends the
        // furthest the first and last items can move inwards.
        scroll.MovementType = ScrollMovementType.Clamped;
        return scroll;
    }

    /// <summary>
    /// Makes one list item with the parts for its states, purchase, locked and selected, all
    /// present and active. GarageCarItem receives them as separate objects, so each can be switched
    /// on its own.
    /// </summary>
    private static GarageCarItem Item(RectTransform content)
    {
        var rect = UIObject.Create("Car", content);
        rect.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        // Everything visible hangs on the body, while the button and GarageCarItem sit on the
        // outer rect. The body can therefore be scaled without changing the item's slot in the
        // list.
        var body = UIObject.Create("Body", rect);
        body.StretchToParent();
        var frame = MenuUI.Panel("Frame", body, GamePalette.Orange, radius: 30f, shadow: false);
        frame.RectTransform.StretchToParent();
        // On a stretched rect the size delta is added to the parent's size, so the frame is 266 by
        // 296. The background drawn over it leaves a rim 8 wide, and this has to come after the
        // stretch.
        frame.RectTransform.SizeDelta = new Vector2(16f, 16f);
        var background = MenuUI.Panel("Background", body, GamePalette.Navy, radius: 24f);
        background.RectTransform.StretchToParent();
        background.RaycastTarget = true;
        var highlight = MenuUI.Panel("HardHighlight", body, HardHighlight, radius: 20f, shadow: false);
        MenuUI.Place(highlight.RectTransform, new Vector2(0.5f, 1f), new Vector2(ItemWidth - 20f, 70f), new Vector2(0f, -45f));
        var picture = CarPictureTemplates.Create("Picture", body, new Vector2(220f, 110f));
        var carRect = (RectTransform)picture.Transform;
        // The starting height comes from GarageCarItem's own constant, so the template and the
        // component agree on where the picture rests.
        MenuUI.Place(carRect, new Vector2(0.5f), new Vector2(220f, 110f), new Vector2(0f, GarageCarItem.OtherPictureY));

        var purchase = UIObject.Create("Purchase", body);
        MenuUI.Place(purchase, new Vector2(0.5f, 1f), new Vector2(ItemWidth - 20f, 70f), new Vector2(0f, -45f));
        var currency = ItemIcons.Create("Currency", purchase, ItemIcons.Coin, 40f);
        MenuUI.Place(currency.RectTransform, new Vector2(0.5f), new Vector2(40f), new Vector2(-55f, 0f));
        var price = MenuUI.Label("Price", purchase, "", 38f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(price.RectTransform, new Vector2(0.5f), new Vector2(130f, 56f), new Vector2(35f, 0f));

        // The shade comes after the picture and the price so that it darkens both; the selected
        // badge is made later still and stays above it.
        var locked = MenuUI.Panel("Locked", body, LockedShade, radius: 24f, shadow: false);
        locked.RectTransform.StretchToParent();
        var lockIcon = MenuUI.Panel("Lock", locked.RectTransform, GamePalette.Grey, radius: 10f, shadow: false);
        MenuUI.Place(lockIcon.RectTransform, new Vector2(0.5f, 1f), new Vector2(54f, 44f), new Vector2(0f, -50f));
        var shackle = MenuUI.Panel("Shackle", locked.RectTransform, Color.White with { A = 0f }, radius: 18f, shadow: false);
        // A border width turns the filled shape into an outline, giving the shackle its open
        // middle. Its lower 14 units overlap the lock, and the shared grey makes the two read as
        // one shape.
        shackle.BorderWidth = 8f;
        shackle.Color = GamePalette.Grey;
        MenuUI.Place(shackle.RectTransform, new Vector2(0.5f, 1f), new Vector2(40f, 44f), new Vector2(0f, -80f));

        var selected = MenuUI.Panel("Selected", body, GamePalette.DeepGreen, radius: 16f, shadow: false);
        MenuUI.Place(selected.RectTransform, new Vector2(0.5f, 0f), new Vector2(150f, 48f), new Vector2(0f, 30f));
        MenuUI.Fill("Label", selected.RectTransform, "IN USE", 30f, Color.White);

        // The button sits on the outer rect but has no graphic there, so it uses the background,
        // which takes the touches and shows the button's state.
        var open = rect.SceneObject.AddComponent<Button>();
        open.TargetGraphic = background;
        rect.SceneObject.AddComponent<Services.ButtonSoundPlayer>().SoundId = Services.AudioId.ClickUIButton;
        var item = rect.SceneObject.AddComponent<GarageCarItem>();
        item.Configure(new GarageCarItemParts
        {
            BackgroundImage = background,
            CarImage = picture,
            CurrencyImage = currency,
            SelectedFrame = frame,
            PriceText = price,
            OpenButton = open,
            PurchasePanel = purchase.SceneObject,
            LockedPanel = locked.SceneObject,
            SelectedPanel = selected.SceneObject,
            CarRect = carRect,
            HardHighlightImage = highlight,
            BodyRect = body,
        });
        return item;
    }

    /// <summary>
    /// Makes a line without a parent, unlike the other helpers, because it serves as a template
    /// whose user decides where the line goes. Its height of 56 is what the Abilities group relies
    /// on.
    /// </summary>
    private static Text AbilityLine()
    {
        var text = UIObject.Create<Text>("Ability");
        text.Font = Fonts.Regular(text.SceneObject.World);
        text.FontSize = 38f;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.RectTransform.SizeDelta = new Vector2(860f, 56f);
        return text;
    }

    // A cog: a ring with a hub, drawn from discs.
    private static void SettingsGlyph(RectTransform button)
    {
        var ring = MenuUI.Disc("Ring", button, Color.White, 56f);
        MenuUI.Place(ring.RectTransform, new Vector2(0.5f), new Vector2(56f), Vector2.Zero);
        // The hub repeats the button's slate colour, so it looks like a hole and leaves a white
        // ring 16 thick. Recolouring the settings button means recolouring the hub.
        var hub = MenuUI.Disc("Hub", button, GamePalette.Slate, 24f);
        MenuUI.Place(hub.RectTransform, new Vector2(0.5f), new Vector2(24f), Vector2.Zero);
    }
}
