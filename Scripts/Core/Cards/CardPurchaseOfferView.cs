/*
 * Shows the pack offer and passes its three buttons on to the model. Opening fills the texts and
 * colours from the model, connects the buttons and starts the floating of the packs; closing
 * undoes the connections and the tweens. The view decides nothing about a purchase: price,
 * spending, ad and closing all lie with CardPurchaseOfferViewModel.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Core.Cards;

/// <summary>The in-race pack offer: the single pack with its price, the three packs of the ad offer, and a way back.</summary>
public sealed class CardPurchaseOfferView : UIView<CardPurchaseOfferViewModel>, IInjectable
{
    private const float FloatHeight = 20f;
    private const float FloatSeconds = 3f;
    private const float FloatStagger = 0.25f;

    /// <summary>
    /// Holds the endless tweens started on opening, so that closing can stop them.
    /// </summary>
    private readonly List<Tween> _tweenList = [];

    public required Image SinglePackImage { get; init; }

    public required Image SinglePackBand { get; init; }

    public required RectTransform[] PackTransforms { get; init; }

    public required Button PurchaseSinglePackButton { get; init; }

    public required Button PurchaseOfferButton { get; init; }

    public required Button BackButton { get; init; }

    public required Text SinglePackPriceText { get; init; }

    public required Text SinglePackCounterTypeText { get; init; }

    public IReadOnlyList<Tween> IdleTweens => _tweenList;

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var model = DerivedModel ?? throw new InvalidOperationException("The pack offer opens only with its model");
        SinglePackCounterTypeText.Value = model.GetSinglePackCounterText();
        var picture = model.GetSinglePackSprite();
        // A pack kind without a picture hides the whole pack object, while its price and button
        // stay usable.
        SinglePackImage.SceneObject.SetActive(picture != null);
        if (picture != null)
        {
            SinglePackImage.Color = picture.Color;
            SinglePackBand.Color = picture.AccentColor;
        }

        SinglePackPriceText.Value = model.GetSinglePackPrice().ToString(CultureInfo.InvariantCulture);
        PurchaseSinglePackButton.OnClick.AddListener(model.PurchaseSinglePack);
        PurchaseOfferButton.OnClick.AddListener(model.TryGetOffer);
        BackButton.OnClick.AddListener(model.CloseView);
        Float(SinglePackImage.RectTransform, 0f);
        // The delays are 0, 0.25 and 0.5 seconds, so the three packs move as a wave; the single
        // pack starts together with the first.
        for (var i = 0; i < PackTransforms.Length; i++)
            Float(PackTransforms[i], i * FloatStagger);
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        // Without this, opening the view again would add a second set of listeners and one press
        // would reach the model twice.
        PurchaseSinglePackButton.OnClick.RemoveAllListeners();
        PurchaseOfferButton.OnClick.RemoveAllListeners();
        BackButton.OnClick.RemoveAllListeners();
        // These tweens loop without end, so they must be killed; clearing the list keeps dead ones
        // out of the next opening.
        foreach (var tween in _tweenList)
            tween.Kill();
        _tweenList.Clear();
        return Task.CompletedTask;
    }

    // Up and back down, endlessly, like a pack hovering on the table.
    private void Float(RectTransform pack, float delay)
    {
        // Y grows downwards, so subtracting the height lifts the pack by 20. Each way takes 3
        // seconds, a full cycle 6.
        var tween = pack.TweenAnchoredPositionY(pack.AnchoredPosition.Y - FloatHeight, FloatSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay)
            .SetLink(pack.SceneObject);
        _tweenList.Add(tween);
    }
}
