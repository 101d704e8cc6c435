/*
 * Plays tournaments through the whole menu, from the lobby to the standings, the races, the reward
 * box and the next city, and checks money, card packs, progress and what the screens show.
 * `MenuGame` runs the game and the tests drive it with taps and stepped frames; the helpers chain
 * the screens together. `OpenStandingsFromLobby` needs the lobby, `RaceFrom` takes open standings
 * and returns the ones opened after the race, and `WinCity` repeats that until the reward screen
 * is up. Views are fetched again after each change of scene, since the menu opens new ones.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

public sealed class TournamentFlowTests
{
    /// <summary>
    /// Waits for the currency bar as well as the standings, so that the taps that follow meet a
    /// menu whose screens have both opened.
    /// </summary>
    private static TournamentView OpenStandingsFromLobby(MenuGame game)
    {
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        var standings = game.Open<TournamentViewModel, TournamentView>();
        game.StepUntil(() => game.IsOpen<TopSimpleCurrencyViewModel>());
        return standings;
    }

    // Back from a race the menu reopens the standings by itself.
    private static TournamentView RaceFrom(MenuGame game, TournamentView standings, int place)
    {
        // The place has to be set before the tap, because the tap is what leads into the race. The
        // race count is also read before it, so that exactly one further race ends the wait.
        game.FinishNextRaceAt(place);
        var races = game.Races.Count;
        game.Tap(standings, TournamentTemplates.StartButtonPath);
        game.StepUntil(() => game.Races.Count == races + 1);
        game.StepUntilMenu();
        return game.Open<TournamentViewModel, TournamentView>();
    }

    /// <summary>
    /// Follows the money and the progress through one complete tournament. The order of the checks
    /// matters: the race prizes are settled before the box is claimed, and the box is booked before
    /// it is opened on screen.
    /// </summary>
    [Fact]
    public void A_whole_first_city_tournament_books_points_pays_the_box_of_the_final_place_and_opens_the_next_city()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var harbor = game.City(0);
        var start = game.Soft;

        var standings = OpenStandingsFromLobby(game);
        Assert.Equal(harbor.UniqueID, game.GameData.GetActiveTournament()!.Id);
        // Three different places tell apart the points of each race. With W for the winner's
        // points the player gets W, W - 2 and W - 1, so the running total ends at 3W - 3.
        int[] places = [1, 3, 2];
        var playerPoints = 0;
        for (var race = 0; race < places.Length; race++)
        {
            standings = RaceFrom(game, standings, places[race]);
            playerPoints += ScriptedRace.WinnerPoints - (places[race] - 1);
            var tournament = game.GameData.GetActiveTournament()!;
            Assert.Equal(race + 1, tournament.Progress);
            Assert.Equal(playerPoints, tournament.Racers[TournamentData.PlayerId].Points);
            Assert.Equal(places.Take(race + 1), tournament.PlayerResults);
        }

        // Three fees go out and the three races together bring in four race prices, so the player
        // ends one race price above the start.
        Assert.Equal(start - 3 * harbor.RacePrice + 3 * harbor.RacePrice + harbor.RacePrice, game.Soft);
        Assert.Equal([RaceType.TournamentRace, RaceType.TournamentRace, RaceType.TournamentRace], game.Races);
        // The buttons are checked only once the completion animation is over and a few more frames
        // have passed, as the start button then gives way to the one for the rewards.
        game.StepUntil(() => standings.Completion.IsCompleted);
        game.Host.Step(12);
        Assert.False(standings.Parts.StartRaceButton.SceneObject.ActiveSelf);
        Assert.True(standings.Parts.GetRewardsButton.SceneObject.ActiveSelf);
        var racers = game.GameData.GetActiveTournament()!.Racers.Values;
        var finalPlace = TournamentStandings.PlayerPosition(racers) + 1;
        Assert.Equal((finalPlace).ToString(System.Globalization.CultureInfo.InvariantCulture), standings.Parts.TournamentResultsView.PlaceText.Value);
        var box = harbor.RewardCollection.GetRewardForPlace(finalPlace)!;
        // Taken after the race prizes and before the claim, so the differences below come from the
        // box alone. The packs are summed over the three kinds, as the box's pack rewards are
        // summed without regard to kind.
        var softBeforeBox = game.Soft;
        var packsBefore = game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Bronze)
            + game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Silver)
            + game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Gold);

        game.Tap(standings, TournamentTemplates.GetRewardsButtonPath);
        var rewards = game.Open<TournamentRewardsViewModel, TournamentRewardsView>();

        // The contents are already booked when the reward screen is up. Tapping the box open is
        // only a show, which is why the same balance is expected again after the opening.
        var boxSoft = box.RewardBoxInfos.OfType<SoftCurrencyReward>().Sum(reward => reward.Count);
        var boxPacks = box.RewardBoxInfos.OfType<CardPackCurrencyReward>().Sum(reward => reward.Count);
        Assert.Equal(softBeforeBox + boxSoft, game.Soft);
        var cards = game.Resolve<ICardStorageService>();
        Assert.Equal(packsBefore + boxPacks, cards.GetAvailablePacks(CardBoosterType.Bronze) + cards.GetAvailablePacks(CardBoosterType.Silver) + cards.GetAvailablePacks(CardBoosterType.Gold));
        Assert.Equal([harbor.UniqueID], game.GameData.GetCompletedTournamentsIds());
        var events = Path.Combine(game.Game.DataPath, Sdks.AppMetrica.AppMetricaClient.FileName);
        // The event file is written as frames go by, so its existence and its contents are both
        // awaited before the reward event is looked for.
        game.StepUntil(() => File.Exists(events) && File.ReadAllText(events).Contains("tournament_complete_1", StringComparison.Ordinal),
            awaited: "the tournament's reward to be reported");
        Assert.Contains("Reward_granted", File.ReadAllText(events), StringComparison.Ordinal);
        // Between the claim and the closing of the reward screen no tournament is active. The next
        // city's tournament appears only after the close button is tapped.
        Assert.Null(game.GameData.GetActiveTournament());
        game.StepUntil(() => !game.IsOpen<TournamentViewModel>());

        game.Tap(rewards, RewardsTemplates.BoxPath);
        Assert.True(rewards.Opened);
        game.StepUntil(() => rewards.Opening.IsCompleted);
        Assert.Equal(box.RewardBoxInfos.Count, rewards.Items.Count);
        // Items are compared in the order of the box's rewards, so a swapped pair with different
        // counts fails too.
        Assert.Equal(box.RewardBoxInfos.Select(reward => "x" + reward.Count), rewards.Items.Select(item => item.CountText.Value));
        Assert.Equal(softBeforeBox + boxSoft, game.Soft);

        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>());
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        // The lobby plays an unlock animation first. Waiting for both the label and the raycasts
        // makes sure that the button says START and can also take a tap.
        game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.StartLabel, awaited: "the unlock animation to end on START");
        var dunes = game.City(1);
        Assert.Equal(dunes.UniqueID, game.GameData.GetActiveTournament()!.Id);
        Assert.Equal(0, game.GameData.GetActiveTournament()!.Progress);
        Assert.Equal(1, ((MenuLobbyViewModel)lobby.Model!).GetCurrentCityIndex());
        Assert.Equal(dunes.CityName.ToUpperInvariant(), lobby.Parts.CityName.Value);
        Assert.True(lobby.Parts.StartRaceButton.Interactable);
        // Looks at the stored text rather than the object in memory, which proves that the
        // completed city was saved.
        Assert.Contains("\"_completedTournamentIds\":[\"" + harbor.UniqueID + "\"]", game.Store.GetString(ProgressKeys.GameProgressKey));
    }

    /// <summary>
    /// The repeated taps come with no wait for a race between them, and the last one goes through
    /// the button itself instead of its path. The balance ends at one fee less and three race
    /// prices more, a gain of two; a second fee or race would change it.
    /// </summary>
    [Fact]
    public void A_double_click_on_the_race_start_spends_the_fee_once_and_loads_one_race()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var standings = OpenStandingsFromLobby(game);
        var start = game.Soft;

        game.Tap(standings, TournamentTemplates.StartButtonPath);
        game.Tap(standings, TournamentTemplates.StartButtonPath);
        game.Tap(standings.Parts.StartRaceButton);
        game.StepUntil(() => game.Races.Count == 1);
        game.StepUntilMenu();
        // Leaves time for a second race to begin, if one of the extra taps had started it.
        game.Host.Step(30);

        Assert.Single(game.Races);
        Assert.Equal(start - game.City(0).RacePrice + 3 * game.City(0).RacePrice, game.Soft);
        Assert.Equal(1, game.GameData.GetActiveTournament()!.Progress);
    }

    // Saltmere's gold box holds three rewards, the Ashkar Dunes' gold box four.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    public void The_rewards_of_a_box_show_the_top_bar_icons_of_their_things_and_fit_on_the_screen(int city, int count)
    {
        // The car-purchase tutorial would take the place of the standings after the second city's first race.
        using var game = new MenuGame(preset: store => store.SetInt(ProgressKeys.PurchaseCarTutorialCompleted, 1));
        game.StepUntilMenu();
        // A city can be played only after the ones before it, so these are won and their reward
        // screens closed first. For city 0 the loop does nothing.
        for (var earlier = 0; earlier < city; earlier++)
        {
            var claimed = WinCity(game, earlier);
            game.Tap(claimed, RewardsTemplates.CloseButtonPath);
            game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>());
            var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
            game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.StartLabel,
                awaited: "the next city's START");
        }

        AssertRewardsLookLikeTheBar(game, WinCity(game, city), count);
    }

    /// <summary>
    /// Opens the box and compares each reward's icon with the icon of the same thing in the top
    /// bar. It expects the reward screen with its box still closed.
    /// </summary>
    private static void AssertRewardsLookLikeTheBar(MenuGame game, TournamentRewardsView rewards, int count)
    {
        game.Tap(rewards, RewardsTemplates.BoxPath);
        game.StepUntil(() => rewards.Opening.IsCompleted);
        Assert.Equal(count, rewards.Items.Count);
        // Either of two bars may be on screen. Both are searched with the same paths, so whichever
        // is found will do.
        var bar = game.Game.FindView<TopSimpleCurrencyView>() as Component ?? game.Game.FindView<TopMenuPanelView>()!;
        var screen = ((RectTransform)rewards.Transform).WorldRect;
        var box = ((TournamentRewardsViewModel)rewards.Model!).RewardBox!;
        for (var k = 0; k < count; k++)
        {
            var icon = Icon(rewards.Items[k].Transform, "Icon");
            var shown = Icon(bar.Transform, BarIconPath(box.RewardBoxInfos[k].RewardType));
            Assert.Equal(shown.Color, icon.Color);
            // The icons may differ in size, so the corner radius is compared as a share of the
            // width: 10 on a width of 40 matches 20 on a width of 80, both 0.25.
            Assert.Equal(shown.CornerRadius / shown.RectTransform.Width, icon.CornerRadius / icon.RectTransform.Width, 3);
            Assert.Equal(Rim(shown), Rim(icon));
            // Holds when both icons have the glare or neither has it.
            Assert.Equal(shown.SceneObject.GetComponent<GoldGlareScreenSweep>() is null, icon.SceneObject.GetComponent<GoldGlareScreenSweep>() is null);

            var item = rewards.Items[k].RectTransform.WorldRect;
            // Only the left and right edges are checked, as more rewards make the row wider.
            Assert.True(item.Left >= screen.Left && item.Right <= screen.Right,
                $"reward {k} of {count} spans x {item.Left:0} to {item.Right:0}, the screen {screen.Left:0} to {screen.Right:0}");
        }
    }

    /// <summary>
    /// The last arm takes every type not named above it, so a new reward type would be compared
    /// with the gold pack until it gets an arm of its own.
    /// </summary>
    private static string BarIconPath(RewardType type) => "Bar/" + type switch
    {
        RewardType.SoftCurrency => "Soft/Icon",
        RewardType.HardCurrency => "Hard/Icon",
        RewardType.BronzeCardPack => "Packs/Bronze",
        RewardType.SilverCardPack => "Packs/Silver",
        _ => "Packs/Gold",
    };

    /// <summary>
    /// Throws with the path when either the object or its image is missing, so the failure names
    /// the icon instead of ending in a null reference.
    /// </summary>
    private static Image Icon(Transform root, string path) =>
        root.Find(path)?.SceneObject.GetComponent<Image>() ?? throw new Xunit.Sdk.XunitException("no icon at " + path);

    /// <summary>
    /// An icon without a rim gives false and the default colour. A rim that is present but disabled
    /// still gives its own colour, so the two count as equal only if that colour is the default
    /// one.
    /// </summary>
    private static (bool Shown, Engine.Rendering.Color Color) Rim(Image icon) =>
        icon.RectTransform.Find(ItemIcons.RimPath)?.SceneObject.GetComponent<Image>() is { } rim ? (rim.Enabled, rim.Color) : (false, default);

    // Plays the first city's tournament from the lobby, winning every race, to its reward box screen.
    private static TournamentRewardsView WinFirstCity(MenuGame game) => WinCity(game, 0);

    // Plays the lobby's current city's tournament, winning every race, to its reward box screen.
    private static TournamentRewardsView WinCity(MenuGame game, int city)
    {
        // The lobby has to be showing this city already: `city` only sets how many races are
        // played and doesn't select anything. First place in each race also makes the player the
        // winner of the tournament.
        var standings = OpenStandingsFromLobby(game);
        for (var race = 0; race < game.City(city).Races.Count; race++)
            standings = RaceFrom(game, standings, 1);
        game.StepUntil(() => standings.Completion.IsCompleted);
        game.Host.Step(12);
        game.Tap(standings, TournamentTemplates.GetRewardsButtonPath);
        return game.Open<TournamentRewardsViewModel, TournamentRewardsView>();
    }

    [Fact]
    public void A_double_click_on_the_reward_screen_claim_creates_the_next_city_tournament_once()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var rewards = WinFirstCity(game);

        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.StepUntil(() => game.GameData.GetActiveTournament() != null, awaited: "the next city's tournament");
        // The names are noted as soon as the tournament exists, before the frames in which a
        // second tap could still take effect.
        var rivals = game.GameData.GetActiveTournament()!.Racers.Values.Select(racer => racer.Name).ToList();
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>() && lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.StartLabel,
            awaited: "the unlock animation to end on START");
        game.Host.Step(60);

        // A second creation would have drawn the rivals' names again.
        Assert.Equal(game.City(1).UniqueID, game.GameData.GetActiveTournament()!.Id);
        Assert.Equal(rivals, game.GameData.GetActiveTournament()!.Racers.Values.Select(racer => racer.Name));
    }

    [Fact]
    public void After_the_claim_the_next_city_shows_its_block_in_place_its_name_and_a_START_that_takes_a_click()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        // The resting position is measured before anything is won, because the unlock animation
        // can move the block and has to bring it back exactly here.
        var blockHome = game.Open<MenuLobbyViewModel, MenuLobbyView>().Parts.Parent.AnchoredPosition;
        var rewards = WinFirstCity(game);

        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>(), awaited: "the reward screen to close");
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.StartButtonText.Value == MenuLobbyView.StartLabel,
            awaited: "the unlock animation to end on START");
        game.Host.Step(60);

        Assert.Equal(blockHome, lobby.Parts.Parent.AnchoredPosition);
        Assert.True(lobby.Parts.CityName.SceneObject.ActiveInHierarchy);
        Assert.Equal(game.City(1).CityName.ToUpperInvariant(), lobby.Parts.CityName.Value);
        // Full opacity is checked besides the text, since a name left half faded in would still
        // have the right value.
        Assert.Equal(1f, lobby.Parts.CityName.Color.A);
        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        game.StepUntil(() => game.IsOpen<TournamentViewModel>(), awaited: "START to open the next city's standings");
    }

    /// <summary>
    /// Closes the lobby in the middle of its unlock animation. The tournament of the next city must
    /// exist all the same, so it can't depend on the animation reaching its end.
    /// </summary>
    [Fact]
    public void Leaving_the_lobby_while_it_shows_the_next_city_opening_stops_the_animation_without_a_fault()
    {
        // Capturing starts before the game is created, so errors are recorded from its start on.
        using var capture = Log.Capture();
        using var game = new MenuGame();
        game.StepUntilMenu();
        var rewards = WinFirstCity(game);

        game.Tap(rewards, RewardsTemplates.CloseButtonPath);
        game.StepUntil(() => !game.IsOpen<TournamentRewardsViewModel>(), awaited: "the reward screen to close");
        // A race start closes every screen but the loading screen, as it does when it comes from another menu screen.
        var leaving = game.UI.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        game.StepUntil(() => leaving.IsCompleted, awaited: "the menu's screens to close");
        // Frames go on well after the screens are closed, so that an animation still running on a
        // closed view would have time to log its error.
        game.Host.Step(120);

        Assert.Equal(game.City(1).UniqueID, game.GameData.GetActiveTournament()!.Id);
        // Errors with this one prefix are let through; any other error logged since the start
        // fails the test.
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), message => !message.StartsWith("[FirebaseManager]", StringComparison.Ordinal));
    }
}
