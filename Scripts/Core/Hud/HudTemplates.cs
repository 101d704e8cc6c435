/*
 * Builds two overlays in code and returns the component that animates each. The countdown is added
 * to a canvas the caller already has, while the map slides get a new canvas with one strip holding
 * three slides. Both builders only set up the resting state; movement, fades and most colours are
 * applied later by RaceCountdown and MapAnimationEffect, which rely on the anchors and parents
 * chosen here.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnveld.Core.Cards;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Core.Hud;

/// <summary>
/// The race screen's overlays built from code: the intro's countdown bar with its three words, and the strip of
/// slides over the track with the card banner, the charge and the ability text.
/// </summary>
public static class HudTemplates
{
    public const string ReadyText = "READY";
    public const string SteadyText = "STEADY";
    public const string GoText = "GO!";
    public const string ChargeText = "+1 CHARGE";

    private const float BarHeight = 220f;
    private const float SlideHeight = 150f;
    private const float CornerRadius = 24f;

    /// <summary>
    /// Order matters: RaceCountdown paints the bar with index 0 at the start and fades to 1 and 2
    /// as the second and third words enter. Its constructor throws on fewer than three colours.
    /// </summary>
    private static readonly Color[] BarColors = [Color.FromHex("#D64545"), Color.FromHex("#F5B400"), Color.FromHex("#2FBF71")];

    /// <summary>
    /// Colours the banner's text. The lookup has no fallback, so a rarity missing from this table
    /// or the next throws when its banner starts.
    /// </summary>
    private static readonly Dictionary<CardRarity, Color> RarityColors = new()
    {
        [CardRarity.Common] = Color.FromHex("#DDE3EA"),
        [CardRarity.Rare] = Color.FromHex("#7FB0FF"),
        [CardRarity.Legendary] = Color.FromHex("#F5B400"),
    };

    /// <summary>
    /// Only the hue counts here: a banner sets the alpha to 0 and fades it up to MaxAlpha.
    /// </summary>
    private static readonly Dictionary<CardRarity, Color> RarityBackgrounds = new()
    {
        [CardRarity.Common] = GamePalette.Navy,
        [CardRarity.Rare] = Color.FromHex("#15307A"),
        [CardRarity.Legendary] = Color.FromHex("#4A3200"),
    };

    /// <summary>The countdown over the intro canvas: a full-width bar that the words slide across.</summary>
    public static RaceCountdown CreateCountdown(Canvas introCanvas, out RectTransform bar)
    {
        ArgumentNullException.ThrowIfNull(introCanvas);
        var barImage = UIObject.Create<Image>("StartRaceImage", introCanvas.RectTransform);
        bar = barImage.RectTransform;
        // Anchored to both side edges with a width delta of 0, the bar is as wide as its parent:
        // on a 1920-wide canvas it is 1920 wide, and the countdown sweeps it from -1920 through 0
        // to 1920.
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        bar.Pivot = new Vector2(0.5f);
        bar.SizeDelta = new Vector2(0f, BarHeight);
        barImage.RaycastTarget = false;
        // Nothing shows until the countdown starts: no bare band, no three words over each other.
        barImage.Color = Color.Clear;
        var ready = AddWord(bar, "Ready", ReadyText);
        // Hidden by alpha rather than deactivated, because PlaySequence restores this word's alpha
        // but never activates it. The other two are activated when they enter.
        ready.Color = ready.Color.WithAlpha(0f);
        var steady = AddWord(bar, "Steady", SteadyText);
        steady.SceneObject.SetActive(false);
        var go = AddWord(bar, "Go", GoText);
        go.SceneObject.SetActive(false);
        return introCanvas.SceneObject.AddComponent(new RaceCountdown(bar, barImage, ready, steady, go, BarColors));
    }

    /// <summary>The slides' own canvas, drawn over the track and under the race's buttons.</summary>
    public static MapAnimationEffect CreateMapEffects(Camera camera, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var canvas = UIObject.CreateCanvas("MapEffectsCanvas", sortOrder);
        // Must stay a direct child of the canvas: MapAnimationEffect casts the strip's parent to
        // get the canvas width and to convert screen points.
        var root = UIObject.Create("Slides", canvas.RectTransform);
        root.AnchorMin = new Vector2(0f, 0.5f);
        root.AnchorMax = new Vector2(1f, 0.5f);
        root.Pivot = new Vector2(0.5f);
        root.SizeDelta = new Vector2(0f, SlideHeight);

        var banner = AddSlide(root, "CardBanner", 760f, Color.White);
        var bannerImage = banner.SceneObject.GetComponent<Image>()!;
        // A group of its own lets the text fade to full opacity while the background stops at
        // MaxAlpha.
        var textGroup = UIObject.Create("Text", banner).SceneObject.AddComponent<CanvasGroup>();
        ((RectTransform)textGroup.Transform).StretchToParent();
        // Filled when a banner starts; a banner played with null text keeps whatever was shown
        // last.
        var bannerText = GameText.Bold((RectTransform)textGroup.Transform, "Title", "", 76f, Color.White);

        var charge = AddSlide(root, "ChargeSlide", 600f, GamePalette.Orange);
        GameText.Bold(charge, "Title", ChargeText, 72f, Color.White);

        var ability = AddSlide(root, "AbilitySlide", 680f, Color.FromHex("#1F8F5A"));
        // Written when the slide starts, not when it is queued, so a waiting ability cannot
        // overwrite the text on screen.
        var abilityText = GameText.Bold(ability, "Title", "", 66f, Color.White);

        return canvas.SceneObject.AddComponent(new MapAnimationEffect
        {
            Root = root,
            Camera = camera,
            BannerTransform = banner,
            CardsBgImage = bannerImage,
            EffectText = bannerText,
            TextGroup = textGroup,
            ChargeTransform = charge,
            AbilityTransform = ability,
            AbilityText = abilityText,
            RarityBackgrounds = RarityBackgrounds,
            RarityColors = RarityColors,
        });
    }

    private static Text AddWord(RectTransform bar, string name, string word)
    {
        var text = GameText.Bold(bar, name, word, 130f, Color.White);
        text.SceneObject.AddComponent<UIOutline>().Color = GamePalette.Navy;
        // Anchored to the bar's centre, so a word's position is its offset from there and the bar
        // carries the last word out with it.
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0.5f);
        text.RectTransform.SizeDelta = new Vector2(900f, BarHeight);
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        return text;
    }

    private static RectTransform AddSlide(RectTransform root, string name, float width, Color color)
    {
        var image = UIObject.Create<Image>(name, root);
        var rect = image.RectTransform;
        // With centred anchors and pivot, x = 0 is mid-screen. On a 1920-wide canvas a 760-wide
        // slide waiting at -1920 has its right edge at -1540, well left of the screen edge at
        // -960.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(width, SlideHeight);
        image.Color = color;
        image.CornerRadius = CornerRadius;
        // Keeps a passing slide from catching pointer input meant for what lies behind it.
        image.RaycastTarget = false;
        image.SceneObject.AddComponent<UIShadow>();
        return rect;
    }

}
