/*
 * Draws one car entry and animates it between its normal and its chosen look. It is set up in two
 * steps, first with the template's parts and then with a car, the price media and a click
 * callback; SetState may then be called again whenever ownership or choice changes. SetState
 * switches the panels at once and starts two animations, the frame's fade and the body's scale.
 * The scale animation also switches masking on the graphics gathered when the car was set.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Menu.Templates;

namespace Tarnveld.Menu;

/// <summary>
/// One car of the garage's list: its picture and price, and panels for a car on sale, a locked car and the racing
/// car. The chosen item (the car of the detail panel) wears a frame and is drawn larger, over the list's mask.
/// </summary>
public sealed class GarageCarItem : Behaviour
{
    public const float ChosenScale = 1.2f;
    public const float AnimationDuration = 0.3f;
    public const float OwnedPictureY = -32f;
    public const float OtherPictureY = -12f;

    private readonly List<Graphic> _allImages = [];
    private GarageCarItemParts? _parts;
    private Tween? _tween;

    public GarageCarItemParts Parts => _parts ?? throw new InvalidOperationException("The garage's car item has not been configured by its template");

    public RectTransform RectTransform => (RectTransform)Transform;

    public string CarId { get; private set; } = "";

    public void Configure(GarageCarItemParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    /// <summary>
    /// Can run again for another car: the old click listeners and the gathered graphics are dropped
    /// first, so one click calls openAction once.
    /// </summary>
    public void Configure(PlayerCarUnlockInfo info, CurrencyMediaConfigSO currencyMediaConfig, Action<string> openAction)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(currencyMediaConfig);
        ArgumentNullException.ThrowIfNull(openAction);
        var parts = Parts;
        CarId = info.Id;
        parts.CarImage.Show(info.CarImage);
        parts.PriceText.Value = info.UnlockCost.ToString(CultureInfo.InvariantCulture);
        // With no media for the currency, the icon keeps whatever it showed before.
        if (currencyMediaConfig.GetCurrencyMediaInfo(info.CurrencyType) is { } media)
            ItemIcons.Paint(parts.CurrencyImage, media.Icon);
        parts.SelectedFrame.SceneObject.SetActive(false);
        parts.HardHighlightImage.SceneObject.SetActive(info.CurrencyType == Data.CurrencyKeys.HardCurrencyKey);
        parts.OpenButton.OnClick.RemoveAllListeners();
        var id = info.Id;
        parts.OpenButton.OnClick.AddListener(() => openAction(id));
        _allImages.Clear();
        // Inactive children count too, because SetState may show their panels later and they must
        // follow the same masking.
        SceneObject.GetComponentsInChildren(_allImages, includeInactive: true);
    }

    public void SetState(bool purchased, bool canPurchase, bool selected, bool chosen)
    {
        var parts = Parts;
        // The sale and locked panels exclude each other: a car for sale shows the first, one not
        // yet purchasable the second, and an owned car with canPurchase true neither.
        parts.PurchasePanel.SetActive(canPurchase && !purchased);
        parts.LockedPanel.SetActive(!canPurchase);
        parts.SelectedPanel.SetActive(selected);
        ChangeSelectedFrameVisibility(chosen).Forget();
        var picture = parts.CarRect.AnchoredPosition;
        parts.CarRect.AnchoredPosition = picture with { Y = purchased ? OwnedPictureY : OtherPictureY };
        if (purchased)
        {
            // Stretches the highlight over its parent, 6 units smaller each way: a parent 200 wide
            // gives 194.
            var highlight = parts.HardHighlightImage.RectTransform;
            highlight.AnchorMin = Vector2.Zero;
            highlight.AnchorMax = Vector2.One;
            highlight.AnchoredPosition = new Vector2(3f, -3f);
            highlight.SizeDelta = new Vector2(-6f, -6f);
        }

        ScaleUnscaleSelected(chosen);
    }

    private async Task ChangeSelectedFrameVisibility(bool chosen)
    {
        var frame = Parts.SelectedFrame;
        // Only a visible frame fades out; one that is already hidden goes straight on.
        if (frame.SceneObject.ActiveSelf && !chosen)
            await frame.TweenAlpha(0f, AnimationDuration).SetLink(SceneObject).AwaitCompletionAsync();
        // The item may have been destroyed while the fade was awaited.
        if (IsDestroyed)
            return;
        frame.SceneObject.SetActive(chosen);
        if (!chosen)
            return;
        frame.Color = frame.Color with { A = 0f };
        frame.TweenAlpha(1f, AnimationDuration).SetLink(SceneObject);
    }

    private void ScaleUnscaleSelected(bool chosen)
    {
        // Stops the running scale first, so that growing and shrinking never pull at the body
        // together.
        _tween?.Kill();
        _tween = null;
        var body = Parts.BodyRect;
        if (chosen)
        {
            // Masking goes off as growth starts, or the list's mask would cut the enlarged edges;
            // it comes back only once shrinking has completed.
            _tween = body.TweenScale(ChosenScale, AnimationDuration).SetLink(SceneObject).OnStart(() => SetMaskable(false));
            return;
        }

        // Items at normal size need no tween, while one caught halfway through growing, say at
        // 1.1, still shrinks back.
        if (body.LocalScale.X > 1f)
            _tween = body.TweenScale(1f, AnimationDuration).SetLink(SceneObject).OnComplete(() => SetMaskable(true));
    }

    private void SetMaskable(bool maskable)
    {
        foreach (var image in _allImages)
            image.Maskable = maskable;
    }
}
