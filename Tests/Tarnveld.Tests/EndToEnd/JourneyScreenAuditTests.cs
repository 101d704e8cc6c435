/*
 * Drives the running game to one screen after another and lets a screen audit inspect each,
 * failing with the audit's report if it found anything. Menu tests work through a menu game and
 * its Look helper; race tests start a test player in the menu and enter the race from there. One
 * audit serves a whole test, so findings from several looks add up and are asserted once at the
 * end. Before a look, a test waits for the screen to be truly there, because a look taken too
 * early would inspect the wrong screen and could pass for no reason.
 */
using Engine.UI;
using Quillmoor.Services;
using Sdks.Ads;
using Sdks.Review;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Debug;
using Tarnveld.Core.Hud;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Core;
using Tarnveld.Tests.Menu;
using Tarnveld.Tests.Tutorials;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The screens the journey passes through beyond the front, the garage, the shop and the race's own turns, each looked at by the screen audit.</summary>
public sealed class JourneyScreenAuditTests
{
    // Frames for a view's fade in to end before the look.
    private const int Settle = 60;

    [Fact]
    public void A_city_tournament_from_its_lobby_to_the_next_citys_lobby_shows_nothing_the_audit_finds()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var audit = new ScreenAudit(game.Host);
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        Look(game, audit, "lobby before a tournament");

        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        var standings = game.Open<TournamentViewModel, TournamentView>();
        // The currency bar is a view of its own; waiting for it puts it in the same look as the
        // standings.
        game.StepUntil(() => game.IsOpen<TopSimpleCurrencyViewModel>());
        Look(game, audit, "standings before the first race");

        // Read after the tournament has started, so the loop runs as many races as the city's
        // record holds.
        var races = game.City(0).Races.Count;
        for (var race = 0; race < races; race++)
        {
            // The place has to be set before the race is started. The second race ends in third
            // place and the others in first, so the standings show mixed results.
            game.FinishNextRaceAt(race == 1 ? 3 : 1);
            // The count is taken before the tap and must rise before the wait for the menu begins;
            // without that, the menu still on screen could end the wait before the race had run.
            var run = game.Races.Count;
            game.Tap(standings, TournamentTemplates.StartButtonPath);
            game.StepUntil(() => game.Races.Count == run + 1);
            game.StepUntilMenu();
            // Coming back from a race opens the standings anew, so the variable must be renewed or
            // the next tap would go to the old view.
            standings = game.Open<TournamentViewModel, TournamentView>();
            // After the first race the path leaves through the lobby and returns, to see the lobby
            // with a tournament under way. It ends on open standings, which the next pass of the
            // loop needs.
            if (race == 0)
            {
                Look(game, audit, "standings mid-way");
                game.Tap(standings.Parts.CloseButton);
                game.StepUntil(() => !game.IsOpen<TournamentViewModel>());
                lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
                // The open lobby may not take input yet; its canvas group blocking raycasts marks
                // the moment it can be tapped.
                game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts);
                Look(game, audit, "lobby mid-way");
                game.Tap(lobby, LobbyTemplates.StartButtonPath);
                standings = game.Open<TournamentViewModel, TournamentView>();
                game.Game.Step(Settle);
            }
        }

        // The standings finish their closing sequence after the last race; its task tells when the
        // final place is shown and the rewards can be taken.
        game.StepUntil(() => standings.Completion.IsCompleted);
        Look(game, audit, "final place");

        game.Tap(standings, TournamentTemplates.GetRewardsButtonPath);
        var rewards = game.Open<TournamentRewardsViewModel, TournamentRewardsView>();
        game.StepUntil(() => !game.IsOpen<TournamentViewModel>());
        Look(game, audit, "reward box closed");
        game.Tap(rewards, RewardsTemplates.BoxPath);
        // The tap on the box starts an animation, and the second look must wait for its end.
        game.StepUntil(() => rewards.Opening.IsCompleted);
        Look(game, audit, "reward box opened");

        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>());
        lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        // Input alone is not enough here: the button's label tells an open city from a locked one,
        // so the look waits for the start label.
        game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.StartLabel, awaited: "the next city to open");
        Look(game, audit, "lobby after the box");

        game.Tap(lobby, LobbyTemplates.NextCityPath);
        // The same wait with the other label, as the city after the newly opened one is still
        // locked.
        game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.LockedLabel, awaited: "the locked city");
        Look(game, audit, "locked city");

        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    /// <summary>
    /// Each name must match a case label in the test below. A name without a case falls through to
    /// the default branch, which is how "showroom" is reached.
    /// </summary>
    public static TheoryData<string> MenuScreens => ["quick race lobby", "menu developer panel", "store sheet", "review sheet", "showroom"];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void A_menu_screen_off_the_tournament_shows_nothing_the_audit_finds(string screen)
    {
        // Stored values are set through the preset, ahead of play: two completed cities, 500 soft
        // currency, and the mark that this is not the first launch.
        using var game = new MenuGame(preset: store =>
        {
            store.SetString(ProgressKeys.GameProgressKey, "{\"_cities\":{},\"_completedTournamentIds\":[\"0\",\"1\"]}");
            store.SetInt(CurrencyKeys.SoftCurrencyKey, 500);
            store.SetInt(ProgressKeys.IsLaunchedOnce, 1);
        });
        game.StepUntilMenu();
        var audit = new ScreenAudit(game.Host);
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        switch (screen)
        {
            case "quick race lobby":
                game.Tap(front, FrontScreenTemplates.QuickRacePath);
                var quick = game.Open<QuickRaceLeaderboardViewModel, QuickRaceLeaderboardView>();
                // The rows fill in over time, so the look waits until all of them have found their
                // entry.
                game.StepUntil(() => quick.Rows.All(row => row.Found), timeoutSeconds: 4);
                break;
            case "menu developer panel":
                game.Tap(game.Open<MenuDebugViewModel, MenuDebugView>().Parts.OpenButton);
                break;
            case "store sheet":
                // The store must be ready before the shop is used, since the purchase below goes
                // on to the store's own sheet.
                game.Game.StepUntilStoreReady();
                game.Tap(front.Parts.ShopButton);
                var shop = game.Open<AddCurrencyViewModel, AddCurrencyView>();
                game.Game.Step(Settle);
                game.Tap(shop.Parts.BuyBaseOfferButton);
                // Looked at here because the shared look after the switch only sees where the
                // branch ends, which is the store's sheet.
                Look(game, audit, "the shop's purchase question");
                game.Tap(shop.Parts.ConfirmButton);
                // The sheet lives in the persistent scene, not in the menu's, so it is searched
                // for there.
                game.StepUntil(() => game.Host.Scenes.PersistentScene.FindRoot("StoreSheet") != null, awaited: "the store's sheet");
                break;
            case "review sheet":
                // The review client is made by the test itself, with no request delay, instead of
                // playing up to the point where the game would ask.
                var review = new ReviewClient(new ReviewOptions { RequestSeconds = 0f }, game.Host.Content);
                var request = review.RequestReviewFlowAsync();
                game.StepUntil(() => request.IsCompleted);
                // The launch's task is dropped on purpose: the look has to come while the sheet is
                // open, so the sheet is awaited and not the end of the flow.
                _ = review.LaunchReviewFlowAsync(Ticket(request));
                game.StepUntil(() => review.OpenSheet != null, awaited: "the review sheet");
                break;
            default:
                // The car id goes into the scene arguments before the load, so the showroom finds
                // it when it starts.
                game.Resolve<ISceneManagementArgsService>().SetString(RuntimeArgs.GarageViewCarId, "2");
                game.Host.Scenes.LoadSceneAsync(RuntimeArgs.GarageSceneName);
                // An active scene is not yet a finished one; the car instance appears later, and
                // without it the audit would see an empty showroom.
                game.StepUntil(() => game.Game.ActiveScene.Name == RuntimeArgs.GarageSceneName
                    && game.Game.ActiveScene.RootObjects.Any(root => root.GetComponent<GarageSceneStarter>()?.CarInstance != null), awaited: "the showroom's car");
                break;
        }

        Look(game, audit, screen);
        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    [Fact]
    public void Every_step_of_the_car_purchase_tutorial_shows_nothing_the_audit_finds()
    {
        using var game = CarPurchaseTutorialTests.AtTheTrigger(CarPurchaseTutorialTests.Afford);
        var audit = new ScreenAudit(game.Host);
        var view = game.Open<CarPurchaseTutorialViewModel, CarPurchaseTutorialView>();
        // The loop has no fixed step count and ends when the tutorial closes, so added or removed
        // steps are followed without a change here. The counter only names the looks.
        for (var step = 1; game.IsOpen<CarPurchaseTutorialViewModel>(); step++)
        {
            // The mark to tap differs from step to step, so it is looked up afresh each time.
            var mark = CarPurchaseTutorialTests.Mark(game, view);
            Look(game, audit, $"car-purchase tutorial step {step}");
            game.Tap(mark);
            // Gives the tap a few frames to take effect before the loop asks whether the tutorial
            // is still open.
            game.Game.Step(10);
        }

        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    /// <summary>
    /// As with the menu screens, a name without its own case runs the default branch, here the race
    /// developer panel.
    /// </summary>
    public static TheoryData<string> RaceScreens => ["race prep", "car info", "player's turn", "enemies' turn", "pack offer", "race developer panel"];

    [Theory]
    [MemberData(nameof(RaceScreens))]
    public void A_race_screen_shows_nothing_the_audit_finds(string screen)
    {
        using var player = RaceFromMenu();
        var game = player.Game;
        var audit = new ScreenAudit(game.Host);
        // The loop is read right after this wait, with its null check silenced, so the race has to
        // have reached its prep first.
        game.StepUntil(() => player.State == CoreGameState.PlayerPrep, 60, "the race prep");
        var loop = player.Loop!;
        switch (screen)
        {
            case "race prep":
                break;
            case "car info":
                // A car's info is opened by a click on the cell it stands on, not on the car.
                player.Click(loop.State.AllCars.First(car => !car.IsPlayer).CarView.CurrentCell!);
                game.Step(15);
                // Makes sure the panel is really open; otherwise the audit would inspect the plain
                // race and pass without having seen it.
                Assert.True(game.ActiveScene.FindRoot("GameCanvas")!.GetComponentInChildren<CarInfoView>()?.SceneObject.ActiveInHierarchy == true, "the rival's car info");
                break;
            case "player's turn":
                player.StartRace();
                break;
            case "enemies' turn":
                player.StartRace();
                var hud = game.ActiveScene.FindRoot("GameCanvas")!.GetComponent<CoreUIView>()!;
                // The lit cell with the highest index is chosen, so the car really drives and
                // there is a drive to wait for.
                player.Click(player.LitCells().MaxBy(cell => cell.Index)!);
                // The turn can be ended only once the drive is over and input is let through
                // again, hence both conditions.
                game.StepUntil(() => loop.State.Raycaster.BlocksRaycasts && player.CanPress(hud.EndTurnButton), 60, "the drive to end");
                player.Press(hud.EndTurnButton);
                game.Step(5);
                // The question about ending the turn does not have to appear, so it is answered
                // only if it is there.
                if (game.FindView<ConfirmPanelView>() is { } question)
                    player.Press(question.Transform.Find(PopupTemplates.ConfirmButtonPath)!.SceneObject.GetComponent<Button>()!);
                game.StepUntil(() => player.State == CoreGameState.EnemyTurn, 60, "the enemies' turn");
                // The rivals drive one after another: a look every few frames until the player's turn is back.
                game.StepUntil(() =>
                {
                    // The condition itself steps the game and looks, so each check adds four
                    // frames. The look comes before the state is read, so the last one may already
                    // show the player's turn.
                    game.Step(4);
                    audit.Inspect($"enemies' turn ({audit.DescribeScreen()})");
                    return player.State != CoreGameState.EnemyTurn;
                }, 120, "the enemies' turn to end");
                break;
            case "pack offer":
                player.StartRace();
                var slot = game.ActiveScene.FindRoot("Race")!.GetComponent<PackZone>()!.GetSlot(CardBoosterType.Silver);
                Assert.True(slot.IsEmptyShown, "a fresh player's silver slot is empty");
                // The empty slot's buy button is what brings up the pack offer.
                player.Press(slot.BuyButton);
                game.WaitForView<CardPurchaseOfferView>();
                break;
            default:
                var debug = game.WaitForView<CoreDebugView>();
                game.Step(Settle);
                player.Press(debug.OpenButton);
                break;
        }

        // Look takes a menu game, so the race tests do the same settling and inspecting by hand.
        game.Step(Settle);
        audit.Inspect($"{screen} ({audit.DescribeScreen()})");
        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    [Fact]
    public void Every_step_of_the_race_tutorial_shows_nothing_the_audit_finds()
    {
        using var player = new TestPlayer();
        var audit = new ScreenAudit(player.Game.Host);
        // Has to be set before the race is played: the player hands each screen to the audit on
        // its way, and this test makes no look of its own.
        player.Audit = audit;

        player.PlayRace();

        // The number of screens seen goes into the message, so a failure also shows how far the
        // audit got.
        Assert.True(audit.Findings.Count == 0, $"On the {audit.ScreensSeen.Count} screens of the tutorial: {audit.Report()}");
    }

    [Fact]
    public void The_first_launchs_consent_form_shows_nothing_the_audit_finds()
    {
        var behaviour = BootedGame.QuietAds();
        // Starts from the quiet ads and turns on just the consent requirement, so no ad gets in
        // the way of the form.
        behaviour.Consent.Required = true;
        using var game = new BootedGame(new BootOptions { AdsBehaviour = behaviour, RemoteConfigJson = "{}" });
        var ads = (AdsService)game.Resolve<IAdsService>();
        // The ads manager may not exist yet in the first frames, so the null checks simply let the
        // wait go on.
        game.StepInRealTimeUntil(() => ads.Manager?.Platform.Consent.ShownForm != null, "the consent form");
        game.Step(3);

        var audit = new ScreenAudit(game.Host);
        audit.Inspect($"consent form ({audit.DescribeScreen()})");
        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    public static TheoryData<string> AdCards => ["interstitial", "rewarded"];

    [Theory]
    [MemberData(nameof(AdCards))]
    public void An_ad_card_over_the_race_shows_nothing_the_audit_finds(string format)
    {
        // Both networks get the same short times and a fill for both formats, so the test does not
        // depend on which of them serves the ad.
        using var player = RaceFromMenu(behaviour =>
        {
            foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
            {
                network.LoadSeconds = 0.1f;
                network.CloseAfterSeconds = 1f;
                foreach (var kind in new[] { "Interstitial", "Rewarded" })
                    network.Formats[kind] = new FormatBehaviour { Fill = true };
            }
        });
        var game = player.Game;
        var ads = (AdsService)game.Resolve<IAdsService>();
        var audit = new ScreenAudit(game.Host);
        if (format == "interstitial")
        {
            // An ad can be shown only after it has loaded, so each branch first waits for its own
            // format to be ready.
            game.StepInRealTimeUntil(() => ads.IsInterstitialReady, "a loaded interstitial");
            Assert.True(ads.ShowInterstitial(() => { }, "inter_finish"));
        }
        else
        {
            game.StepInRealTimeUntil(() => ads.IsRewardedAdReady, "a loaded rewarded ad");
            ads.ShowRewarded("pack_offer", () => { });
        }

        FullscreenAdScreen? card = null;
        // The condition stores the card it finds, so the code after the wait can use it without
        // searching again.
        game.StepUntil(() => (card = game.Host.Scenes.PersistentScene.RootObjects.Select(root => root.GetComponent<FullscreenAdScreen>()).FirstOrDefault(found => found != null)) != null,
            awaited: $"the {format} card");
        // Three frames instead of the full settle time keep this look early in the one second
        // before the card may be closed.
        game.Step(3);
        audit.Inspect($"{format} card while its close waits ({audit.DescribeScreen()})");
        // The same card is looked at again because its close button changes state after the wait.
        game.StepInRealTimeUntil(() => card!.CloseButton.Interactable, "the card's close button to become active");
        game.Step(3);
        audit.Inspect($"{format} card ready to close ({audit.DescribeScreen()})");

        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    // A later launch's first race, entered from the menu by mouse.
    private static TestPlayer RaceFromMenu(Action<StandInBehaviour>? ads = null)
    {
        // Stays null when the caller asks for nothing special. Otherwise the caller adjusts the
        // quiet ads, and that must happen before the boot options are built.
        StandInBehaviour? behaviour = null;
        if (ads != null)
        {
            behaviour = BootedGame.QuietAds();
            ads(behaviour);
        }

        // The finished race tutorial is stored before the boot, so the game opens in the menu and
        // the race runs without tutorial steps.
        var player = new TestPlayer(new BootOptions
        {
            RemoteConfigJson = "{}",
            AdsBehaviour = behaviour,
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
        });
        player.PlayMenuToRace();
        return player;
    }

    /// <summary>
    /// GetResult would block the thread that steps the game, so the task must already be completed;
    /// the caller steps until it is.
    /// </summary>
    private static ReviewInfo Ticket(Task<(ReviewInfo? Info, ReviewErrorCode Error)> request) => request.GetAwaiter().GetResult().Info!;

    // Lets the open view finish its fade, then looks at the screen under the name given.
    private static void Look(MenuGame game, ScreenAudit audit, string screen)
    {
        game.Game.Step(Settle);
        audit.Inspect($"{screen} ({audit.DescribeScreen()})");
    }
}
