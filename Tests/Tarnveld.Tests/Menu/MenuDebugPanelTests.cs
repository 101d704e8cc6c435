/*
 * Drives the cheat panel of a development build by tapping its buttons in a booted game, then
 * checks the effect in the live services, the stored records and on screen. Apart from the
 * release-build test, each test boots a MenuGame and steps until the menu is up, and OpenPanel
 * hands over the panel where cheats are needed. A cheat that reloads the menu needs the lobby view
 * fetched before the tap, because StepUntilReloaded watches that view to learn that the reload
 * began. Stored and Ids read saved data, so a change held in memory alone would fail.
 */
using System.Text.Json;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

public sealed class MenuDebugPanelTests
{
    /// <summary>
    /// Opens the overlay, taps its tab and returns the panel. The menu must already be up, and the
    /// assertion stops a test here if the tap did not show the panel, before its cheat buttons are
    /// used.
    /// </summary>
    private static MenuDebugPanel OpenPanel(MenuGame game)
    {
        var overlay = game.Open<MenuDebugViewModel, MenuDebugView>();
        game.Tap(overlay.Parts.OpenButton);
        Assert.True(overlay.Parts.DebugPanel.ActiveSelf);
        return overlay.Parts.MenuDebugPanel;
    }

    /// <summary>
    /// Waits in two stages, since the old menu can still be up right after the tap and
    /// StepUntilMenu alone could return at once. Once the view passed in is destroyed, waiting for
    /// a menu can mean the new one. The view must therefore come from before the tap.
    /// </summary>
    private static void StepUntilReloaded(MenuGame game, MenuLobbyView before)
    {
        game.StepUntil(() => before.IsDestroyed, awaited: "the menu to close for its reload");
        game.StepUntilMenu();
        game.Host.Step(10);
    }

    private static int Stored(MenuGame game, string key) => game.Game.ReadStored(key).GetInt32();

    [Fact]
    public void A_development_build_opens_the_overlay_whose_tab_shows_and_hides_the_cheats()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var overlay = game.Open<MenuDebugViewModel, MenuDebugView>();
        Assert.False(overlay.Parts.DebugPanel.ActiveSelf);

        game.Tap(overlay.Parts.OpenButton);
        Assert.True(overlay.Parts.DebugPanel.ActiveInHierarchy);
        game.Tap(overlay.Parts.CloseButton);
        Assert.False(overlay.Parts.DebugPanel.ActiveInHierarchy);

        // Screens opened later go under it within two seconds.
        game.Tap(game.Open<MenuFrontViewModel, MenuFrontView>().Parts.GarageButton);
        var garage = game.Open<GarageViewModel, GarageView>();
        game.Host.Step(70);
        Assert.True(overlay.Transform.GetSiblingIndex() > garage.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_release_build_opens_no_developer_overlay()
    {
        using var game = Tarnveld.Tests.Garage.MenuBoot.InTheMenu(options: new BootOptions
        {
            ReleaseBuild = true,
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
        });
        // An absence can't be awaited, so the test gives the overlay 90 frames in which to appear
        // before checking that it did not.
        game.Step(90);

        // Confirms that the option took effect; without that, the missing overlay would prove
        // nothing about release builds.
        Assert.False(game.Host.Application.IsDevelopmentBuild);
        Assert.False(game.Resolve<IUIService>().TryGetModel<MenuDebugViewModel>(out _));
        Assert.Null(game.FindView<MenuDebugView>());
    }

    /// <summary>
    /// The expected numbers are whole balances, opening amount included, not the sum a cheat adds:
    /// the two soft rows differ by 9000 from the same start, while both hard cheats end at 1010.
    /// The second clear row tries to spend 500 first, so that clearing is also tried after a spend.
    /// </summary>
    [Theory]
    [InlineData("soft", 0, 1500)]
    [InlineData("more soft", 0, 10500)]
    [InlineData("clear soft", 0, 0)]
    [InlineData("clear soft", 500, 0)]
    [InlineData("hard", 0, 1010)]
    [InlineData("more hard", 0, 1010)]
    [InlineData("clear hard", 0, 0)]
    public void Currency_cheats_change_the_balance_and_the_stored_amount(string cheat, int spendFirst, int expected)
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var panel = OpenPanel(game);
        var parts = panel.Parts;
        // Picks the button together with the currency it must affect; the last arm takes any other
        // text, which here is the clear hard row.
        var (button, key) = cheat switch
        {
            "soft" => (parts.AddSoftButton, CurrencyKeys.SoftCurrencyKey),
            "more soft" => (parts.AddMoreSoftButton, CurrencyKeys.SoftCurrencyKey),
            "clear soft" => (parts.ClearSoftButton, CurrencyKeys.SoftCurrencyKey),
            "hard" => (parts.AddHardButton, CurrencyKeys.HardCurrencyKey),
            "more hard" => (parts.AddMoreHardButton, CurrencyKeys.HardCurrencyKey),
            _ => (parts.ClearHardButton, CurrencyKeys.HardCurrencyKey),
        };
        // A balance already at 0 stays 0.
        game.Resolve<ICurrencyService>().TrySpendCurrency(key, spendFirst);

        game.Tap(button);

        Assert.Equal(expected, game.Resolve<ICurrencyService>().GetCurrencyAmount(key));
        Assert.Equal(expected, Stored(game, key));
    }

    [Fact]
    public void Pack_cheats_add_one_of_a_kind_and_clear_them_all_in_the_stored_record()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var parts = OpenPanel(game).Parts;
        var cards = game.Resolve<ICardStorageService>();

        // Gold is tapped twice so that its count differs: repeated taps must add up, and the list
        // read as bronze, silver, gold must give 1, 1, 2 whatever the tap order.
        game.Tap(parts.AddBronzeBoosterButton);
        game.Tap(parts.AddGoldBoosterButton);
        game.Tap(parts.AddGoldBoosterButton);
        game.Tap(parts.AddSilverBoosterButton);
        Assert.Equal([1, 1, 2], new[] { CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold }.Select(cards.GetAvailablePacks));
        Assert.Equal("2", game.Open<TopMenuPanelViewModel, TopMenuPanelView>().Parts.GoldPackCurrencyText.Value);

        game.Tap(parts.ClearCardBoostersButton);
        Assert.All(new[] { CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold }, kind => Assert.Equal(0, cards.GetAvailablePacks(kind)));
        var record = game.Game.ReadStoredRecord(ProgressKeys.CardStorageData);
        // Passes both for entries kept at 0 and for entries removed, since the cleared record need
        // only hold no positive count.
        Assert.DoesNotContain(record.GetProperty("_cardPacks").EnumerateObject(), pack => pack.Value.GetInt32() > 0);
    }

    [Fact]
    public void Unlocking_all_cars_and_all_tournaments_stores_every_id_once()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var parts = OpenPanel(game).Parts;
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        var configs = game.Resolve<IConfigProvider>();

        game.Tap(parts.UnlockAllCarsButton);
        // The second tap must change nothing: the later comparison covers length and order, so an
        // id stored twice would fail it.
        game.Tap(parts.UnlockAllCarsButton);
        game.Tap(parts.UnlockAllTournamentsButton);
        game.Host.Step(10);

        var cars = configs.TryGetConfig<PlayerCarUnlockConfigSO>()!.GetAllCarConfigs().Select(car => car.Id);
        var cities = configs.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities().Select(city => city.UniqueID);
        Assert.Equal(cars, Ids(game.Game.ReadStoredRecord(ProgressKeys.PlayerProgressKey), "_purchasedCarIds"));
        Assert.Equal(cities, Ids(game.Game.ReadStoredRecord(ProgressKeys.GameProgressKey), "_completedTournamentIds"));
        // No reload for the tournaments.
        Assert.False(lobby.IsDestroyed);
    }

    private static IEnumerable<string?> Ids(JsonElement record, string property) =>
        record.GetProperty(property).EnumerateArray().Select(id => id.GetString());

    /// <summary>
    /// Text outside 1 to 4 is brought into range: 9 becomes 4, the last place among four racers,
    /// while 0 and an empty field become 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("3", 3)]
    [InlineData("9", 4)]
    [InlineData("", 1)]
    [InlineData("0", 1)]
    public void Finishing_at_a_place_gives_the_player_that_place_in_points_and_in_every_race(string typed, int place)
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var parts = OpenPanel(game).Parts;
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        var tournament = ((MenuLobbyViewModel)lobby.Model!).CreateNewTournament();
        Assert.Equal(4, tournament.Racers.Count);

        parts.TournamentPlaceInputField.Text = typed;
        game.Tap(parts.CompleteTournamentAtPlaceButton);
        StepUntilReloaded(game, lobby);

        var stored = game.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).GetProperty("_activeTournament");
        var max = stored.GetProperty("MaxProgress").GetInt32();
        Assert.Equal(max, stored.GetProperty("Progress").GetInt32());
        // With 3 typed, every entry of PlayerResults must be 3, and there must be as many entries
        // as MaxProgress.
        Assert.Equal(Enumerable.Repeat(place, max), stored.GetProperty("PlayerResults").EnumerateArray().Select(result => result.GetInt32()));
        var points = game.Resolve<IGameDataService>().GetActiveTournament()!.Racers.Values
            .OrderByDescending(racer => racer.Points).Select(racer => racer.Id).ToList();
        // Index 0 is the highest score, so place 3 means index 2. The scores must be exactly 0 to
        // 3, which rules out ties: place 3 leaves the player 1 point.
        Assert.Equal(place - 1, points.IndexOf(TournamentData.PlayerId));
        Assert.Equal([0, 1, 2, 3], game.Resolve<IGameDataService>().GetActiveTournament()!.Racers.Values.Select(racer => racer.Points).Order());
    }

    [Fact]
    public void Resetting_progress_shows_what_the_emptied_store_holds_once_the_menu_is_back()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var parts = OpenPanel(game).Parts;
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        // Changes coins, packs, cars and the active tournament first, so that the reset has
        // something to undo in these areas.
        game.Tap(parts.AddMoreSoftButton);
        game.Tap(parts.AddGoldBoosterButton);
        game.Tap(parts.UnlockAllCarsButton);
        ((MenuLobbyViewModel)lobby.Model!).CreateNewTournament();

        game.Tap(parts.ResetProgressButton);
        StepUntilReloaded(game, lobby);

        var prices = game.Resolve<IConfigProvider>().TryGetConfig<CurrencyPricesConfigSO>()!;
        var soft = game.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey);
        Assert.Equal(prices.StartSoftCurrency, soft);
        Assert.Equal(soft, Stored(game, CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(soft.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Open<TopMenuPanelViewModel, TopMenuPanelView>().Parts.SoftCurrencyText.Value);
        Assert.Equal("0", game.Open<TopMenuPanelViewModel, TopMenuPanelView>().Parts.GoldPackCurrencyText.Value);
        Assert.Equal([PlayerProgressData.StartCarId], game.Resolve<IGameDataService>().GetPlayerData().GetPurchasedCars());
        Assert.Null(game.Resolve<IGameDataService>().GetActiveTournament());
        // Compares by reference: the race setup must point at the start car's own config object,
        // not at an equal one.
        Assert.Same(game.Resolve<IConfigProvider>().TryGetConfig<PlayerCarUnlockConfigSO>()!.GetCarConfig(PlayerProgressData.StartCarId)!.RacingCarConfig,
            game.Resolve<IRaceConfiguratorService>().GetPlayerCarConfig());
    }

    [Fact]
    public void The_frame_rate_monitor_button_makes_the_monitor_then_hides_and_shows_it()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var panel = OpenPanel(game);

        game.Tap(panel.Parts.FpsMonitorButton);
        // Read after the first tap, which creates the monitor; later taps must toggle this same
        // object rather than make another.
        var monitor = panel.FpsMonitor;
        Assert.NotNull(monitor);
        Assert.True(monitor.SceneObject.ActiveInHierarchy);
        game.Tap(panel.Parts.FpsMonitorButton);
        Assert.Same(monitor, panel.FpsMonitor);
        Assert.False(monitor.SceneObject.ActiveSelf);
        game.Tap(panel.Parts.FpsMonitorButton);
        Assert.True(monitor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Making_the_free_coins_ready_again_shows_them_free_after_the_reload()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        game.Tap(front.Parts.GetFreeCoinButton);
        game.Host.Step(40);
        // Shows that the countdown is running before the cheat; otherwise the free text at the end
        // would prove nothing.
        Assert.NotEqual(RewardTimerButton.FreeText, front.Parts.GetFreeCoinButton.TimerText.Value);
        var parts = OpenPanel(game).Parts;
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();

        game.Tap(parts.ResetFreeBonusButton);
        StepUntilReloaded(game, lobby);

        // Fetches the front screen anew, because the earlier view belongs to the menu that was
        // closed.
        Assert.Equal(RewardTimerButton.FreeText, game.Open<MenuFrontViewModel, MenuFrontView>().Parts.GetFreeCoinButton.TimerText.Value);
    }

    [Fact]
    public void Turning_ads_on_again_clears_the_stored_ad_removal_and_reloads_the_menu()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        game.Resolve<IAdsService>().DisableAds(true);
        var parts = OpenPanel(game).Parts;
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();

        game.Tap(parts.ResetAdsEnabled);
        StepUntilReloaded(game, lobby);

        // A missing property and one set to false both pass here; the next check narrows it to a
        // stored 0.
        Assert.False(game.Resolve<IProgressService>().TryGetBoolProp(ProgressBoolProp.DisableAds, out var removed) && removed);
        Assert.Equal(0, Stored(game, nameof(ProgressBoolProp.DisableAds)));
    }
}
