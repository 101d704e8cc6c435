/*
 * Shows one card and turns taps on it into raising, lowering or a report that it is blocked.
 * Configure fills the widget once it is instantiated, and CardZone then drives its dimming and
 * blocking and listens to its two events. Dimming is only a look: whether a tap is accepted
 * depends on the separate blocked flag.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Configs;

namespace Tarnveld.Core.Cards;

/// <summary>One card of the hand: its picture, title, rarity frame and description; a tap raises or lowers it, dimmed while it cannot be played.</summary>
public sealed class CardView : Behaviour
{
    public const float TOGGLE_SCALE = 1.1f;
    public const float ANIMATION_DURATION = 0.3f;

    // Dim enough to tell an unplayable card apart, light enough that its glyph and title still read.
    private const float DimmedAlpha = 0.3f;

    private readonly Image _image;
    private readonly Image _rarenessImage;
    private readonly Image _nonActiveImage;
    private readonly Text _titleText;
    private readonly Text _descriptionText;
    private readonly Button _useButton;
    private readonly Text _glyphText;
    private bool _isBlocked;
    private bool _isToggled;
    /// <summary>
    /// The place among the siblings before raising, meaningful only while the card is raised.
    /// </summary>
    private int _siblingIndex;
    private Vector3 _defaultScale = Vector3.One;

    public CardView(Image image, Image rarenessImage, Image nonActiveImage, Text titleText, Text descriptionText, Text glyphText, Button useButton)
    {
        _image = image;
        _rarenessImage = rarenessImage;
        _nonActiveImage = nonActiveImage;
        _titleText = titleText;
        _descriptionText = descriptionText;
        _glyphText = glyphText;
        _useButton = useButton;
    }

    public event Action? OnCardToggledBegin;

    public event Action? OnBlockedClick;

    public CardPower Power { get; private set; }

    public CardRarity Rareness { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsInteractive => !_isBlocked;

    /// <summary>The dimming overlay's target alpha: 0 while the card can be played.</summary>
    public bool IsAvailableShown { get; private set; } = true;

    public void Configure(CardConfigSO? cardConfig, CardPower cardPower, CardRarity cardRarity, PictureData? raritySprite)
    {
        // A missing rarity picture or card picture leaves the template's own look in place; a
        // missing config falls back to the power's name and an empty description.
        if (raritySprite != null)
            _rarenessImage.Color = raritySprite.Color;

        var picture = cardConfig?.CardSprite;
        if (picture != null)
        {
            _image.Color = picture.Color;
            _glyphText.Color = picture.AccentColor;
            _glyphText.Value = Glyph(picture.Shape);
        }

        _titleText.Value = cardConfig?.CardTitle ?? cardPower.ToString();
        _descriptionText.Value = cardConfig?.GetCardDescription(cardRarity) ?? "";
        Power = cardPower;
        Rareness = cardRarity;
        // The resting scale is read from the widget, so this must run while the card is lowered.
        // Run on a raised card it would take 1.1 as rest and raise it to 1.21.
        _defaultScale = Transform.LocalScale;
    }

    public void SetAvailableColor(bool value)
    {
        IsAvailableShown = value;
        // Stops a fade still running, so that two fades do not pull the alpha to different
        // targets; SetTarget below lets this call find it.
        Tweens.Kill(_nonActiveImage);
        _nonActiveImage.TweenAlpha(value ? 0f : DimmedAlpha, ANIMATION_DURATION).SetTarget(_nonActiveImage).SetLink(SceneObject);
    }

    /// <summary>
    /// A blocked card still receives taps and answers them with OnBlockedClick, whereas
    /// SetButtonInteractivity acts on the button itself.
    /// </summary>
    public void SetInteractivity(bool value) => _isBlocked = !value;

    public void SetButtonInteractivity(bool value) => _useButton.Interactable = value;

    public bool IsToggled() => _isToggled;

    public void SetRaycastsBlocked(bool value)
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        if (group != null)
            group.BlocksRaycasts = value;
    }

    public void SetToggle(bool value)
    {
        // Raising a raised card again would save its place at the end as its resting place, so a
        // repeated value is ignored. Dragging a card that is already raised relies on this.
        if (value == _isToggled)
            return;
        _isToggled = value;
        Tweens.Kill(Transform);
        if (value)
        {
            // The place must be read before the card moves to the end, where it is drawn over its
            // neighbours.
            _siblingIndex = Transform.GetSiblingIndex();
            Transform.SetAsLastSibling();
            Transform.TweenScale(_defaultScale * TOGGLE_SCALE, ANIMATION_DURATION).SetEase(Ease.OutCubic).SetLink(SceneObject);
        }
        else
        {
            Transform.SetSiblingIndex(_siblingIndex);
            Transform.TweenScale(_defaultScale, ANIMATION_DURATION).SetEase(Ease.OutCubic).SetLink(SceneObject);
        }
    }

    protected override void Awake() => _useButton.OnClick.AddListener(OnTap);

    protected override void OnDestroy() => _useButton.OnClick.RemoveListener(OnTap);

    private void OnTap()
    {
        // Blocking is checked first, so a raised card that is blocked stays raised when tapped.
        if (_isBlocked)
        {
            OnBlockedClick?.Invoke();
            return;
        }

        if (_isToggled)
        {
            SetToggle(false);
            return;
        }

        // The event comes before the raise so that CardZone first lowers the other raised card and
        // restores the order. With card 0 of three raised the order is 1, 2, 0; card 1 would
        // otherwise save place 0 instead of 1.
        OnCardToggledBegin?.Invoke();
        SetToggle(true);
    }

    // The power's picture as a large symbol of the card font.
    private static string Glyph(string shape) => shape switch
    {
        "bolt" => "\u00BB",
        "stop" => "\u25A0",
        "arrow" => "\u21C5",
        "brake" => "\u2016",
        "bomb" => "\u2739",
        _ => "?",
    };
}
