/*
 * Fills the currency shop from its view model on opening, picks the single offer to show, and puts
 * a confirmation step between an offer's button and the purchase. ShowOffer remembers the chosen
 * offer's key, button and price text. Update uses them to retry the price until it is known, and
 * also keeps the ad note in step with the model. Buying runs from the offer button through
 * OpenConfirm to the confirm button, which calls the model. Closing unsubscribes the model and
 * stops the looping sound.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The currency shop window: the rewarded-ad button and the one store offer the player can still buy, with a
/// confirmation panel before the store is asked. A price the store has not told yet reads "—" and its offer cannot
/// be bought; the window keeps asking each frame until the price arrives.
/// </summary>
public sealed class AddCurrencyView : UIView<AddCurrencyViewModel, AddCurrencyViewParts>, IInjectable, IFadeAbleView
{
    public const string ConfirmPriceTemplate = "Buy for {PRICE}?";

        private IAudioService? _audioService;
    private string _shownOfferKey = "";
    /// <summary>
    /// Stays null until ShowOffer finds a present offer; Update takes null to mean that there is no
    /// price to ask for.
    /// </summary>
    private Button? _shownOfferButton;
    private Text? _shownOfferPrice;
    private bool _priceShown;
    private bool _adReady;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        parts.BackButton.OnClick.AddListener(model.CloseView);
        parts.BuySoftButton.OnClick.AddListener(model.TryGetSoft);
        parts.BuyNoAdsButton.OnClick.AddListener(TryPurchaseNoAds);
        parts.BuyBaseOfferButton.OnClick.AddListener(TryPurchaseBase);
        parts.CancelButton.OnClick.AddListener(CancelPurchase);
        parts.SoftPriceText.Value = "x" + model.GetSoftRewardCount().ToString(CultureInfo.InvariantCulture);
        parts.NoAdsPrice.Value = model.GetNoAdsPrice();
        parts.BaseOfferPrice.Value = model.GetBaseOfferPrice();
        ShowAmount(parts.NoAdsSoftText, model.GetNoAdsSoftCount());
        ShowAmount(parts.NoAdsHardText, model.GetNoAdsHardCount());
        ShowAmount(parts.BaseSoftText, model.GetBaseOfferSoftCount());
        ShowAmount(parts.BaseHardText, model.GetBaseOfferHardCount());
        foreach (var kind in Enum.GetValues<CardBoosterType>())
        {
            // The enum's numeric value serves as the index, so both text lists need an entry at
            // the value of each kind.
            ShowAmount(parts.NoAdsPackTexts[(int)kind], model.GetOfferPackCount(AddCurrencyViewModel.NO_ADS, kind));
            ShowAmount(parts.BasePackTexts[(int)kind], model.GetOfferPackCount(AddCurrencyViewModel.BASE_OFFER, kind));
        }

        parts.ConfirmPanel.SetActive(false);
        // Comes after both prices are filled in, because it overwrites the shown offer's price
        // with the answer of TryGetPrice.
        ShowOffer(model);
        _adReady = model.IsRewardedAdReady;
        parts.AdNotReadyNote.SetActive(!_adReady);
        Audio.PlaySoundLoop(AudioId.CurrencyViewLoopSound, "");
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        // Tolerates a missing model, unlike ViewModel(), which throws, so the sound below is still
        // stopped.
        DerivedModel?.Unsubscribe();
        Audio.StopSound(AudioId.CurrencyViewLoopSound, "");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Hands over the buy method without calling it; it runs only when the confirm button is
    /// clicked. The price is read at this moment.
    /// </summary>
    public void TryPurchaseNoAds() => OpenConfirm(ViewModel().TryBuyNoAds, ViewModel().GetNoAdsPrice());

    public void TryPurchaseBase() => OpenConfirm(ViewModel().TryBuyBase, ViewModel().GetBaseOfferPrice());

    public void CancelPurchase() => Parts.ConfirmPanel.SetActive(false);

    protected override void Update()
    {
        if (DerivedModel is not { } model)
            return;
        if (_adReady != model.IsRewardedAdReady)
        {
            _adReady = !_adReady;
            Parts.AdNotReadyNote.SetActive(!_adReady);
        }

        // Asks again only while the price is unknown, so the polling ends with the first success.
        if (!_priceShown && _shownOfferButton is not null)
            TryShowPrice(model);
    }

    // Only the offer the player can still buy shows: the no-ads offer until ads are removed, the base offer after.
    private void ShowOffer(AddCurrencyViewModel model)
    {
        var parts = Parts;
        var adsRemoved = model.IsNoAdsPurchased();
        // Both blocks are hidden first, so the early return below leaves neither on screen.
        parts.NoAdsObject.SetActive(false);
        parts.BaseOfferObject.SetActive(false);
        // Picks everything belonging to one offer together, so key, button and price text cannot
        // come from different offers. With ads removed, for example, the key is BASE_OFFER and the
        // button is BuyBaseOfferButton.
        var (key, present, block, button, price) = adsRemoved
            ? (AddCurrencyViewModel.BASE_OFFER, model.HasBaseOffer, parts.BaseOfferObject, parts.BuyBaseOfferButton, parts.BaseOfferPrice)
            : (AddCurrencyViewModel.NO_ADS, model.HasNoAdsOffer, parts.NoAdsObject, parts.BuyNoAdsButton, parts.NoAdsPrice);
        // The note stands for an offer missing from the settings; a price that is still pending
        // does not show it.
        parts.StoreNotReadyNote.SetActive(!present);
        if (!present)
        {
            Log.Warning("[Shop] The purchase settings hold no offer \"{0}\"; its block is hidden", key);
            return;
        }

        block.SetActive(true);
        _shownOfferKey = key;
        _shownOfferButton = button;
        _shownOfferPrice = price;
        TryShowPrice(model);
    }

    private void TryShowPrice(AddCurrencyViewModel model)
    {
        // The text is written whether or not the price is known, but the button can be pressed
        // only once it is. ShowOffer sets the button and text before any call gets here, which is
        // why the null checks are waived.
        _priceShown = model.TryGetPrice(_shownOfferKey, out var price);
        _shownOfferPrice!.Value = price;
        _shownOfferButton!.Interactable = _priceShown;
    }

    private void OpenConfirm(Action confirm, string price)
    {
        var parts = Parts;
        // Both offers share this button. Without the clearing, opening the panel, cancelling and
        // opening it again would make one click run the buy action twice.
        parts.ConfirmButton.OnClick.RemoveAllListeners();
        parts.ConfirmButton.OnClick.AddListener(confirm);
        parts.ConfirmPrice.Value = parts.ConfirmPrice.Value.Replace("{PRICE}", price, StringComparison.Ordinal);
        parts.ConfirmPanel.SetActive(true);
    }

    // An offer that gives none of a thing does not list it as "x0".
    private static void ShowAmount(Text text, int amount)
    {
        text.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
        // Hides the text's parent, and so the whole entry, not just the number: 3 shows "x3", 0
        // hides the entry. The text must therefore have a parent of its own, or other content
        // under the same parent would vanish with it.
        text.Transform.Parent!.SceneObject.SetActive(amount > 0);
    }

    private IAudioService Audio => _audioService ?? throw new InvalidOperationException("The currency shop view has not been injected");

    private AddCurrencyViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The currency shop view opens only with its model");
}
