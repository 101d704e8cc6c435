/*
 * Checks when the car-purchase tutorial opens, how its three steps steer the player's taps, and
 * what is saved at the end. AtTheTrigger builds a menu game, writes progress through the data
 * service and then has Relaunch load the menu scene again, since that progress is written after
 * the first menu has already come up. The tests then open views, wait in Mark for the current
 * step's target, tap it and look at the result. Stored reads the completion flag from the store
 * file, so it tests what was saved and not what a service holds in memory.
 */
using Engine.Injection;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Tests.Menu;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Tutorials;

public sealed class CarPurchaseTutorialTests
{
    private const string TutorialCar = "1";

    // The menu as it starts for a player who has the first city won and the second city's tournament under way.
    internal static MenuGame AtTheTrigger(Action<MenuGame>? arrange = null, Action<DiContainer>? bind = null, int completedTournaments = 1, int progress = 0)
    {
        // The bindings go in at construction, before the first menu comes up, so a test's own
        // service is there from the start.
        var game = new MenuGame(bind: bind);
        game.StepUntilMenu();
        var data = game.Resolve<IGameDataService>();
        var record = data.GetGameData();
        // Cities are won in order from index 0. A count of 0 wins none, and the lobby below still
        // creates a tournament.
        for (var city = 0; city < completedTournaments; city++)
            record.CompleteTournament(game.City(city).UniqueID);
        data.UpdateGameProgressData(record);
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        ((MenuLobbyViewModel)lobby.Model!).CreateNewTournament().Progress = progress;
        // Progress is set on the tournament after its creation, so the record is read afresh and
        // written once more.
        data.UpdateGameProgressData(data.GetGameData());
        // Runs last before the relaunch, so cars or money given here are in place when the menu
        // loads the second time.
        arrange?.Invoke(game);
        Relaunch(game);
        return game;
    }

    private static void Relaunch(MenuGame game)
    {
        // Closing spans frames, so the scene is loaded only once it has completed. The loading
        // screen is exempt from the closing.
        var closing = game.UI.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        game.StepUntil(() => closing.IsCompleted);
        game.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Menu);
        game.Host.Step(2);
        game.StepUntilMenu();
        // Ten more frames give the tutorial time to open; without them a test that expects it
        // closed could pass merely by looking too early.
        game.Host.Step(10);
    }

    private static void Own(MenuGame game, params string[] carIds)
    {
        var data = game.Resolve<IGameDataService>();
        var record = data.GetPlayerData();
        // With no ids the loop adds nothing and the record is written back as it was, which the
        // theory's empty arrays rely on.
        foreach (var id in carIds)
            record.AddPurchasedCarId(id);
        data.UpdatePlayerProgressData(record);
    }

    internal static void Afford(MenuGame game)
    {
        // Price and currency come from the config, so the player earns the car's exact cost
        // whatever it is set to. A missing config or car entry throws here.
        var car = game.Resolve<IConfigProvider>().TryGetConfig<PlayerCarUnlockConfigSO>()!.GetCarConfig(TutorialCar)!;
        game.Resolve<ICurrencyService>().EarnCurrency(car.CurrencyType, car.UnlockCost);
    }

    // The step's target once it is lifted over the dimming and marked.
    internal static TutorialTrigger Mark(MenuGame game, CarPurchaseTutorialView view)
    {
        // Both conditions are needed: the trigger marks the target, and the changed parent shows
        // it has been lifted into the tutorial's view. Returning on only one could hand back a
        // target that is still between the two.
        game.StepUntil(() => view.TutorialTrigger != null && view.TutorialObject?.Parent == view.Transform, awaited: "the step's target lifted and marked");
        return view.TutorialTrigger!;
    }

    /// <summary>
    /// A missing key counts as not stored, and only the number 1 counts as completed.
    /// </summary>
    private static bool Stored(MenuGame game) =>
        game.Game.ReadStoreFile().TryGetValue(ProgressKeys.PurchaseCarTutorialCompleted, out var value) && value.GetInt32() == 1;

    [Fact]
    public void The_three_taps_open_the_garage_show_the_car_and_buy_it_then_the_flag_is_stored_and_the_tutorial_closes()
    {
        var analytics = new RecordingAnalytics();
        using var game = AtTheTrigger(Afford, container => container.Bind<IAnalyticsService>(analytics));
        var view = game.Open<CarPurchaseTutorialViewModel, CarPurchaseTutorialView>();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();

        var garageButton = Mark(game, view);
        Assert.Same(front.Parts.GarageButton.SceneObject, garageButton.SceneObject);
        Assert.Equal(CarPurchaseTutorialView.Caption, view.Parts.TutorialText.Value);
        game.Tap(front.Parts.GarageButton);
        var garage = game.Open<GarageViewModel, GarageView>();
        // Once tapped, the button must have gone back under the front view and lost its trigger,
        // before the next step marks anything.
        Assert.Same(front.Transform, front.Parts.GarageButton.Transform.Parent);
        Assert.Null(front.Parts.GarageButton.SceneObject.GetComponent<TutorialTrigger>());

        var slot = Mark(game, view);
        // The id also serves as the index: "1" parses to 1, the second item in the garage. The
        // sibling index checked at the end is the same 1.
        var item = garage.Parts.GarageCarItems[int.Parse(TutorialCar, System.Globalization.CultureInfo.InvariantCulture)];
        Assert.Same(item.SceneObject, slot.SceneObject);
        game.Tap(item);
        game.Host.Step(5);
        Assert.Equal(TutorialCar, ((GarageViewModel)garage.Model!).SelectedCarUnlockInfo!.Id);

        var buy = Mark(game, view);
        Assert.Same(garage.Parts.BuyButton.SceneObject, buy.SceneObject);
        game.Tap(garage.Parts.BuyButton);
        game.StepUntil(() => !game.IsOpen<CarPurchaseTutorialViewModel>());

        Assert.True(Stored(game));
        Assert.Contains(TutorialCar, game.Resolve<IGameDataService>().GetPlayerData().GetPurchasedCars());
        // The prefix filter drops unrelated events. What remains must match in content, order and
        // number, so a step reported twice fails too.
        Assert.Equal(
            ["Tutorial_2 {\"Step_1\":{\"step_garage\":[]}}", "Tutorial_2 {\"Step_2\":{\"step_slot\":[]}}", "Tutorial_2 {\"Step_3\":{\"step_buy\":[]}}"],
            analytics.Events.Where(e => e.StartsWith("Tutorial_2 ", StringComparison.Ordinal)));
        // Every target is back in its place, unmarked.
        Assert.Same(front.Transform, front.Parts.GarageButton.Transform.Parent);
        Assert.Same(garage.Parts.ScrollRect.Content, item.Transform.Parent);
        Assert.Equal(1, item.Transform.GetSiblingIndex());
        // The buy button's parent was not noted before the lift, so the select button, which
        // shares that parent, serves as the reference.
        Assert.Same(garage.Parts.SelectButton.Transform.Parent, garage.Parts.BuyButton.Transform.Parent);
        Assert.All(new Engine.Scenes.Component[] { front.Parts.GarageButton, item, garage.Parts.BuyButton },
            part => Assert.Null(part.SceneObject.GetComponent<TutorialTrigger>()));
    }

    [Fact]
    public void While_it_runs_taps_off_the_marked_target_do_nothing()
    {
        using var game = AtTheTrigger(Afford);
        var view = game.Open<CarPurchaseTutorialViewModel, CarPurchaseTutorialView>();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();

        // In the second before the garage button is lifted, and after.
        game.Tap(front.Parts.GarageButton);
        game.Tap(front.Parts.ShopButton);
        Mark(game, view);
        game.Tap(front.Parts.ShopButton);
        // Fifteen frames give a tap that wrongly got through the time to open its screen before
        // the check.
        game.Host.Step(15);
        Assert.False(game.IsOpen<GarageViewModel>() || game.IsOpen<AddCurrencyViewModel>());

        game.Tap(front.Parts.GarageButton);
        var garage = game.Open<GarageViewModel, GarageView>();
        // The first second of the next step takes no tap at all, the car slot's neither.
        game.Host.Step(3);
        game.Tap(garage.Parts.GarageCarItems[1]);
        game.Tap(garage.Parts.BackButton);
        Mark(game, view);
        // Item 2 is a car slot but not the marked one, so it must be as dead as the back button.
        game.Tap(garage.Parts.GarageCarItems[2]);
        game.Tap(garage.Parts.BackButton);
        game.Host.Step(15);
        Assert.True(game.IsOpen<GarageViewModel>());
        // The start car still being selected shows that neither slot tap, the early one on item 1
        // nor the one on item 2, changed the selection.
        Assert.Equal(PlayerProgressData.StartCarId, ((GarageViewModel)garage.Model!).SelectedCarUnlockInfo!.Id);
        Assert.False(Stored(game));
    }

    [Fact]
    public void A_player_who_leaves_before_the_third_tap_gets_it_again_and_one_who_completed_it_never()
    {
        using var game = AtTheTrigger(Afford);
        var view = game.Open<CarPurchaseTutorialViewModel, CarPurchaseTutorialView>();
        // Waits for the first target only and taps nothing, so the player leaves with no step
        // done.
        Mark(game, view);

        Relaunch(game);
        Assert.True(game.IsOpen<CarPurchaseTutorialViewModel>());

        // The flag is set directly instead of playing the three steps, so this half depends only
        // on how the menu reads it.
        game.Resolve<IProgressService>().BoolValuesDictionary.SetValue(ProgressKeys.PurchaseCarTutorialCompleted, true);
        Relaunch(game);
        Assert.False(game.IsOpen<CarPurchaseTutorialViewModel>());
    }

    /// <summary>
    /// The rows are: one city won; two cities won with progress 3; no city won; and one city won
    /// with the car already owned. Only the first two open the tutorial.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new string[0], true)]
    [InlineData(2, 3, new string[0], true)]
    [InlineData(0, 0, new string[0], false)]
    [InlineData(1, 0, new[] { TutorialCar }, false)]
    public void It_is_due_past_the_tournament_and_race_triggers_while_its_car_is_on_sale_and_not_owned(
        int completedTournaments, int progress, string[] owned, bool due)
    {
        using var game = AtTheTrigger(g => Own(g, owned), completedTournaments: completedTournaments, progress: progress);

        Assert.Equal(due, game.IsOpen<CarPurchaseTutorialViewModel>());
        // Not shown is not completed.
        Assert.False(Stored(game));
    }

    [Fact]
    public void A_car_whose_predecessor_is_not_owned_keeps_the_tutorial_closed()
    {
        using var game = AtTheTrigger(g =>
        {
            var data = g.Resolve<IGameDataService>();
            // A new record replaces the player's whole progress. The start car is taken out, and
            // car 3 is added and selected so that the player still has a car to drive.
            var record = new PlayerProgressData();
            record.RemovePurchasedCarId(PlayerProgressData.StartCarId);
            record.AddPurchasedCarId("3");
            record.SelectCarId("3");
            data.UpdatePlayerProgressData(record);
        });

        Assert.False(game.IsOpen<CarPurchaseTutorialViewModel>());
        // The front menu being open proves the menu did load, so the closed tutorial is not just
        // the sign of a failed relaunch.
        Assert.True(game.IsOpen<MenuFrontViewModel>());
    }
}
