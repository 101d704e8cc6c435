/*
 * Builds both currency bars with one generic Build, which differs only in the view type and the
 * height. Build makes the strip, fills it through Counter, PackCount and AddButton, adds a hidden
 * notification below it, and passes the collected parts to the view's Configure. Most sizes follow
 * from the height, so a change to a fraction here moves both bars.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The two currency bars along the top of the screen: coins, gems and the three pack counts, each with its icon,
/// and "+" buttons to the shops. The full panel is taller than the compact bar.
/// </summary>
public static class CurrencyBarTemplates
{
    /// <summary>
    /// These paths repeat the object names given in Build, Counter and AddButton; renaming an
    /// object there breaks the lookup by path.
    /// </summary>
    public const string AddSoftPath = "Bar/Soft/Add";
    public const string AddPacksPath = "Bar/Packs/Add";
    public const float FullHeight = 150f;
    public const float CompactHeight = 112f;

    public static UITemplate<TopMenuPanelView> TopMenuPanel() =>
        new(nameof(TopMenuPanelView), () => Build<TopMenuPanelView, TopMenuPanelViewModel>(FullHeight));

    public static UITemplate<TopSimpleCurrencyView> TopSimpleCurrency() =>
        new(nameof(TopSimpleCurrencyView), () => Build<TopSimpleCurrencyView, TopSimpleCurrencyViewModel>(CompactHeight));

    private static TView Build<TView, TModel>(float height)
        where TView : CurrencyBarView<TModel>, new()
        where TModel : CurrencyBarViewModel
    {
        var (root, group) = MenuUI.Root(typeof(TView).Name);
        var bar = MenuUI.Panel("Bar", root, GamePalette.Navy, radius: 0f).RectTransform;
        bar.AnchorMin = Vector2.Zero;
        // Anchored to both top corners with a width delta of 0, so the bar is as wide as its
        // parent and hangs down by its height.
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, height);
        bar.AnchoredPosition = Vector2.Zero;

        // 1 for the full panel and about 0.75 for the compact bar (112 / 150), so the soft
        // counter's width goes from 290 to about 217.
        var scale = height / FullHeight;
        var (soft, addSoft, softIcon) = Counter(bar, "Soft", ItemIcons.Coin, 0.15f, 290f * scale, height);
        // The gem icon is dropped because the parts carry just the soft currency's icon.
        var (hard, addHard, _) = Counter(bar, "Hard", ItemIcons.Gem, 0.45f, 220f * scale, height);
        var packs = UIObject.Create("Packs", bar);
        // The width of 420 and the slot offsets below are not scaled; the compact bar has smaller
        // icons and counts on the same spacing.
        MenuUI.Place(packs, new Vector2(0.78f, 0.5f), new Vector2(420f, height * 0.7f), Vector2.Zero);
        var bronze = PackCount(packs, "Bronze", ItemIcons.BronzePack, -150f, scale);
        var silver = PackCount(packs, "Silver", ItemIcons.SilverPack, -30f, scale);
        var gold = PackCount(packs, "Gold", ItemIcons.GoldPack, 90f, scale);
        var addPacks = AddButton(packs, 185f, height);

        var notification = UIObject.Create("Notification", root);
        // Centred on the same 0.15 anchor as the soft counter, so it appears under the coins, 10
        // below the bar.
        MenuUI.PlaceTop(notification, 0.15f, height + 10f, new Vector2(200f, 64f));
        MenuUI.Fill("Text", notification, "+0", 48f, GamePalette.Orange);
        notification.SceneObject.SetActive(false);

        var view = root.SceneObject.AddComponent<TView>();
        var parts = new CurrencyBarParts
        {
            CanvasGroup = group,
            AddSoftButton = addSoft,
            AddHardButton = addHard,
            AddPacksButton = addPacks,
            SoftCurrencyText = soft,
            HardCurrencyText = hard,
            BronzePackCurrencyText = bronze,
            SilverPackCurrencyText = silver,
            GoldPackCurrencyText = gold,
            NotificationTemplate = notification,
            NotificationLabel = new Template<RectTransform>("Notification", NotificationLabel),
            SoftIcon = softIcon,
        };
        view.Configure(parts);
        return view;
    }

    /// <summary>
    /// Made without a parent and with empty text, in the same size, font size and colour as the
    /// hidden notification, so the two should be changed together.
    /// </summary>
    private static RectTransform NotificationLabel()
    {
        var label = UIObject.Create("Notification");
        label.SizeDelta = new Vector2(200f, 64f);
        MenuUI.Fill("Text", label, "", 48f, GamePalette.Orange);
        return label;
    }

    private static (Text Count, Button Add, RectTransform Icon) Counter(RectTransform bar, string name, PictureData picture, float anchorX, float width, float height)
    {
        var holder = UIObject.Create(name, bar);
        MenuUI.Place(holder, new Vector2(anchorX, 0.5f), new Vector2(width, height * 0.64f), Vector2.Zero);
        var ground = MenuUI.Panel("Ground", holder, GamePalette.Slate, radius: height * 0.32f, shadow: false);
        ground.RectTransform.StretchToParent();
        var icon = ItemIcons.Create("Icon", holder, picture, height * 0.56f);
        MenuUI.Place(icon.RectTransform, new Vector2(0f, 0.5f), icon.RectTransform.SizeDelta, new Vector2(height * 0.2f, 0f));
        // Between the icon and the "+" button; a long count shrinks rather than run over either.
        var count = MenuUI.Label("Count", holder, "0", height * 0.36f, Color.White);
        // Space kept free at each end of the holder. In the full panel's soft counter that is 78
        // for the icon and 45 for half of the "+" button, leaving 290 - 78 - 45 = 167 for the
        // count.
        var left = height * 0.52f;
        var right = height * 0.3f;
        // The unequal margins shift the count by half their difference, (78 - 45) / 2 = 16.5 to
        // the right, which puts its edges exactly on the two margins.
        MenuUI.Place(count.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width - left - right, height * 0.6f), new Vector2((left - right) / 2f, 0f));
        count.BestFit = true;
        count.MinFontSize = GameText.MinSize;
        count.MaxFontSize = height * 0.36f;
        // Centred on the holder's right edge, so half of the button sticks out beyond it.
        var add = AddButton(holder, width / 2f, height);
        return (count, add, icon.RectTransform);
    }

    /// <summary>
    /// The x value is the middle of the slot; icon and count sit 30 to either side of it at full
    /// scale. Bronze at -150 has its icon at -180 and its count at -120.
    /// </summary>
    private static Text PackCount(RectTransform packs, string name, PictureData picture, float x, float scale)
    {
        var icon = ItemIcons.Create(name, packs, picture, 44f * scale);
        MenuUI.Place(icon.RectTransform, new Vector2(0.5f), new Vector2(44f * scale), new Vector2(x - 30f * scale, 0f));
        var count = MenuUI.Label(name + "Count", packs, "0", 40f * scale, Color.White, TextAnchor.MiddleLeft);
        MenuUI.Place(count.RectTransform, new Vector2(0.5f), new Vector2(70f * scale, 56f * scale), new Vector2(x + 30f * scale, 0f));
        return count;
    }

    /// <summary>
    /// A square button half as high as the bar: 75 in the full panel, 56 in the compact one.
    /// </summary>
    private static Button AddButton(RectTransform parent, float x, float height)
    {
        var size = height * 0.5f;
        var add = MenuUI.Button("Add", parent, "+", GamePalette.Orange, new Vector2(size), fontSize: size * 0.8f);
        MenuUI.Place(add.RectTransform, new Vector2(0.5f), new Vector2(size), new Vector2(x, 0f));
        return add;
    }
}
