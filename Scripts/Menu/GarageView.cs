/*
 * Joins the garage's model to its list and detail panel. Opening reads the car ids, fills the list
 * items, wires the buttons and shows the model's current car. After that a tap on an item, a
 * purchase and a selection all end in OpenCarDetails, which changes the model first and then
 * repaints the panel and the items from it. Two notions of the current car run through the code:
 * the selected one, which races, and the opened one, which the panel shows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Menu.Templates;
using Tarnveld.Utility;

namespace Tarnveld.Menu;

/// <summary>
/// The garage screen: the list of every car, the detail panel of the shown car with its values and abilities, and
/// the buy, select and locked buttons; the info buttons explain speed and charge in a small pop-up.
/// </summary>
public sealed class GarageView : UIView<GarageViewModel, GarageViewParts>, IInjectable, IFadeAbleView
{
    public const string SpeedInfo = "Number of cells you can drive every turn";
    public const string ChargeInfo = "Chance to get additional cell to move";
    public const float InfoScaleDuration = 0.3f;
    public const float InfoHoldSeconds = 2f;

    // Reference pixels kept between the tip and the screen's edge.
    private const float InfoEdgeMargin = 20f;

    /// <summary>
    /// Grows to the largest number of abilities shown so far; spare lines are hidden, not
    /// destroyed.
    /// </summary>
    private readonly List<Text> _abilityLines = [];
        /// <summary>
        /// Pairs with the list items by index: item 2 shows the car whose id is _carIds[2]. Empty
        /// until the view opens, so GetCarItem finds nothing before that.
        /// </summary>
        private int[] _carIds = [];
    /// <summary>
    /// Shared by both info buttons, so one tip at a time is animated.
    /// </summary>
    private Sequence? _seq;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        var purchased = model.PurchasedCars;
        var selectedId = model.GetSelectedCarId();
        var media = model.GetCurrencyMediaConfig();
        _carIds = model.GetCarIds();
        GarageCarItem? selectedItem = null;
        var items = parts.GarageCarItems;
        // Stops at the shorter of the two lists: with 8 items and 6 cars, the last two items are
        // left untouched.
        for (var index = 0; index < items.Count && index < _carIds.Length; index++)
        {
            var id = IdText(_carIds[index]);
            // A missing config stops the opening here, whereas UpdateItemsState passes over such a
            // car.
            var info = model.GetCarConfig(id) ?? throw new InvalidOperationException($"No car {id} in the car unlock config");
            var selected = id == selectedId;
            items[index].Configure(info, media, OpenCarDetails);
            // On opening, the racing car is also the chosen one, so the same flag serves for both.
            items[index].SetState(purchased.Contains(id), model.CanPurchaseCar(info.Id), selected, selected);
            if (selected)
                selectedItem = items[index];
        }

        parts.BackButton.OnClick.AddListener(model.Close);
        parts.SelectButton.OnClick.AddListener(SelectCar);
        parts.BuyButton.OnClick.AddListener(PurchaseCar);
        parts.InfoChargeButton.OnClick.AddListener(ShowChargeInfo);
        parts.InfoSpeedButton.OnClick.AddListener(ShowSpeedInfo);
        parts.SettingsButton.OnClick.AddListener(model.OpenSettings);
        parts.InfoRectTransform.SceneObject.SetActive(false);

        ConfigureDetailView(model.SelectedCarUnlockInfo ?? throw new InvalidOperationException("The garage's model shows no car"));
        UpdateItemsState(selectedId);
        // No scrolling when the racing car has no item in the list.
        if (selectedItem is not null)
            parts.ScrollRect.ScrollTo(selectedItem.RectTransform);
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _seq?.Kill();
        return Task.CompletedTask;
    }

    public void OpenCarDetails(string carId)
    {
        var model = ViewModel();
        // Must come first: it moves the model's shown car, which the detail panel's checks read.
        // It throws for an unknown id, so the info below is not null.
        model.ChooseCarDetails(carId);
        ConfigureDetailView(model.SelectedCarUnlockInfo!);
        UpdateItemsState(carId);
    }

    public void PurchaseCar()
    {
        // False for an owned or locked car and for too little currency, in which case the model
        // opens the currency shop. A bought car becomes the racing car at once, and SelectCar
        // repaints the view.
        if (ViewModel().TryPurchaseSelectedCar())
            SelectCar();
    }

    public void SelectCar()
    {
        var model = ViewModel();
        model.SelectCar();
        OpenCarDetails(model.SelectedCarUnlockInfo!.Id);
    }

    public void ShowSpeedInfo() => ShowInfoRect(Parts.InfoSpeedButton.RectTransform, SpeedInfo);

    public void ShowChargeInfo() => ShowInfoRect(Parts.InfoChargeButton.RectTransform, ChargeInfo);

    /// <summary>The list item of the car; none when no item has its id.</summary>
    public Transform? GetCarItem(string carId)
    {
        var items = Parts.GarageCarItems;
        for (var index = 0; index < items.Count && index < _carIds.Length; index++)
        {
            if (IdText(_carIds[index]) == carId)
                return items[index].Transform;
        }

        return null;
    }

    /// <summary>
    /// The info must be the model's shown car: CanPurchasedSelectedCar and IsSelected ask about
    /// that car, while the texts and IsPurchased use the info. Another car here would mix the two.
    /// </summary>
    private void ConfigureDetailView(PlayerCarUnlockInfo info)
    {
        var model = ViewModel();
        var parts = Parts;
        // Hides every line first, since the previous car may have had more: going from three
        // abilities to one would otherwise leave two old lines showing.
        foreach (var line in _abilityLines)
            line.SceneObject.SetActive(false);

        parts.CarNameText.Value = info.CarName;
        parts.CarImage.Show(info.CarImage);
        var car = info.RacingCarConfig;
        parts.SpeedText.Value = "Speed: " + car.CarSpeed.ToString(CultureInfo.InvariantCulture);
        parts.ChargeText.Value = "Charge: " + PercentText.Of(car.CarChargePercent) + "%";

        if (model.GetCurrencyMediaConfig().GetCurrencyMediaInfo(info.CurrencyType) is { } media)
            ItemIcons.Paint(parts.BuyButtonCurrencyImage, media.Icon);
        parts.BuyButtonText.Value = info.UnlockCost.ToString(CultureInfo.InvariantCulture);

        // True when the car's predecessor is owned; the player's currency plays no part, so the
        // buy button stays active even when the price is too high.
        var canPurchase = model.CanPurchasedSelectedCar();
        var selected = model.IsSelected();
        var purchased = model.IsPurchased(info.Id);
        if (parts.BuyButton.TargetGraphic is { } graphic)
            graphic.Color = canPurchase ? parts.ActiveBuyColor : parts.LockedBuyColor;
        parts.BuyButton.Interactable = canPurchase;
        // With the predecessor owned, an unowned car shows Buy, an owned one that is not racing
        // shows Select, and the racing car shows neither.
        parts.BuyButton.SceneObject.SetActive(canPurchase && !selected && !purchased);
        parts.SelectButton.SceneObject.SetActive(purchased && !selected);
        parts.LockedButton.SceneObject.SetActive(!canPurchase);

        var abilities = car.CarAbilitiesData;
        parts.AbilitiesTitleTransform.SceneObject.SetActive(abilities.Count > 0);
        for (var index = 0; index < abilities.Count; index++)
        {
            // Lines of earlier panels are reused in order; more abilities than ever before make new ones.
            if (index == _abilityLines.Count)
                _abilityLines.Add(parts.AbilityTextTemplate.Instantiate(parts.AbilitiesParent));
            var line = _abilityLines[index];
            line.Value = abilities[index].GetAbilityDescription();
            line.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Marks the racing car from the model but takes the chosen item from openedCar, so the frame
    /// can sit on a car that does not race.
    /// </summary>
    private void UpdateItemsState(string openedCar)
    {
        var model = ViewModel();
        var purchased = model.PurchasedCars;
        var selectedId = model.GetSelectedCarId();
        var items = Parts.GarageCarItems;
        for (var index = 0; index < items.Count && index < _carIds.Length; index++)
        {
            var id = IdText(_carIds[index]);
            var info = model.GetCarConfig(id);
            if (info is null)
                continue;
            items[index].SetState(purchased.Contains(id), model.CanPurchaseCar(info.Id), id == selectedId, id == openedCar);
        }
    }

    private void ShowInfoRect(RectTransform button, string text)
    {
        var parts = Parts;
        // An earlier tip's sequence would go on scaling the same rectangle and shrink the new tip
        // too early.
        _seq?.Kill();
        var info = parts.InfoRectTransform;
        info.SceneObject.SetActive(false);
        // Below its button, moved in from the screen's edge so the whole tip shows.
        var position = button.Position + new Vector3(0f, button.SizeDelta.Y, 0f);
        if (info.Parent is RectTransform screen)
        {
            var bounds = screen.WorldRect;
            var half = info.SizeDelta.X / 2f + InfoEdgeMargin;
            // Keeps half the tip plus the margin inside each edge. A tip 300 wide gives 170, so on
            // a screen from 0 to 1080 an X of 1000 becomes 910. The screen must be at least twice
            // that half wide, 340 here, because Math.Clamp throws when the lower bound exceeds the
            // upper.
            position.X = Math.Clamp(position.X, bounds.Left + half, bounds.Right - half);
        }

        info.Position = position;
        parts.InfoRectText.Value = text;
        // Zero before it is activated, so the tip does not flash at full size.
        info.LocalScale = Vector3.Zero;
        info.SceneObject.SetActive(true);
        // Grow, hold and shrink take 0.3 + 2 + 0.3 = 2.6 seconds. The tip ends at scale zero but
        // still active, and the next call hides and resets it.
        _seq = Tweens.Sequence();
        _seq.Append(info.TweenScale(1f, InfoScaleDuration));
        _seq.AppendInterval(InfoHoldSeconds);
        _seq.Append(info.TweenScale(0f, InfoScaleDuration));
        _seq.SetLink(SceneObject);
    }

    /// <summary>
    /// Config and record ids are strings, so each number needs one culture-independent form to
    /// compare equal: 7 gives "7".
    /// </summary>
    private static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);

    private GarageViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The garage view opens only with its model");
}
