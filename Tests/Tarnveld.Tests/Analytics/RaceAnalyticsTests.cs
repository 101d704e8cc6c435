/*
 * Plays races without a display and compares the analytics events they write with the expected
 * ones, each flattened to one line of event name, parameter key and JSON value. A test boots the
 * app or a single prepared race, steps frames until a state or scene is reached, and moves the
 * player with taps and drags. It then waits for the analytics service before reading the event
 * file. The test with a failing service reads the error log instead.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Race;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Analytics;

public sealed class RaceAnalyticsTests
{
    // One free lane of five columns behind the start: the finish is five moves away.
    private static readonly int[][] ShortTrack = [[0, 0, 0, 0, 0], [0, 0, 0, 0, 0]];

    [Fact]
    public void A_tournament_race_played_to_the_finish_reports_start_reward_and_completion_of_tournament_1_race_1_as_strings()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        // The completion and both zones are fetched while the race scene is active, because their
        // values are read only after the menu has replaced it and its root can no longer be found
        // there.
        var completion = race.Completion;
        var raceRoot = race.Host.Scenes.ActiveScene.FindRoot("Race")!;
        var packZone = raceRoot.GetComponent<PackZone>()!;
        var cardZone = raceRoot.GetComponent<CardZone>()!;
        var storage = race.Services.Resolve<ICardStorageService>();
        // Balances and pack counts are read before the race is driven, since the reward and any
        // opened packs change them later. The start report must hold the values of this moment.
        var start = new JsonObject
        {
            ["soft_currency"] = Text(race.StoredInt(CurrencyKeys.SoftCurrencyKey)),
            ["hard_currency"] = Text(race.StoredInt(CurrencyKeys.HardCurrencyKey)),
            ["bronze_packs"] = Text(storage.GetAvailablePacks(CardBoosterType.Bronze)),
            ["silver_packs"] = Text(storage.GetAvailablePacks(CardBoosterType.Silver)),
            ["gold_packs"] = Text(storage.GetAvailablePacks(CardBoosterType.Gold)),
            ["car_number"] = "1",
        };

        race.DriveToFinish();
        race.StepUntil(() => race.SceneName == "Menu");
        WaitForAnalytics(race);

        var player = completion.Results.Single(row => row.Id == TournamentData.PlayerId);
        // The whole list is compared, so an extra, missing or reordered event fails too. The
        // tournament position is expected one below the race place: place 1 gives race_position
        // "1" and tournament_position "0".
        Assert.Equal(
        [
            Event("GameData", "Tournament_1", new JsonObject { ["Race_1"] = new JsonObject { ["Start"] = start } }),
            Event("Reward_granted", "race_complete", new JsonObject { ["Tournament_"] = "1", ["Race_"] = "1", ["soft_currency"] = Text(player.Reward) }),
            Event("GameData", "Tournament_1", new JsonObject
            {
                ["Race_1"] = new JsonObject
                {
                    ["Complete"] = new JsonObject
                    {
                        ["race_position"] = Text(player.Place),
                        ["tournament_position"] = Text(player.Place - 1),
                        ["bronze_pack_used"] = Text(packZone.GetPackUsedCount(CardBoosterType.Bronze)),
                        ["silver_pack_used"] = Text(packZone.GetPackUsedCount(CardBoosterType.Silver)),
                        ["gold_pack_used"] = Text(packZone.GetPackUsedCount(CardBoosterType.Gold)),
                        ["cards_used"] = Text(cardZone.GetCardUsedCount()),
                        ["ads_watched"] = "0",
                    },
                },
            }),
        ], RaceEvents(race));
        // Progress has moved from 0 to 1 by now, yet the completion above still names Race_1: the
        // report is about the race just played, not the next one.
        Assert.Equal(1, race.StoredRecord<GameProgressData>(ProgressKeys.GameProgressKey).GetActiveTournament()!.Progress);
    }

    [Fact]
    public void Leaving_a_tournament_race_from_the_settings_reports_the_exit_then_the_reward_and_completion_of_the_same_race()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Tap(race.Screen.StartButton);
        // Waits until the player may move, so the race is left while it is under way and not
        // during preparation.
        race.StepUntil(() => race.Loop.State.ClickMode == TrackClickMode.MovePlayer);

        race.Tap(race.Screen.ExitButton);
        // The popup needs some frames to open. The check after them makes a popup that did not
        // appear fail here and not at the taps, of which leaving takes two.
        race.Host.Step(15);
        Assert.True(race.TryGetView<CoreSettingsUIViewModel>(out _, out var settings));
        race.Tap(settings, CoreSettingsPopupTemplates.ExitButtonPath);
        race.Tap(settings, CoreSettingsPopupTemplates.LeaveButtonPath);
        race.StepUntil(() => race.SceneName == "Menu");
        WaitForAnalytics(race);

        var events = RaceEvents(race);
        Assert.Equal(4, events.Count);
        // The start and completion are matched by their beginnings, because the balances and
        // counts that follow are not the subject here. The exit and the reward are compared whole.
        Assert.StartsWith("GameData Tournament_1 {\"Race_1\":{\"Start\":", events[0], StringComparison.Ordinal);
        // An exit carries no values and is written as an empty JSON array, not as an empty object.
        Assert.Equal(Event("GameData", "Tournament_1", new JsonObject { ["Race_1"] = new JsonObject { ["Exit"] = new JsonArray() } }), events[1]);
        Assert.Equal(Event("Reward_granted", "race_complete", new JsonObject { ["Tournament_"] = "1", ["Race_"] = "1", ["soft_currency"] = "0" }), events[2]);
        // Leaving still ends the race in the reports: the player is given place 4 and, in the
        // event before, a reward of "0".
        Assert.StartsWith("GameData Tournament_1 {\"Race_1\":{\"Complete\":{\"race_position\":\"4\",", events[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_quick_race_reports_the_balance_the_active_tournament_and_the_quick_race_count_then_its_reward_and_completion()
    {
        // Filled in by the set-up callback below, so it holds the balance from before the race
        // pays its reward.
        var soft = 0;
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), services =>
        {
            // Id "2" and progress 3 must come out as tournament "3" and race "4", while the quick
            // race count of 4 is reported as it is stored.
            services.Resolve<IGameDataService>().GetGameData().UpdateActiveTournament(new TournamentData { Id = "2", Progress = 3 });
            services.Resolve<IProgressService>().IntValuesDictionary.SetValue(ProgressKeys.TotalQuickRaces, 4);
            soft = services.Resolve<ICurrencyService>().SoftCurrency.CurrentValue;
            // PlayerAlone returns a set-up action, which is why its result is called with the
            // services. Without a race type argument the race is a quick race.
            TestRaces.PlayerAlone(lane: 0, speed: 6)(services);
        });
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => race.Loop.State.ClickMode == TrackClickMode.MovePlayer);
        // Column 5 is the finish of the short track, five moves from the start. A speed of 6
        // covers that in one move, so this single tap ends the race.
        race.TapCell(race.Loop.State.GetTargetCell(0, 5));
        race.StepUntil(() => race.SceneName == "Menu");
        WaitForAnalytics(race);

        // A player alone takes place 1 and is paid three times the race price. Unlike a tournament
        // race, the quick race has no race key around its phases, and its completion has no
        // tournament position.
        Assert.Equal(
        [
            Event("GameData", "Quickrace", new JsonObject
            {
                ["Start"] = new JsonObject { ["soft_currency"] = Text(soft), ["Tournament_"] = "3", ["Race_"] = "4", ["total_quickraces"] = "4" },
            }),
            Event("Reward_granted", "quickrace_complete", new JsonObject { ["soft_currency"] = Text(3 * TestRaces.RacePrice) }),
            Event("GameData", "Quickrace", new JsonObject
            {
                ["Complete"] = new JsonObject
                {
                    ["race_position"] = "1",
                    ["bronze_pack_used"] = "0",
                    ["silver_pack_used"] = "0",
                    ["gold_pack_used"] = "0",
                    ["cards_used"] = "0",
                    ["ads_watched"] = "0",
                },
            }),
        ], RaceEvents(race));
    }

    /// <summary>
    /// In the second row id "2", progress 3 and car "3" each go up by one, giving Tournament_3,
    /// Race_4 and car 4. In the third row "city-b" and "car-x" are no numbers and both count as 1,
    /// while progress 1 still gives Race_2.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "0", "Tournament_1", "Race_1", "1")]
    [InlineData("2", 3, "3", "Tournament_3", "Race_4", "4")]
    [InlineData("city-b", 1, "car-x", "Tournament_1", "Race_2", "1")]
    public void A_tournament_race_start_is_keyed_by_tournament_id_plus_1_and_progress_plus_1_with_the_selected_car_plus_1(
        string tournamentId, int progress, string carId, string tournamentKey, string raceKey, string carNumber)
    {
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), services =>
        {
            var gameData = services.Resolve<IGameDataService>();
            gameData.GetGameData().UpdateActiveTournament(new TournamentData { Id = tournamentId, Progress = progress });
            gameData.GetPlayerData().SelectCarId(carId);
            TestRaces.PlayerAlone(lane: 0, speed: 6, RaceType.TournamentRace)(services);
        });
        race.StepUntilState(CoreGameState.PlayerPrep);
        WaitForAnalytics(race);

        // Nobody drives this race, so its start has to be the one event; Single also fails if the
        // start is reported twice.
        var start = Assert.Single(RaceEvents(race));
        // The beginning and the end are pinned and the balances between them are left open.
        // Doubled braces are literal ones in an interpolated string, so the six at the end stand
        // for three: those closing the start, the race and the whole value.
        Assert.StartsWith($"GameData {tournamentKey} {{\"{raceKey}\":{{\"Start\":{{\"soft_currency\":", start, StringComparison.Ordinal);
        Assert.EndsWith($"\"car_number\":\"{carNumber}\"}}}}}}", start, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_analytics_service_is_logged_and_the_race_still_pays_and_leaves_for_the_menu()
    {
        using var capture = Log.Capture();
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), services =>
        {
            // The race scene resolves from the application's container, the parent of the launch scene's.
            services.Parent!.Bind<IAnalyticsService>(new FailingAnalytics());
            TestRaces.PlayerAlone(lane: 0, speed: 6)(services);
        });
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Read before the move that finishes the race, so the difference at the end is the reward
        // alone.
        var softBefore = race.StoredInt(CurrencyKeys.SoftCurrencyKey);
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => race.Loop.State.ClickMode == TrackClickMode.MovePlayer);
        race.TapCell(race.Loop.State.GetTargetCell(0, 5));
        race.StepUntil(() => race.SceneName == "Menu");

        // The reward must reach the store although its report throws, so a failure in analytics
        // may not escape into the code that pays.
        Assert.Equal(softBefore + 3 * TestRaces.RacePrice, race.StoredInt(CurrencyKeys.SoftCurrencyKey));
        // Three lines are expected, for the start, the reward and the completion: one failed
        // report does not stop the later ones from being tried. The filter leaves out errors from
        // other sources.
        Assert.Equal(
        [
            "The analytics event GameData could not be sent: " + FailingAnalytics.Failure,
            "The analytics event Reward_granted could not be sent: " + FailingAnalytics.Failure,
            "The analytics event GameData could not be sent: " + FailingAnalytics.Failure,
        ], capture.Messages(LogLevel.Error).Where(line => line.StartsWith("The analytics event", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_race_with_three_bronze_packs_opened_and_four_cards_played_reports_3_and_4_and_0_for_the_kinds_never_opened()
    {
        var nitros = Enumerable.Repeat((CardPower.Nitro, CardRarity.Common), 4).ToArray();
        // The gold pack is supplied but not opened, so its expected "0" shows that the completion
        // counts opened packs and not owned ones.
        using var race = CardRace.Start([new int[8], new int[8]], playerSpeed: 4, nitros, packs: [(CardBoosterType.Bronze, 3), (CardBoosterType.Gold, 1)]);
        for (var i = 0; i < 4; i++)
        {
            // A Nitro card is looked up afresh on each pass, and the race settles before the next
            // drag, so the four cards are played one by one.
            race.DragCardOnto(race.Card(CardPower.Nitro), race.Loop.State.GetTargetCell(1, 4));
            race.Settle();
        }

        // No card is dragged after these three packs, so cards_used stays at 4.
        for (var i = 0; i < 3; i++)
            race.DragPack(CardBoosterType.Bronze, race.ScreenPoint(race.Loop.State.GetTargetCell(1, 3)));
        race.Session.DriveToFinish();
        race.Session.StepUntil(() => race.Session.SceneName == "Menu");
        WaitForAnalytics(race.Session);

        // Only the completion is of interest, and it is the last event of a race.
        Assert.Equal(
            Event("GameData", "Quickrace", new JsonObject
            {
                ["Complete"] = new JsonObject
                {
                    ["race_position"] = "1",
                    ["bronze_pack_used"] = "3",
                    ["silver_pack_used"] = "0",
                    ["gold_pack_used"] = "0",
                    ["cards_used"] = "4",
                    ["ads_watched"] = "0",
                },
            }),
            RaceEvents(race.Session).Last());
    }

    /// <summary>
    /// Reports carry numbers as strings. The invariant culture keeps the expected text the same
    /// under any regional setting.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the parts into one line, such as: Reward_granted quickrace_complete
    /// {"soft_currency":"30"}. Comparing such lines checks the name, the key, the order of the
    /// values and their JSON types at once.
    /// </summary>
    private static string Event(string name, string key, JsonNode value) => name + " " + key + " " + value.ToJsonString();

    // The game's own events of the race, each as its name and its one parameter (the user properties come first).
    private static List<string> RaceEvents(RaceSession race) =>
        JsonLines.Events(race.AnalyticsPath)
            .Where(item => item.Name is "GameData" or "Reward_granted" or "Tutorial_1")
            .Select(item => Event(item.Name, item.Parameters.Last().Key, item.Parameters.Last().Value!))
            .ToList();

    /// <summary>
    /// Call it before RaceEvents, because the service may still be starting when the race is over.
    /// The cast holds only while the services resolve to an AnalyticsService; another
    /// implementation makes it throw.
    /// </summary>
    private static void WaitForAnalytics(RaceSession race)
    {
        var analytics = (AnalyticsService)race.Services.Resolve<IAnalyticsService>();
        race.StepUntil(() => analytics.IsInitialized);
    }
}
