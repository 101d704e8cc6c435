using Engine.Localization;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>The ad-removal offer: a buy button labelled with the buy word and the store's price, and a close button.</summary>
public sealed class NoAdsPopupView : UIView<NoAdsPopupViewModel>, IInjectable
{
    public const string DefaultBuyWord = "BUY";

    private Button? _purchaseButton;
    private Text? _priceText;
    private Button? _closeButton;
    private LocalizedString? _buyLocalization;

    public void Configure(Button purchaseButton, Text priceText, Button closeButton, LocalizedString? buyLocalization)
    {
        ArgumentNullException.ThrowIfNull(purchaseButton);
        ArgumentNullException.ThrowIfNull(priceText);
        ArgumentNullException.ThrowIfNull(closeButton);
        _purchaseButton = purchaseButton;
        _priceText = priceText;
        _closeButton = closeButton;
        _buyLocalization = buyLocalization;
    }

    public override Task OpenAsync(CancellationToken token)
    {
        if (DerivedModel is { } model)
        {
            _closeButton?.OnClick.AddListener(model.Close);
            _purchaseButton?.OnClick.AddListener(() => model.StartPurchase());
            if (_priceText is not null)
                _priceText.Value = PriceLabel(model.GetPrice());
        }

        return base.OpenAsync(token);
    }

    public override Task CloseAsync(CancellationToken token)
    {
        _purchaseButton?.OnClick.RemoveAllListeners();
        return base.CloseAsync(token);
    }

    // A price the store does not know leaves the buy word alone rather than a dangling blank.
    private string PriceLabel(string price)
    {
        var buyWord = _buyLocalization is { IsEmpty: false } ? _buyLocalization.GetLocalizedString() : DefaultBuyWord;
        return price.Length == 0 ? buyWord : buyWord + " " + price;
    }
}
