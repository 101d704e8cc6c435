/*
 * Builds the two shop windows, each behind its own template. BuildCurrency and BuildPacks both
 * start from Window, which supplies the root, canvas group, panel and close button, then add their
 * own content and finish by passing the parts to a view through Configure. The currency window
 * calls Offer twice, and Offer fills its two rows through AmountRow and Amount, returning the
 * texts the view has to write to as out parameters. Showing, hiding and filling in values is left
 * to the views; the code here only sets up objects and their starting texts.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Configs;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>The two shop windows: the currency shop with its rewarded ad and store offer, and the pack offer.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// These paths repeat the object names used below, counted from a window's root. The middle
    /// part of the two offer paths is the name passed to Offer, so "NoAds" and "Base" there must
    /// stay in step with "Panel/NoAds/Buy" and "Panel/Base/Buy".
    /// </summary>
    public const string BackButtonPath = "Panel/Close";
    public const string SoftButtonPath = "Panel/Reward/Watch";
    public const string NoAdsButtonPath = "Panel/NoAds/Buy";
    public const string BaseOfferButtonPath = "Panel/Base/Buy";
    public const string ConfirmButtonPath = "Confirm/Box/Confirm";
    public const string CancelButtonPath = "Confirm/Box/Cancel";
    public const string PackBuyButtonPath = "Panel/Buy";
    public const string PackAdsButtonPath = "Panel/Ads";

    /// <summary>
    /// Shared by the backdrop of both windows and the layer behind the purchase question.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public static UITemplate<AddCurrencyView> AddCurrency() => new(nameof(AddCurrencyView), BuildCurrency);

    /// <summary>
    /// Amount derives its holder's width and the icon's position from this size, so a change here
    /// carries through to both.
    /// </summary>
    private const float AmountIcon = 64f;
    private const float AmountHeight = 76f;

    public static UITemplate<AddCardPackView> AddCardPack() => new(nameof(AddCardPackView), BuildPacks);

    /// <summary>
    /// Lays out the free coins block, two offers, a store note and the purchase question. The
    /// offers and the note occupy the same part of the panel, so they are passed to the view as
    /// separate scene objects that it can switch on and off.
    /// </summary>
    private static AddCurrencyView BuildCurrency()
    {
        var (root, group, panel, close) = Window(nameof(AddCurrencyView), "SHOP", 1160f);

        var reward = MenuUI.Panel("Reward", panel, GamePalette.Slate, shadow: false).RectTransform;
        MenuUI.PlaceTop(reward, 0.5f, 330f, new Vector2(840f, 260f));
        var rewardTitle = MenuUI.Label("Title", reward, "FREE COINS", 44f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(rewardTitle.RectTransform, new Vector2(0f, 0f), new Vector2(400f, 60f), new Vector2(240f, 60f));
        var coin = ItemIcons.Create("Coin", reward, ItemIcons.Coin, 64f);
        MenuUI.Place(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(80f, 30f));
        var softCount = MenuUI.Label("Count", reward, "", 56f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(softCount.RectTransform, new Vector2(0f, 0.5f), new Vector2(240f, 70f), new Vector2(250f, 30f));
        var watch = MenuUI.Button("Watch", reward, "WATCH AD", GamePalette.Orange, new Vector2(320f, 110f), fontSize: 44f);
        // Anchored to the block's right edge, the button spans 85 to 195 of the block's 260 units
        // in height. The note below it spans 206 to 250, so the two can be shown together.
        MenuUI.Place(watch.RectTransform, new Vector2(1f, 0.5f), new Vector2(320f, 110f), new Vector2(-190f, 10f));
        var adNote = MenuUI.Label("AdNotReady", reward, "No ad is ready yet", 32f, GamePalette.Grey);
        MenuUI.Place(adNote.RectTransform, new Vector2(1f, 1f), new Vector2(360f, 44f), new Vector2(-190f, -32f));

        // Both calls place their block at the same spot, one over the other. The view must
        // therefore show at most one of them for the content to be readable.
        var noAds = Offer(panel, "NoAds", "NO ADS BUNDLE", "Removes ads for good", out var noAdsButton, out var noAdsPrice, out var noAdsSoft, out var noAdsHard, out var noAdsPacks);
        var baseOffer = Offer(panel, "Base", "RACER BUNDLE", "Coins, gems and packs", out var baseButton, out var basePrice, out var baseSoft, out var baseHard, out var basePacks);
        var storeNote = MenuUI.Label("StoreNotReady", panel, "The store is not ready", 40f, GamePalette.Grey);
        MenuUI.PlaceTop(storeNote.RectTransform, 0.5f, 740f, new Vector2(800f, 60f));

        // The question shades the whole window: the shop's close and offers under it are out of play until it is answered.
        var confirm = UIObject.Create("Confirm", root);
        // Hangs from the root and not from the panel, so stretching it covers the whole window. It
        // is created after the panel to lie over it.
        confirm.StretchToParent();
        var shade = MenuUI.Panel("Shade", confirm, Shade, shadow: false);
        shade.RectTransform.StretchToParent();
        // Without this the shade would darken the shop but let presses through to the buttons
        // under it.
        shade.RaycastTarget = true;
        var box = MenuUI.Panel("Box", confirm, GamePalette.Navy).RectTransform;
        MenuUI.Place(box, new Vector2(0.5f), new Vector2(760f, 420f), Vector2.Zero);
        var confirmPrice = MenuUI.Label("Price", box, AddCurrencyView.ConfirmPriceTemplate, 52f, Color.White);
        MenuUI.PlaceTop(confirmPrice.RectTransform, 0.5f, 120f, new Vector2(680f, 90f));
        var cancel = MenuUI.Button("Cancel", box, "CANCEL", GamePalette.Slate, new Vector2(300f, 120f), fontSize: 44f);
        // The shares 0.28 and 0.72 mirror each other about the middle. In a box 760 wide the
        // buttons span about 63 to 363 and 397 to 697, leaving a gap of some 34 units.
        MenuUI.PlaceTop(cancel.RectTransform, 0.28f, 300f, new Vector2(300f, 120f));
        var confirmButton = MenuUI.Button("Confirm", box, "BUY", GamePalette.Orange, new Vector2(300f, 120f), fontSize: 48f);
        MenuUI.PlaceTop(confirmButton.RectTransform, 0.72f, 300f, new Vector2(300f, 120f));

        var view = root.SceneObject.AddComponent<AddCurrencyView>();
        // SoftPriceText receives the count beside the coin in the free coins block, not a text on
        // the watch button, whose label stays "WATCH AD".
        view.Configure(new AddCurrencyViewParts
        {
            CanvasGroup = group,
            BackButton = close,
            BuySoftButton = watch,
            BuyNoAdsButton = noAdsButton,
            BuyBaseOfferButton = baseButton,
            SoftPriceText = softCount,
            NoAdsPrice = noAdsPrice,
            BaseOfferPrice = basePrice,
            NoAdsObject = noAds.SceneObject,
            BaseOfferObject = baseOffer.SceneObject,
            ConfirmPanel = confirm.SceneObject,
            ConfirmPrice = confirmPrice,
            ConfirmButton = confirmButton,
            CancelButton = cancel,
            NoAdsSoftText = noAdsSoft,
            NoAdsHardText = noAdsHard,
            BaseSoftText = baseSoft,
            BaseHardText = baseHard,
            NoAdsPackTexts = noAdsPacks,
            BasePackTexts = basePacks,
            AdNotReadyNote = adNote.SceneObject,
            StoreNotReadyNote = storeNote.SceneObject,
        });
        return view;
    }

    /// <summary>
    /// Lays out three pack pictures over two ways to get them, coins or an ad. The pictures are
    /// handed to the view as a list in the order they are made: bronze, silver, gold.
    /// </summary>
    private static AddCardPackView BuildPacks()
    {
        var (root, group, panel, close) = Window(nameof(AddCardPackView), "PACK OFFER", 1100f);
        var caption = MenuUI.Label("Caption", panel, "One bronze, one silver and one gold pack", 36f, GamePalette.Grey);
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuUI.PlaceTop(caption.RectTransform, 0.5f, 200f, new Vector2(840f, 100f));
        var packs = new List<RectTransform>();
        var colors = new[] { GamePalette.Bronze, GamePalette.Silver, GamePalette.Gold };
        for (var index = 0; index < colors.Length; index++)
        {
            var packImage = MenuUI.Panel("Pack" + index, panel, colors[index], radius: 22f);
            var pack = packImage.RectTransform;
            // Centres fall at shares 0.22, 0.50 and 0.78 of the panel's width, which is about 207,
            // 470 and 733 of 940, with some 63 units between packs 200 wide. A fourth colour would
            // land at 1.06, past the panel's right edge, so adding one means choosing new shares.
            MenuUI.PlaceTop(pack, 0.22f + index * 0.28f, 480f, new Vector2(200f, 280f));
            var band = MenuUI.Panel("Band", pack, Color.White with { A = 0.35f }, radius: 0f, shadow: false);
            MenuUI.Place(band.RectTransform, new Vector2(0.5f), new Vector2(200f, 40f), Vector2.Zero);
            // The glare goes to the last entry, whatever its colour. Gold has to stay at the end
            // of the array to keep it.
            if (index == colors.Length - 1)
                GoldGlareTemplates.AddGlare(packImage);
            packs.Add(pack);
        }

        // Created without a label because the coin and price fill it: from its left edge the coin
        // spans 82 to 138 and the price 150 to 370 of 400.
        var buy = MenuUI.Button("Buy", panel, "", GamePalette.Orange, new Vector2(400f, 130f));
        MenuUI.PlaceTop(buy.RectTransform, 0.27f, 860f, new Vector2(400f, 130f));
        var coin = ItemIcons.Create("Coin", buy.RectTransform, ItemIcons.Coin, 56f);
        MenuUI.Place(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(110f, 0f));
        var price = MenuUI.Label("Price", buy.RectTransform, "", 54f, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(price.RectTransform, new Vector2(0f, 0.5f), new Vector2(220f, 70f), new Vector2(260f, 0f));
        var ads = MenuUI.Button("Ads", panel, "WATCH AD", GamePalette.Blue, new Vector2(400f, 130f), fontSize: 48f);
        MenuUI.PlaceTop(ads.RectTransform, 0.73f, 860f, new Vector2(400f, 130f));
        var adNote = MenuUI.Label("AdNotReady", panel, "No ad is ready yet", 32f, GamePalette.Grey);
        // Uses the ad button's share, 0.73, to stay centred under it. The button ends at 925 and
        // the note begins at 943.
        MenuUI.PlaceTop(adNote.RectTransform, 0.73f, 965f, new Vector2(400f, 44f));

        var view = root.SceneObject.AddComponent<AddCardPackView>();
        view.Configure(new AddCardPackViewParts
        {
            CanvasGroup = group,
            PackTransforms = packs,
            BackButton = close,
            BuyButton = buy,
            AdsButton = ads,
            PriceText = price,
            AdNotReadyNote = adNote.SceneObject,
        });
        return view;
    }

    /// <summary>
    /// Makes what both windows share and returns the pieces their builders still need. The panel is
    /// named "Panel" and the button "Close", which is what lets one BackButtonPath serve either
    /// window.
    /// </summary>
    private static (RectTransform Root, CanvasGroup Group, RectTransform Panel, Button Close) Window(string name, string title, float height)
    {
        var (root, group) = MenuUI.Root(name);
        var dim = MenuUI.Panel("Dim", root, Shade, radius: 0f, shadow: false);
        dim.RectTransform.StretchToParent();
        dim.RaycastTarget = true;
        var panel = MenuUI.Panel("Panel", root, GamePalette.Navy).RectTransform;
        // The centre is fixed, so a taller panel grows up and down equally: 1160 spans 400 to 1560
        // of the window, 1100 spans 430 to 1530. Content placed from the panel's top moves with
        // that edge.
        MenuUI.PlaceTop(panel, 0.5f, 980f, new Vector2(940f, height));
        var heading = MenuUI.Label("Title", panel, title, 64f, Color.White);
        MenuUI.PlaceTop(heading.RectTransform, 0.5f, 100f, new Vector2(640f, 90f));
        var close = MenuUI.Button("Close", panel, "X", GamePalette.Orange, new Vector2(96f), fontSize: 52f);
        MenuUI.Place(close.RectTransform, new Vector2(1f, 0f), new Vector2(96f), new Vector2(-80f, 80f));
        return (root, group, panel, close);
    }

    // An offer lists what it gives on two centred rows, coins and gems over the packs; what it gives none of is
    // hidden by the view, and the rest close up.
    private static RectTransform Offer(RectTransform panel, string name, string title, string caption, out Button buy, out Text price, out Text soft, out Text hard, out Text[] packs)
    {
        var block = MenuUI.Panel(name, panel, GamePalette.Slate, shadow: false).RectTransform;
        MenuUI.PlaceTop(block, 0.5f, 800f, new Vector2(840f, 560f));
        var heading = MenuUI.Label("Title", block, title, 50f, GamePalette.Orange);
        MenuUI.PlaceTop(heading.RectTransform, 0.5f, 70f, new Vector2(760f, 70f));
        var sub = MenuUI.Label("Caption", block, caption, 34f, GamePalette.Grey, bold: false);
        MenuUI.PlaceTop(sub.RectTransform, 0.5f, 130f, new Vector2(760f, 50f));
        // The rows are 76 high and centred at 215 and 305, so they span 177 to 253 and 267 to 343,
        // above a buy button that starts at 375.
        var currencies = AmountRow(block, "Currencies", 215f);
        soft = Amount(currencies, "Soft", ItemIcons.Coin, 180f);
        hard = Amount(currencies, "Hard", ItemIcons.Gem, 120f);
        var packRow = AmountRow(block, "Packs", 305f);
        // The order is bronze, silver, gold, and the view receives the array as it is, so its
        // reader has to count in the same order.
        packs =
        [
            Amount(packRow, "Bronze", ItemIcons.BronzePack, 80f),
            Amount(packRow, "Silver", ItemIcons.SilverPack, 80f),
            Amount(packRow, "Gold", ItemIcons.GoldPack, 80f),
        ];
        buy = MenuUI.Button("Buy", block, "", GamePalette.Orange, new Vector2(420f, 130f));
        MenuUI.PlaceTop(buy.RectTransform, 0.5f, 440f, new Vector2(420f, 130f));
        // MenuUI.Button does not return the label it makes. The button is therefore created empty
        // and the text added here, so that it can be passed out and given a price later; until
        // then it reads MissingPriceText.
        price = MenuUI.Fill("Price", buy.RectTransform, AddCurrencyViewModel.MissingPriceText, 56f, Color.White);
        return block;
    }

    private static RectTransform AmountRow(RectTransform block, string name, float centreY)
    {
        var row = UIObject.Create(name, block);
        MenuUI.PlaceTop(row, 0.5f, centreY, new Vector2(800f, AmountHeight));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 36f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Children keep their own sizes and are centred as a group. Three packs take 3 * 156 + 2 *
        // 36 = 540 of the row's 800; with one hidden, the other two take 348 and move together
        // around the middle.
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        return row;
    }

    // One amount: its icon and "x" count side by side; the view hides the holder when the offer gives none.
    private static Text Amount(RectTransform row, string name, PictureData picture, float textWidth)
    {
        var holder = UIObject.Create(name, row);
        // Icon, a gap of 12 and the text make up the width: 64 + 12 + 180 = 256 for coins, 64 + 12
        // + 80 = 156 for a pack.
        holder.SizeDelta = new Vector2(AmountIcon + 12f + textWidth, AmountHeight);
        var icon = ItemIcons.Create(name + "Icon", holder, picture, AmountIcon);
        MenuUI.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(AmountIcon), new Vector2(AmountIcon / 2f, 0f));
        var text = MenuUI.Label(name, holder, "", 52f, Color.White, TextAnchor.MiddleLeft);
        // Offset by half its width from the right edge, the text ends flush with the holder, which
        // leaves exactly the 12 unit gap after the icon. The text alone is returned; its holder is
        // its parent.
        MenuUI.Place(text.RectTransform, new Vector2(1f, 0.5f), new Vector2(textWidth, AmountHeight), new Vector2(-textWidth / 2f, 0f));
        return text;
    }
}
