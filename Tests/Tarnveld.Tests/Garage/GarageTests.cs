/*
 * Plays the garage through its buttons in a booted menu: browsing cars, buying, selecting, the
 * info pop-ups and closing. Most tests prepare ownership and balance through the game's services,
 * open the garage with OpenGarage and then tap, stepping some frames before they read the view.
 * Results are checked in the view and, where they must last, in the services, the stored record or
 * a second launch. Recording doubles for audio and analytics are bound at boot, so they take the
 * place of the real services from the start.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Tests.Services.CurrencyAnimation;

namespace Tarnveld.Tests.Garage;

public sealed class GarageTests
{
    /// <summary>
    /// Needs the menu front to be showing. The 12 extra frames let the view fill and settle before
    /// a test reads or taps it.
    /// </summary>
    private static GarageView OpenGarage(BootedGame game)
    {
        game.Tap(game.Front<MenuFrontView>().Parts.GarageButton);
        var garage = game.WaitForView<GarageView>();
        game.Step(12);
        return garage;
    }

    // The list is dragged along until the car's item is in view, then the item is opened.
    private static void OpenCarDetail(BootedGame game, GarageView garage, string carId)
    {
        // The car's id doubles as its index in the list: "4" is the item at index 4, so the ids
        // must stay whole numbers in list order.
        var item = garage.Parts.GarageCarItems[int.Parse(carId, System.Globalization.CultureInfo.InvariantCulture)];
        var list = ((RectTransform)garage.Parts.ScrollRect.Transform).WorldRect;
        var y = list.Top + list.Height / 2f;
        // Each pass drags from near the right edge towards the left, which brings later cars into
        // view. Only the right edge is compared, because the list starts at its first car; an item
        // already inside needs no drag.
        while (item.RectTransform.WorldRect.Right > list.Right)
            game.Drag(new System.Numerics.Vector2(list.Right - 100f, y), new System.Numerics.Vector2(list.Left + 300f, y));
        game.Tap(item.Parts.OpenButton);
        game.Step(12);
    }

    /// <summary>
    /// Grants cars without paying and passes the record back to the data service. The tests call it
    /// before opening the garage, so the view is built from the new ownership; with no ids the
    /// record goes back as it was.
    /// </summary>
    private static void Own(BootedGame game, params string[] carIds)
    {
        var data = game.Resolve<IGameDataService>();
        var record = data.GetPlayerData();
        foreach (var id in carIds)
            record.AddPurchasedCarId(id);
        data.UpdatePlayerProgressData(record);
    }

    /// <summary>
    /// Spends everything the wallet holds and then earns the wanted amount, so the result does not
    /// depend on the starting balance: with 500 held and 7 wanted, 500 is spent and 7 earned.
    /// </summary>
    private static void SetBalance(BootedGame game, string currency, int amount)
    {
        var wallet = game.Resolve<ICurrencyService>();
        wallet.TrySpendCurrency(currency, wallet.GetCurrencyAmount(currency));
        wallet.EarnCurrency(currency, amount);
    }

    /// <summary>
    /// Reads the expected names, prices and currencies from the game's own config, so most tests
    /// hold when that data changes. The id must exist there.
    /// </summary>
    private static PlayerCarUnlockInfo Car(BootedGame game, string id) =>
        game.Resolve<IConfigProvider>().TryGetConfig<PlayerCarUnlockConfigSO>()!.GetCarConfig(id)!;

    /// <summary>
    /// Looks at the whole chain of parents, so a button that is itself active under a hidden panel
    /// counts as not shown.
    /// </summary>
    private static bool Shows(Component part) => part.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData("Back")]
    [InlineData("InfoSpeed")]
    public void A_garage_button_press_plays_the_interface_click_without_a_missing_audio_warning(string button)
    {
        var audio = new RecordingAudio();
        using var game = MenuBoot.InTheMenu(bind: services => services.Bind<IAudioService>(audio));
        var garage = OpenGarage(game);
        // Opening the garage was itself a button press; its sounds are dropped here, and the log
        // capture starts only now, so that both hold nothing but the press under test.
        audio.OneShots.Clear();
        using var capture = Log.Capture();

        game.Tap(button == "Back" ? garage.Parts.BackButton : garage.Parts.InfoSpeedButton);
        game.Step(5);

        // Compares the whole list, so a second click sound fails the test just as a missing one
        // does.
        Assert.Equal([nameof(AudioId.ClickUIButton)], audio.OneShots);
        Assert.DoesNotContain(capture.Messages(LogLevel.Warning), line => line.StartsWith("[ButtonSoundPlayer]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows one new player through the three states a car can be in. The car in use offers no
    /// button, a locked one shows only the locked button, and the one on sale can be bought.
    /// </summary>
    [Fact]
    public void A_new_player_sees_the_first_car_in_use_the_second_on_sale_and_the_rest_locked()
    {
        using var game = MenuBoot.InTheMenu();
        var garage = OpenGarage(game);
        var items = garage.Parts.GarageCarItems;

        Assert.Equal(Car(game, "0").CarName, garage.Parts.CarNameText.Value);
        Assert.True(items[0].Parts.SelectedPanel.ActiveSelf);
        Assert.False(items[0].Parts.LockedPanel.ActiveSelf);
        Assert.Equal(GarageCarItem.ChosenScale, items[0].Parts.BodyRect.LocalScale.X, 3);
        Assert.False(Shows(garage.Parts.BuyButton) || Shows(garage.Parts.SelectButton) || Shows(garage.Parts.LockedButton));
        Assert.True(items[1].Parts.PurchasePanel.ActiveSelf);
        Assert.All(items.Skip(2), item => Assert.True(item.Parts.LockedPanel.ActiveSelf && !item.Parts.PurchasePanel.ActiveSelf));

        game.Tap(items[2].Parts.OpenButton);
        game.Step(12);

        // A locked car can still be looked at: its name appears, and the enlarged item of the
        // first car returns to scale 1.
        Assert.Equal(Car(game, "2").CarName, garage.Parts.CarNameText.Value);
        Assert.True(Shows(garage.Parts.LockedButton));
        Assert.False(Shows(garage.Parts.BuyButton));
        Assert.Equal(1f, items[0].Parts.BodyRect.LocalScale.X, 3);

        game.Tap(items[1].Parts.OpenButton);
        game.Step(12);

        Assert.True(Shows(garage.Parts.BuyButton) && garage.Parts.BuyButton.Interactable);
        Assert.False(Shows(garage.Parts.LockedButton));
        Assert.Equal(Car(game, "1").UnlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture), garage.Parts.BuyButtonText.Value);
    }

    /// <summary>
    /// Cars come up for sale in order, so car 4 needs 1 to 3 owned first, while car 1 is on sale
    /// from the start. The two rows also cover both currencies.
    /// </summary>
    [Theory]
    [InlineData("1", new string[0], CurrencyKeys.SoftCurrencyKey)]
    [InlineData("4", new[] { "1", "2", "3" }, CurrencyKeys.HardCurrencyKey)]
    public void Buying_a_car_spends_its_price_once_and_stores_it_owned_and_selected_for_the_next_race(string carId, string[] ownedBefore, string currency)
    {
        var analytics = new RecordingAnalytics();
        using var game = MenuBoot.InTheMenu(container => container.Bind<IAnalyticsService>(analytics));
        Own(game, ownedBefore);
        var car = Car(game, carId);
        // Guards the row itself: if the config moved the car to another currency, the balance
        // below would be set in the wrong one.
        Assert.Equal(currency, car.CurrencyType);
        // Enough for two: a second charge would show.
        SetBalance(game, currency, 2 * car.UnlockCost + 7);
        var lobby = (MenuLobbyViewModel)game.Front<MenuLobbyView>().Model!;
        lobby.CreateNewTournament().Progress = 2;
        var garage = OpenGarage(game);
        OpenCarDetail(game, garage, carId);

        // A double click: the second press finds the car owned.
        game.Tap(garage.Parts.BuyButton);
        // Calls the view's method directly, so that the second purchase is attempted whether or
        // not the button can still be tapped after the first.
        garage.PurchaseCar();
        game.Step(30);

        // From 2 * cost + 7, one charge leaves cost + 7; a second would leave 7.
        Assert.Equal(car.UnlockCost + 7, game.Resolve<ICurrencyService>().GetCurrencyAmount(currency));
        // Reads the store file and not the service, so a purchase that was kept only in memory
        // would fail.
        var stored = game.ReadStoredRecord(ProgressKeys.PlayerProgressKey);
        Assert.Contains(carId, stored.GetProperty("_purchasedCarIds").EnumerateArray().Select(id => id.GetString()));
        Assert.Equal(carId, stored.GetProperty("_selectedCarId").GetString());
        Assert.Same(car.RacingCarConfig, game.Resolve<IRaceConfiguratorService>().GetPlayerCarConfig());
        Assert.True(Shows(garage.Parts.SelectButton) == false && Shows(garage.Parts.BuyButton) == false);
        // The first city, id "0", is tournament 1; two races run: race 3.
        Assert.Equal("0", game.Resolve<IGameDataService>().GetActiveTournament()!.Id);
        // Assert.Single fails on two matching events as well as on none, so the repeated purchase
        // must not be reported again either.
        Assert.Equal(
            $"CarUnlocked {{\"Car_{carId}\":{{\"Tournament_\":\"1\",\"Race_\":\"3\",\"currency_id\":\"{currency}\",\"amount\":\"{car.UnlockCost}\"}}}}",
            Assert.Single(analytics.Events, e => e.StartsWith(GarageViewModel.CarUnlockedEvent + " ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The percentages are written out here instead of being read from the config, so a change to a
    /// shipped car's charge needs its row changed too.
    /// </summary>
    [Theory]
    [InlineData("0", "Charge: 20%")]
    [InlineData("1", "Charge: 35%")]
    [InlineData("2", "Charge: 20%")]
    [InlineData("3", "Charge: 30%")]
    [InlineData("4", "Charge: 35%")]
    [InlineData("5", "Charge: 30%")]
    [InlineData("6", "Charge: 40%")]
    public void A_shipped_cars_charge_reads_as_the_whole_percentage_its_data_gives(string carId, string charge)
    {
        using var game = MenuBoot.InTheMenu();
        var garage = OpenGarage(game);

        // Later cars lie outside the visible part of the list, so the helper scrolls to the item
        // before tapping it.
        OpenCarDetail(game, garage, carId);

        Assert.Equal(Car(game, carId).CarName, garage.Parts.CarNameText.Value);
        Assert.Equal(charge, garage.Parts.ChargeText.Value);
    }

    [Fact]
    public void A_car_too_dear_opens_the_currency_shop_and_changes_nothing()
    {
        using var game = MenuBoot.InTheMenu();
        var car = Car(game, "1");
        // One unit short of the price is the closest balance that must still be refused.
        SetBalance(game, car.CurrencyType, car.UnlockCost - 1);
        var garage = OpenGarage(game);
        game.Tap(garage.Parts.GarageCarItems[1].Parts.OpenButton);
        game.Step(12);

        game.Tap(garage.Parts.BuyButton);
        game.WaitForView<AddCurrencyView>();

        Assert.Equal(car.UnlockCost - 1, game.Resolve<ICurrencyService>().GetCurrencyAmount(car.CurrencyType));
        var record = game.Resolve<IGameDataService>().GetPlayerData();
        Assert.DoesNotContain("1", record.GetPurchasedCars());
        Assert.Equal(PlayerProgressData.StartCarId, record.GetSelectedCarId());
        // The refused purchase leaves the garage open under the shop with the car still for sale,
        // so the player can try again after topping up.
        Assert.True(Shows(garage.Parts.BuyButton));

        // The garage keeps the mix muffled for itself when the shop over it closes.
        game.Tap(game.FindView<AddCurrencyView>()!.Parts.BackButton);
        game.StepUntil(() => game.FindView<AddCurrencyView>() == null);
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, game.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    [Fact]
    public void A_second_tap_on_an_info_button_restarts_its_pop_up_from_nothing()
    {
        using var game = MenuBoot.InTheMenu();
        var garage = OpenGarage(game);
        var info = garage.Parts.InfoRectTransform;

        game.Tap(garage.Parts.InfoSpeedButton);
        game.Step(15);
        Assert.Equal(GarageView.SpeedInfo, garage.Parts.InfoRectText.Value);
        Assert.Equal(1f, info.LocalScale.X, 3);
        // Y grows downwards, so the pop-up's top must lie at or below the button's bottom edge,
        // with 1 unit allowed for rounding.
        Assert.True(info.WorldRect.Top >= garage.Parts.InfoSpeedButton.RectTransform.WorldRect.Bottom - 1f, "the pop-up covers its button");

        game.Tap(garage.Parts.InfoChargeButton);
        // Checked without further steps after the tap. The first pop-up stood at scale 1, so a
        // scale under 0.5 can only come from a fresh start.
        Assert.True(info.LocalScale.X < 0.5f, "the second pop-up did not start from nothing");
        Assert.Equal(GarageView.ChargeInfo, garage.Parts.InfoRectText.Value);
        // Growing, holding and shrinking are given in seconds and turned into frames at 30 a
        // second; 5 more make up for rounding down.
        game.Step((int)((GarageView.InfoScaleDuration * 2f + GarageView.InfoHoldSeconds) * 30f) + 5);
        Assert.Equal(0f, info.LocalScale.X, 3);
    }

    [Fact]
    public void An_owned_car_chosen_with_the_select_button_is_the_car_of_the_next_launch()
    {
        using var data = new TempFolder();
        // The same data folder serves both launches. The tutorial flag is given only to the first,
        // and the second boots from what that one left behind.
        var options = new BootOptions { DataPath = data.Path, StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1) };
        using (var game = MenuBoot.InTheMenu(options: options))
        {
            // Owning car 1 as well means the second launch must follow the stored selection and
            // cannot simply take the only car bought.
            Own(game, "1", "2");
            var garage = OpenGarage(game);
            game.Tap(garage.Parts.GarageCarItems[2].Parts.OpenButton);
            game.Step(12);
            Assert.True(Shows(garage.Parts.SelectButton));

            game.Tap(garage.Parts.SelectButton);
            game.Step(12);

            Assert.False(Shows(garage.Parts.SelectButton));
            Assert.True(garage.Parts.GarageCarItems[2].Parts.SelectedPanel.ActiveSelf);
            Assert.False(garage.Parts.GarageCarItems[0].Parts.SelectedPanel.ActiveSelf);
            Assert.Equal("2", game.ReadStoredRecord(ProgressKeys.PlayerProgressKey).GetProperty("_selectedCarId").GetString());
            // Shuts the first game down inside the block, so the next launch finds the folder as a
            // finished session leaves it.
            game.Host.Shutdown();
        }

        using var next = MenuBoot.InTheMenu(options: new BootOptions { DataPath = data.Path });
        Assert.Equal(Car(next, "2").RacingCarConfig.RacerName, next.Resolve<IRaceConfiguratorService>().GetPlayerCarConfig().RacerName);
    }

    [Fact]
    public void Closing_the_garage_closes_its_currency_bar_and_lifts_the_muffled_mix()
    {
        using var game = MenuBoot.InTheMenu();
        var garage = OpenGarage(game);
        var audio = game.Resolve<IAudioService>();
        // Both the muffled mix and the currency bar are confirmed while the garage is open;
        // otherwise the checks after closing could pass without anything having been undone.
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, audio.GetCurrentMixerSnapshot());
        Assert.NotNull(game.FindView<TopSimpleCurrencyView>());

        game.Tap(garage.Parts.BackButton);
        game.StepUntil(() => game.FindView<GarageView>() == null);

        // No frames are stepped after the garage is gone, so the bar and the mix must be put back
        // by the time the view itself has disappeared.
        Assert.Null(game.FindView<TopSimpleCurrencyView>());
        Assert.Equal(AudioKeys.DefaultSnapshotKey, audio.GetCurrentMixerSnapshot());
    }
}
