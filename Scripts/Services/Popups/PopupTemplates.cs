/*
 * Builds the game's popups in code, each as a template that pairs a view class with a private
 * builder. A builder makes a full-screen root, puts the view component on it, adds a panel of
 * fixed width with its labels and buttons, and ends by passing the finished parts to the view's
 * Configure. Children are placed by fixed offsets from the panel's top edge and nothing resizes
 * the panel to its content, so a changed text or button needs its offsets and the panel height
 * checked together. The path constants must stay in step with the object names the builders use.
 */
using System.Numerics;
using Engine.Localization;
using Engine.UI;
using Quillmoor.Services;
using Color = Engine.Rendering.Color;
using Tarnveld.Menu;
using Tarnveld.Utility;

namespace Tarnveld.Services.Popups;

/// <summary>
/// The stock popups, built from code: a dimmed screen behind a rounded night panel with white text and orange
/// primary buttons. Texts come from the UI table.
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// Paths start below the popup's root. PanelPath and BackgroundPath also name the objects they
    /// point to; the builders repeat the other names as literals, so a rename has to change both
    /// places.
    /// </summary>
    public const string PanelPath = "Panel";
    public const string NoInternetButtonPath = "Panel/Button";
    public const string PurchaseButtonPath = "Panel/Purchase";
    public const string PriceTextPath = "Panel/Purchase/Label";
    /// <summary>
    /// Fits the cross from AddCloseCross as well as the button of BuildClose, since both are named
    /// "Close" under the panel.
    /// </summary>
    public const string CloseButtonPath = "Panel/Close";
    public const string BackgroundPath = "Background";
    public const string DescriptionPath = "Panel/Description";
    public const string ConfirmButtonPath = "Panel/Confirm";
    public const string ConfirmTextPath = "Panel/Confirm/Label";
    public const string CancelButtonPath = "Panel/Cancel";

    /// <summary>
    /// The fixed places depend on this width: labels take 780 of it, and the confirm and cancel
    /// buttons reach 380 to either side of the centre, inside the panel's 440.
    /// </summary>
    private const float PanelWidth = 880f;
    private const float PanelCorner = 24f;
    private const float ButtonHeight = 130f;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.7f);

    /// <summary>The message that the game waits for a connection; its button only bounces the panel.</summary>
    public static UITemplate<NoInternetUIView> NoInternetPopup() => new(nameof(NoInternetUIView), BuildNoInternet);

    /// <summary>The ad-removal offer: a buy button with the store's price and a close cross.</summary>
    public static UITemplate<NoAdsPopupView> NoAdsPopup() => new(nameof(NoAdsPopupView), BuildNoAds);

    /// <summary>A message panel with one button that closes it.</summary>
    public static UITemplate<ClosePopupView> ClosePopup() => new(nameof(ClosePopupView), BuildClose);

    /// <summary>A question with confirm and cancel; a tap on the dimmed screen around it cancels too.</summary>
    public static UITemplate<ConfirmPanelView> ConfirmPanel() => new(nameof(ConfirmPanelView), BuildConfirm);

    /// <summary>The rate-me question: a rate button, a later button and a close cross, which also counts as later.</summary>
    public static UITemplate<RateMeUIView> RateMePopup() => new(nameof(RateMeUIView), BuildRateMe);

    /// <summary>
    /// The canvas group sits on the root, so it spans the dim as well as the panel; the view gets
    /// the panel separately.
    /// </summary>
    private static NoInternetUIView BuildNoInternet()
    {
        var root = CreateRoot(nameof(NoInternetUIView));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<NoInternetUIView>();
        var panel = AddPanel(root, 760f);
        AddSignalIcon(panel, 150f);
        AddLabel(panel, "Title", "popup_no_internet", Fonts.Bold(panel.SceneObject.World), 56f, Color.White, 330f, 140f);
        AddLabel(panel, "Hint", "popup_no_internet_hint", Fonts.Regular(panel.SceneObject.World), 38f, GamePalette.Grey, 460f, 110f);
        // Centred at 640 and 130 high, the button spans 575 to 705, which leaves 55 below it in
        // the 760 panel.
        var button = AddButton(panel, "Button", "popup_retry", new Vector2(460f, ButtonHeight), 640f);
        view.Configure(panel, button, group);
        return view;
    }

    private static NoAdsPopupView BuildNoAds()
    {
        var root = CreateRoot(nameof(NoAdsPopupView));
        var view = root.SceneObject.AddComponent<NoAdsPopupView>();
        var panel = AddPanel(root, 820f);
        AddLabel(panel, "Title", "popup_no_ads_title", Fonts.Bold(panel.SceneObject.World), 64f, Color.White, 110f, 110f);
        AddNoAdsIcon(panel, 350f);
        AddLabel(panel, "Hint", "popup_no_ads_hint", Fonts.Regular(panel.SceneObject.World), 38f, GamePalette.Grey, 560f, 100f);
        // No key here: the text depends on the store's price, so the view gets the label and the
        // localized string below, instead of a LocalizedSceneText that would write the label
        // itself.
        var purchase = AddButton(panel, "Purchase", null, new Vector2(560f, ButtonHeight), 700f);
        var close = AddCloseCross(panel);
        // Relies on AddButton naming its text "Label"; with another name there, the build fails at
        // this line.
        var price = purchase.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        view.Configure(purchase, price, close, new LocalizedString(LocalizationSystem.Of(root.SceneObject.World), LocalizationConstants.UITable, "popup_no_ads_buy"));
        return view;
    }

    private static ClosePopupView BuildClose()
    {
        var root = CreateRoot(nameof(ClosePopupView));
        var view = root.SceneObject.AddComponent<ClosePopupView>();
        var panel = AddPanel(root, 420f);
        var close = AddButton(panel, "Close", "popup_close", new Vector2(460f, ButtonHeight), 260f);
        view.Configure(close);
        return view;
    }

    // The dim is a button of its own beside the panel: a tap on the panel must not reach it.
    private static ConfirmPanelView BuildConfirm()
    {
        // CreateRoot does not fit here, because it puts the dim on the root. This dim needs a
        // Button, and on the root that button would be the panel's parent.
        var root = UIObject.Create(nameof(ConfirmPanelView));
        root.StretchToParent();
        var view = root.SceneObject.AddComponent<ConfirmPanelView>();
        var background = UIObject.Create(BackgroundPath, root);
        background.StretchToParent();
        var dim = background.SceneObject.AddComponent<Image>();
        dim.Color = Dim;
        var backgroundButton = background.SceneObject.AddComponent<Button>();
        backgroundButton.TargetGraphic = dim;
        var panel = AddPanel(root, 560f);
        AddLabel(panel, "Description", "confirm_question", Fonts.Bold(panel.SceneObject.World), 52f, Color.White, 190f, 240f);
        var buttonSize = new Vector2(360f, ButtonHeight);
        // AddButton centres both buttons on the same spot, so each is then moved 200 sideways: at
        // 360 wide they span -380 to -20 and 20 to 380, 40 apart. The y of 440 is given again
        // because the new position replaces the whole vector.
        var cancel = AddButton(panel, "Cancel", "confirm_cancel", buttonSize, 440f);
        ((RectTransform)cancel.Transform).AnchoredPosition = new Vector2(-200f, 440f);
        ((Image)cancel.TargetGraphic!).Color = GamePalette.Slate;
        var confirm = AddButton(panel, "Confirm", "confirm_yes", buttonSize, 440f);
        ((RectTransform)confirm.Transform).AnchoredPosition = new Vector2(200f, 440f);
        // Both finds go by names given above: "Description" from AddLabel and "Label" from
        // AddButton.
        var description = panel.Find("Description")!.SceneObject.GetComponent<Text>()!;
        var confirmText = confirm.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        view.Configure(description, confirmText, confirm, backgroundButton, cancel);
        return view;
    }

    private static RateMeUIView BuildRateMe()
    {
        var root = CreateRoot(nameof(RateMeUIView));
        var view = root.SceneObject.AddComponent<RateMeUIView>();
        // The title sits below the close cross, so a long translation never runs under it.
        var panel = AddPanel(root, 790f);
        // The title's box starts at 130 (175 less half of 90), and the close cross ends at 118.
        AddLabel(panel, "Title", "popup_rate_title", Fonts.Bold(panel.SceneObject.World), 52f, Color.White, 175f, 90f);
        AddLabel(panel, "Hint", "popup_rate_hint", Fonts.Regular(panel.SceneObject.World), 38f, GamePalette.Grey, 285f, 100f);
        // The two buttons span 400 to 530 and 565 to 695, so moving one by more than 35 towards
        // the other makes them overlap.
        var accept = AddButton(panel, "Accept", "popup_rate_accept", new Vector2(560f, ButtonHeight), 465f);
        var reject = AddButton(panel, "Reject", "popup_rate_reject", new Vector2(560f, ButtonHeight), 630f);
        ((Image)reject.TargetGraphic!).Color = GamePalette.Slate;
        var close = AddCloseCross(panel);
        view.Configure(accept, reject, close);
        return view;
    }

    // Covers the screen: the dim takes the taps, so nothing behind the popup reacts.
    private static RectTransform CreateRoot(string name)
    {
        var root = UIObject.Create(name);
        root.StretchToParent();
        // The image has no Button, so a tap on this dim triggers nothing. BuildConfirm makes its
        // own background for a dim that cancels.
        root.SceneObject.AddComponent<Image>().Color = Dim;
        return root;
    }

    /// <summary>
    /// The height has to cover the lowest child: its centre plus half its height, and a margin. The
    /// rate popup's last button ends at 630 + 65 = 695 in a panel of 790.
    /// </summary>
    private static RectTransform AddPanel(RectTransform root, float height)
    {
        var panel = UIObject.Create(PanelPath, root);
        panel.SizeDelta = new Vector2(PanelWidth, height);
        panel.SceneObject.AddComponent<UIShadow>();
        var image = panel.SceneObject.AddComponent<Image>();
        image.Color = GamePalette.Navy;
        image.CornerRadius = PanelCorner;
        return panel;
    }

    /// <summary>
    /// centreY is the distance from the panel's top to the button's middle. A null key leaves the
    /// label empty, for the caller's view to fill.
    /// </summary>
    private static Button AddButton(RectTransform panel, string name, string? key, Vector2 size, float centreY)
    {
        var rect = PlaceTopCentre(UIObject.Create(name, panel), size, centreY);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = GamePalette.Orange;
        image.CornerRadius = PanelCorner;
        var button = rect.SceneObject.AddComponent<Button>();
        // Callers also reach the image through TargetGraphic to recolour a secondary button, so it
        // has to stay an Image.
        button.TargetGraphic = image;
        var label = AddText(rect, "Label", Fonts.Bold(rect.SceneObject.World), 52f, Color.White, size);
        label.RectTransform.StretchToParent();
        if (key is not null)
            Localize(label, key);
        return button;
    }

    /// <summary>
    /// Anchored to the panel's top right corner rather than its top centre, so x is negative to
    /// move inwards. At 96 wide and centred 70 in, the cross keeps 22 from both edges and ends 118
    /// below the top.
    /// </summary>
    private static Button AddCloseCross(RectTransform panel)
    {
        var rect = UIObject.Create("Close", panel);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(96f);
        rect.AnchoredPosition = new Vector2(-70f, 70f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = GamePalette.Slate;
        // Half of the 96 side, which makes the square a circle.
        image.CornerRadius = 48f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var cross = AddText(rect, "Cross", Fonts.Bold(rect.SceneObject.World), 52f, Color.White, new Vector2(96f));
        cross.RectTransform.StretchToParent();
        cross.Value = "X";
        return button;
    }

    /// <summary>
    /// Names the text for later finds and ties it to a UI table key. The box is 780 wide, 50 in
    /// from each side of the panel, and centreY is the middle of its height.
    /// </summary>
    private static void AddLabel(RectTransform panel, string name, string key, Engine.Rendering.Font font, float size, Color color, float centreY, float height)
    {
        var text = AddText(panel, name, font, size, color, new Vector2(PanelWidth - 100f, height));
        PlaceTopCentre(text.RectTransform, text.RectTransform.SizeDelta, centreY);
        Localize(text, key);
    }

    // Three rising bars, the last one missing: no signal.
    private static void AddSignalIcon(RectTransform panel, float centreY)
    {
        var icon = PlaceTopCentre(UIObject.Create("Icon", panel), new Vector2(180f, 140f), centreY);
        for (var i = 0; i < 3; i++)
        {
            var bar = UIObject.Create<Image>("Bar" + i, icon);
            // Gives heights of 50, 90 and 130, the tallest still within the icon's 140.
            var height = 50f + 40f * i;
            // With y running down, (0, 1) is the bottom left corner: the bars stand on one base
            // line and a taller one grows upwards.
            bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0f, 1f);
            bar.RectTransform.Pivot = new Vector2(0f, 1f);
            bar.RectTransform.SizeDelta = new Vector2(44f, height);
            // A step of 68 leaves 24 between bars 44 wide; the last one runs from 136 to 180, the
            // icon's full width.
            bar.RectTransform.AnchoredPosition = new Vector2(i * 68f, 0f);
            bar.Color = i < 2 ? GamePalette.Orange : GamePalette.Slate;
            bar.CornerRadius = 10f;
            bar.RaycastTarget = false;
        }
    }

    // A ring around the word "AD", crossed by the ring's own colour.
    private static void AddNoAdsIcon(RectTransform panel, float centreY)
    {
        var ring = PlaceTopCentre(UIObject.Create("Icon", panel), new Vector2(260f), centreY).SceneObject.AddComponent<Image>();
        ring.Color = GamePalette.Orange;
        // Half of the 260 side makes the ring round. Its border and the slash are both 22 thick,
        // so a change to one needs the other to match.
        ring.CornerRadius = 130f;
        ring.BorderWidth = 22f;
        ring.RaycastTarget = false;
        var word = AddText(ring.RectTransform, "Word", Fonts.Bold(ring.RectTransform.SceneObject.World), 110f, Color.White, new Vector2(260f));
        word.RectTransform.StretchToParent();
        word.Value = "AD";
        var slash = UIObject.Create<Image>("Slash", ring.RectTransform);
        // At 250 long, the slash ends just within the ring's outer width of 260.
        slash.RectTransform.SizeDelta = new Vector2(250f, 22f);
        slash.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        slash.Color = GamePalette.Orange;
        slash.RaycastTarget = false;
    }

    /// <summary>
    /// The text starts empty; the caller sets its value or localizes it. The box size counts for
    /// labels placed from the top, while button texts are stretched to their parent afterwards.
    /// </summary>
    private static Text AddText(RectTransform parent, string name, Engine.Rendering.Font font, float size, Color color, Vector2 box)
    {
        var text = UIObject.CreateLabel(name, parent, "", font, size, color);
        text.RectTransform.SizeDelta = box;
        return text;
    }

    /// <summary>
    /// The localized text writes through an ITextTarget, not into Text directly, so the object
    /// needs both components. The target is added first and is in place when the localized text
    /// arrives.
    /// </summary>
    private static void Localize(Text text, string key)
    {
        text.SceneObject.AddComponent<UITextTarget>();
        text.SceneObject.AddComponent(new LocalizedSceneText { Key = key });
    }

    // Positions from the panel's top edge, y down.
    private static RectTransform PlaceTopCentre(RectTransform rect, Vector2 size, float centreY)
    {
        // Both anchors meet in one point, so SizeDelta is the real size and not an offset from the
        // parent's. The centred pivot makes centreY the middle of the rect.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, centreY);
        return rect;
    }
}
