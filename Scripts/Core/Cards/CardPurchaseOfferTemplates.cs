/*
 * Builds the pack offer's widget tree in code and hands its live parts to the view.
 * CardPurchaseOffer passes Build to a template; Build stacks the panel from title to ad button,
 * using the Add helpers for the parts. AddText, AddPack and AddButton place a child by its centre,
 * measured down from the top edge of its parent, while Place works from the parent's middle. The
 * counter and price texts start empty because CardPurchaseOfferView writes them from its model on
 * opening.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The in-race pack offer built from code: a night panel over the dimmed race, the single pack with its coin
/// price on an orange button, the three packs of the ad offer on a green one, and a close cross.
/// </summary>
public static class CardPurchaseOfferTemplates
{
    /// <summary>
    /// These paths repeat the object names given in Build and its helpers, parent first, so
    /// renaming or reparenting an object there means changing its path here too.
    /// </summary>
    public const string BuyButtonPath = "Panel/Buy";
    public const string PriceTextPath = "Panel/Buy/Price";
    public const string OfferButtonPath = "Panel/Offer";
    public const string BackButtonPath = "Panel/Back";
    public const string CounterTextPath = "Panel/Counter";

    private const float PanelWidth = 880f;
    private const float PanelHeight = 1120f;
    private const float ButtonHeight = 140f;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.7f);
    private static readonly Color Coin = Color.FromHex("#FFC83D");

    /// <summary>
    /// Listed left to right. Build's (i - 1) * 200 centres exactly three entries; a fourth would
    /// sit at x = 400 and reach 454, past the panel's half width of 440.
    /// </summary>
    private static readonly (Color Body, Color Band)[] OfferPacks =
    [
        (Color.FromHex("#CD7F32"), Color.FromHex("#5C3412")),
        (Color.FromHex("#C0C7D0"), Color.FromHex("#5D6670")),
        (GamePalette.Gold, Color.FromHex("#8A5E00")),
    ];

    public static UITemplate<CardPurchaseOfferView> CardPurchaseOffer() => new(nameof(CardPurchaseOfferView), Build);

    private static CardPurchaseOfferView Build()
    {
        var root = UIObject.Create(nameof(CardPurchaseOfferView));
        root.StretchToParent();
        // The root fills its parent, so this colour covers the whole race; its alpha of 0.7 lets
        // 30% of the frame show through.
        root.SceneObject.AddComponent<Image>().Color = Dim;
        var panel = UIObject.Create<Image>("Panel", root);
        panel.RectTransform.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        panel.Color = GamePalette.Navy;
        panel.CornerRadius = 24f;
        panel.SceneObject.AddComponent<UIShadow>();
        var rect = panel.RectTransform;

        AddText(rect, "Title", "PACKS", 72f, Color.White, new Vector2(PanelWidth, 110f), 90f);
        var counter = AddText(rect, "Counter", "", 48f, GamePalette.Grey, new Vector2(PanelWidth, 70f), 190f);
        // Grey and slate last only until the view opens, which paints in the pack kind's colours
        // or hides the pack. At scale 1.3 the body is 208 high and spans 236 to 444, between the
        // counter's end at 225 and the button's start at 460.
        var (single, band) = AddPack(rect, "SinglePack", new Vector2(0f, 340f), 1.3f, GamePalette.Grey, GamePalette.Slate);
        var buy = AddButton(rect, "Buy", GamePalette.Orange, 530f);
        var coin = UIObject.Create<Image>("Coin", buy.Transform);
        Place(coin.RectTransform, new Vector2(-70f, 0f), new Vector2(64f));
        coin.CornerRadius = 32f;
        coin.Color = Coin;
        // The coin takes no hits, so a tap on it reaches the button it lies on.
        coin.RaycastTarget = false;
        var price = AddText((RectTransform)buy.Transform, "Price", "", 60f, Color.White, new Vector2(200f, ButtonHeight), ButtonHeight / 2f);
        // AddText centres its box on x = 0, so the price is aligned left and moved 80 to the
        // right. The 200-wide box then starts at -20, clear of the coin, whose right edge is at
        // -70 + 32 = -38.
        price.Alignment = TextAnchor.MiddleLeft;
        ((RectTransform)price.Transform).AnchoredPosition = new Vector2(80f, ButtonHeight / 2f);

        AddText(rect, "OfferTitle", "ALL THREE FOR AN AD", 44f, GamePalette.Grey, new Vector2(PanelWidth, 70f), 680f);
        // Only the transforms are kept, because the view floats these packs but does not recolour
        // them.
        var packs = new RectTransform[OfferPacks.Length];
        for (var i = 0; i < OfferPacks.Length; i++)
            packs[i] = AddPack(rect, "OfferPack" + i, new Vector2((i - 1) * 200f, 800f), 0.9f, OfferPacks[i].Body, OfferPacks[i].Band).Body.RectTransform;
        // White reads on the deep green at 5:1; on the light green only at 2.4:1.
        var offer = AddButton(rect, "Offer", GamePalette.DeepGreen, 980f);
        // The label's parent is the button, so its centre is half the button's height, not a
        // height on the panel.
        AddText((RectTransform)offer.Transform, "Label", "WATCH AD", 56f, Color.White, new Vector2(460f, ButtonHeight), ButtonHeight / 2f);
        var back = AddBack(rect);

        // These members are required in the view, so leaving one out here does not compile.
        return root.SceneObject.AddComponent(new CardPurchaseOfferView
        {
            SinglePackImage = single,
            SinglePackBand = band,
            PackTransforms = packs,
            PurchaseSinglePackButton = buy,
            PurchaseOfferButton = offer,
            BackButton = back,
            SinglePackPriceText = price,
            SinglePackCounterTypeText = counter,
        });
    }

    // A pack: a rounded body crossed by a band in the accent colour.
    private static (Image Body, Image Band) AddPack(RectTransform panel, string name, Vector2 position, float scale, Color body, Color band)
    {
        var pack = UIObject.Create<Image>(name, panel);
        // Anchored to the middle of the panel's top edge with a central pivot: the position is the
        // pack's centre, x from the panel's middle and y downwards.
        pack.RectTransform.AnchorMin = pack.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        pack.RectTransform.Pivot = new Vector2(0.5f);
        pack.RectTransform.SizeDelta = new Vector2(120f, 160f) * scale;
        pack.RectTransform.AnchoredPosition = position;
        pack.CornerRadius = 18f * scale;
        pack.Color = body;
        pack.RaycastTarget = false;
        pack.SceneObject.AddComponent<UIShadow>();
        // The band is a child of the body, so it moves and hides with it. It keeps the body's full
        // width of 120 and scales by the same factor.
        var stripe = UIObject.Create<Image>("Band", pack.RectTransform);
        Place(stripe.RectTransform, Vector2.Zero, new Vector2(120f, 34f) * scale);
        stripe.Color = band;
        stripe.RaycastTarget = false;
        return (pack, stripe);
    }

    private static Button AddButton(RectTransform panel, string name, Color color, float centreY)
    {
        var image = UIObject.Create<Image>(name, panel);
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.SizeDelta = new Vector2(460f, ButtonHeight);
        image.RectTransform.AnchoredPosition = new Vector2(0f, centreY);
        image.Color = color;
        // Half the height as the radius rounds the ends into full half circles.
        image.CornerRadius = ButtonHeight / 2f;
        image.SceneObject.AddComponent<UIShadow>();
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        image.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;
        return button;
    }

    private static Button AddBack(RectTransform panel)
    {
        var image = UIObject.Create<Image>("Back", panel);
        // Anchored to the top right corner, so x is negative to move inwards. The 96-wide circle
        // centred 70 from both edges keeps a margin of 70 - 48 = 22.
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(1f, 0f);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.SizeDelta = new Vector2(96f);
        image.RectTransform.AnchoredPosition = new Vector2(-70f, 70f);
        image.Color = GamePalette.Slate;
        image.CornerRadius = 48f;
        AddText(image.RectTransform, "Cross", "X", 52f, Color.White, new Vector2(96f), 48f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Text AddText(RectTransform parent, string name, string value, float size, Color color, Vector2 box, float centreY)
    {
        // The box is centred on the parent's middle line; a caller that needs another x, as the
        // price does, moves the text afterwards.
        var text = GameText.Bold(parent, name, value, size, color);
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        text.RectTransform.Pivot = new Vector2(0.5f);
        text.RectTransform.SizeDelta = box;
        text.RectTransform.AnchoredPosition = new Vector2(0f, centreY);
        return text;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        // Anchors and pivot share the parent's middle, so a zero position centres the child
        // whatever the parent's size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
