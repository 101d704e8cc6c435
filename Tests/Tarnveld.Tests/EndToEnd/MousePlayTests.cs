using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Logging;
using Quillmoor.Services.Analytics;
using Tarnveld.Analytics;
using Tarnveld.App;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The App's game played by the test player through the mouse alone, from its first launch.</summary>
public sealed class MousePlayTests
{
    private const int PackKinds = 3;

    [Fact]
    public void The_first_launch_race_tutorial_is_played_to_its_finish_by_mouse_alone_and_its_result_is_stored()
    {
        using var capture = Log.Capture();
        using var player = new TestPlayer();

        player.PlayRace();

        player.WaitForMenu();
        var progress = player.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;
        var tournament = progress.GetActiveTournament()!;
        Assert.Equal(1, tournament.Progress);
        Assert.InRange(Assert.Single(tournament.PlayerResults), 1, 4);
        Assert.True(player.Game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32() > 0);
        Assert.Equal(1, player.Game.ReadStored(ProgressKeys.RaceTutorialCompleted).GetInt32());
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first launch played on by mouse: the race tutorial, the rest of the first city's tournament, its reward box,
    /// the second city (with the car-purchase tutorial once it is due) to its box, then the quick race the front screen
    /// offers from then on. Every coin, card and pack the store ends with is traced back through the analytics file to
    /// a fee, a race reward, a box or the car bought, priced from the shipped configs.
    /// </summary>
    [Fact]
    public void The_first_launch_is_played_by_mouse_through_two_city_tournaments_both_tutorials_and_a_quick_race_and_the_store_adds_up()
    {
        using var capture = Log.Capture();
        using var player = new TestPlayer();
        var audit = new ScreenAudit(player.Game.Host);
        player.Audit = audit;
        var raced = new List<Raced>();
        var finalPlaces = new List<int>();

        // The first launch opens on the race tutorial, the first race of the first city.
        player.PlayRace();
        player.WaitForMenu();
        var configs = player.Game.Resolve<IConfigProvider>();
        var cities = configs.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities();
        raced.Add(new Raced(cities[0], Stored.Read(player)));
        for (var city = 0; city < 2; city++)
        {
            while (Progress(player).GetActiveTournament() is { } under && under.Id == cities[city].UniqueID && under.Progress < cities[city].Races.Count)
            {
                Assert.True(raced.Count(race => race.City == cities[city]) < cities[city].Races.Count, $"the tournament of {cities[city].UniqueID} was not done after its races");
                player.PlayMenuToRace();
                Assert.Equal(cities[city].UniqueID, Progress(player).GetActiveTournament()?.Id);
                player.PlayRace();
                player.WaitForMenu();
                raced.Add(new Raced(cities[city], Stored.Read(player)));
            }

            finalPlaces.Add(FinalPlace(Progress(player).GetActiveTournament()!));
            player.ClaimRewardBox(cities[city + 1].UniqueID);
            Assert.Equal(cities[city].Races.Count, raced.Count(race => race.City == cities[city]));
            Assert.Equal(cities.Take(city + 1).Select(done => done.UniqueID), Progress(player).GetCompletedTournamentsIds());
            Assert.Equal(0, Progress(player).GetActiveTournament()!.Progress);
        }

        // Two tournaments done: the front screen offers the quick race.
        var front = player.Game.WaitForView<MenuFrontView>();
        player.Game.StepUntil(() => player.CanPress(front.Parts.QuickRaceButton), 30, "the quick race offered");
        player.Press(front.Parts.QuickRaceButton);
        var quick = player.Game.WaitForView<QuickRaceLeaderboardView>();
        player.Game.StepUntil(() => player.CanPress(quick.Parts.StartRaceButton), 30, "the quick race's start");
        player.Press(quick.Parts.StartRaceButton);
        player.PlayRace();
        player.WaitForMenu();
        raced.Add(new Raced(null, Stored.Read(player)));

        var events = Reported.Read(player.Game.DataPath);
        var tutorial = configs.TryGetConfig<TutorialConfigSO>()!;
        CheckOrder(events, raced, cities, tutorial);
        CheckLedger(events, raced, finalPlaces, cities, configs, raced[^1].After);
        var tutorialCar = tutorial.PurchaseCarTutorialUnlockedCardId;
        var cars = player.Game.ReadStoredRecord(ProgressKeys.PlayerProgressKey).Deserialize<PlayerProgressData>(JsonSettings.Default)!;
        Assert.Contains(tutorialCar, cars.GetPurchasedCars());
        Assert.Equal(tutorialCar, cars.GetSelectedCarId());
        Assert.Equal(1, player.Game.ReadStored(ProgressKeys.RaceTutorialCompleted).GetInt32());
        Assert.Equal(1, player.Game.ReadStored(ProgressKeys.PurchaseCarTutorialCompleted).GetInt32());
        Assert.Equal(1, player.Game.ReadStored(ProgressKeys.TotalQuickRaces).GetInt32());
        Assert.Equal(cities[2].UniqueID, Progress(player).GetActiveTournament()!.Id);
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.True(audit.Findings.Count == 0, $"On the {audit.ScreensSeen.Count} screens the player saw: {audit.Report()}");
    }

    // The standings place: one more than the racers with strictly more points.
    private static int FinalPlace(TournamentData tournament)
    {
        var points = tournament.Racers[TournamentData.PlayerId].Points;
        return 1 + tournament.Racers.Values.Count(racer => racer.Points > points);
    }

    // The analytics file tells the session's story in order: the session, then each race from start to end, the race
    // tutorial inside the first, each tournament from its first race to its box, the purchase tutorial between races.
    private static void CheckOrder(List<Reported> events, List<Raced> raced, TournamentConfigSO[] cities, TutorialConfigSO tutorial)
    {
        var sessionStart = Assert.Single(events, e => e.Name == AnalyticsService.SessionStartEvent);
        var game = events.FindAll(e => e.Name is TarnveldAnalytics.GameData or TarnveldAnalytics.CoreTutorial or TarnveldAnalytics.PurchaseTutorial
            or TarnveldAnalytics.Events.RewardGranted or TarnveldAnalytics.Events.CarUnlocked);
        Assert.All(game, e => Assert.True(e.At > sessionStart.At, $"{e.Name} was reported before the session started"));

        var races = RaceReports.Read(events);
        Assert.Equal(raced.Count, races.Count);
        Assert.Equal(raced.Select(race => race.City == null), races.Select(race => race.Quick));
        Assert.All(races, race => Assert.True(race.StartAt < race.RewardAt && race.RewardAt < race.CompleteAt, "a race's reward came outside its start and end"));
        for (var city = 0; city < 2; city++)
        {
            var own = races.Where((_, index) => raced[index].City == cities[city]).ToList();
            Assert.Equal(Enumerable.Range(1, cities[city].Races.Count), own.Select(race => race.Number));
            var box = events.FindAll(IsBoxReport)[city];
            Assert.True(own[0].StartAt < box.At && own[^1].CompleteAt < box.At, $"the box of {cities[city].UniqueID} came before its races were run");
            var next = races.IndexOf(own[^1]) + 1;
            if (next < races.Count)
                Assert.True(box.At < races[next].StartAt, "the next race started before the box was paid");
        }

        var raceTutorial = events.FindAll(e => e.Name == TarnveldAnalytics.CoreTutorial);
        Assert.Equal(Enumerable.Range(1, 10).Select(Step), raceTutorial.Select(e => e.Parameters.Single().Key));
        Assert.All(raceTutorial, e => Assert.InRange(e.At, races[0].StartAt, races[0].CompleteAt));
        var purchaseTutorial = events.FindAll(e => e.Name == TarnveldAnalytics.PurchaseTutorial);
        Assert.Equal(
            new[] { (Step(1), CarPurchaseTutorialViewModel.StepGarage), (Step(2), CarPurchaseTutorialViewModel.StepSlot), (Step(3), CarPurchaseTutorialViewModel.StepBuy) },
            purchaseTutorial.Select(e => (e.Parameters.Single().Key, ((JsonObject)e.Parameters.Single().Value!).Single().Key)));
        var carBought = Assert.Single(events, e => e.Name == TarnveldAnalytics.Events.CarUnlocked);
        Assert.InRange(carBought.At, purchaseTutorial[0].At, purchaseTutorial[^1].At);
        // Due once as many tournaments are completed as its trigger asks: on the next menu start after that box, between two races.
        var dueAfterBoxes = tutorial.PurchaseCarTutorialTournamentNumberTrigger - 1;
        if (dueAfterBoxes > 0)
            Assert.True(events.FindAll(IsBoxReport)[dueAfterBoxes - 1].At < purchaseTutorial[0].At, "the purchase tutorial ran before it was due");
        Assert.Contains(races.Zip(races.Skip(1)), pair => pair.First.CompleteAt < purchaseTutorial[0].At && purchaseTutorial[^1].At < pair.Second.StartAt);
    }

    // Every balance the store ends with is the start balance plus what each step paid or cost, and each race's start
    // reports the balances that running sum has reached by then.
    private static void CheckLedger(List<Reported> events, List<Raced> raced, List<int> finalPlaces, TournamentConfigSO[] cities, IConfigProvider configs, Stored end)
    {
        var prices = configs.TryGetConfig<CurrencyPricesConfigSO>()!;
        var cardsPerPack = configs.TryGetConfig<PacksCollectionSO>()!.CardsCountInBooster;
        var cars = configs.TryGetConfig<PlayerCarUnlockConfigSO>()!;
        var soft = prices.StartSoftCurrency;
        var hard = prices.StartHardCurrency;
        var packs = new int[PackKinds];
        var cards = 0;
        var race = -1;
        var boxes = 0;
        var reward = 0;
        foreach (var e in events)
        {
            if (RaceReports.Phase(e) is { } phase)
            {
                var values = phase.Values;
                switch (phase.Name)
                {
                    case TarnveldAnalytics.Parameters.Start:
                        race++;
                        // The first launch's tutorial race is free.
                        soft -= race == 0 ? 0 : raced[race].City?.RacePrice ?? QuickRaceLeaderboardViewModel.QUICK_RACE_PRICE;
                        Assert.Equal(soft, Number(values, TarnveldAnalytics.Parameters.SoftCurrency));
                        if (raced[race].City != null)
                        {
                            Assert.Equal(hard, Number(values, TarnveldAnalytics.Parameters.HardCurrency));
                            Assert.Equal(packs, PackNames(TarnveldAnalytics.Parameters.BronzePacks, TarnveldAnalytics.Parameters.SilverPacks, TarnveldAnalytics.Parameters.GoldPacks)
                                .Select(name => Number(values, name)));
                        }

                        break;
                    case TarnveldAnalytics.Parameters.Complete:
                        var price = raced[race].City?.RacePrice ?? QuickRaceLeaderboardViewModel.QUICK_RACE_PRICE;
                        var position = Number(values, TarnveldAnalytics.Parameters.RacePosition);
                        Assert.Equal(position switch { 1 => 3 * price, 2 => price, _ => 0 }, reward);
                        var opened = PackNames(TarnveldAnalytics.Parameters.BronzePackUsed, TarnveldAnalytics.Parameters.SilverPackUsed, TarnveldAnalytics.Parameters.GoldPackUsed)
                            .Select(name => Number(values, name)).ToArray();
                        // A race only takes away the packs opened in it; what else changed was picked up on the road.
                        var after = raced[race].After;
                        for (var kind = 0; kind < PackKinds; kind++)
                            Assert.True(after.Packs[kind] >= packs[kind] - opened[kind], $"race {race + 1} lost packs it never opened");
                        packs = [.. after.Packs];
                        // Every opened pack deals its cards into the store and every card played leaves it.
                        cards += cardsPerPack * opened.Sum() - Number(values, TarnveldAnalytics.Parameters.CardsUsed);
                        Assert.Equal(cards, after.Cards.Count);
                        break;
                }

                continue;
            }

            if (e.Name == TarnveldAnalytics.Events.RewardGranted && e.Parameters.Single() is var (key, paid))
            {
                if (key is TarnveldAnalytics.Parameters.RaceComplete or TarnveldAnalytics.Parameters.QuickRaceComplete)
                {
                    reward = Number(paid!, TarnveldAnalytics.Parameters.SoftCurrency);
                    soft += reward;
                }
                else if (key == TarnveldAnalytics.Parameters.FreeBonus)
                {
                    // The front screen's free coins, which the player takes when short of a fee.
                    soft += Number(paid!, TarnveldAnalytics.Parameters.SoftCurrency);
                }
                else if (IsBoxReport(e))
                {
                    var box = cities[boxes].RewardCollection.GetRewardForPlace(finalPlaces[boxes])!;
                    boxes++;
                    Assert.Equal(box.RewardBoxInfos.Select(item => (item.RewardType.ToString(), item.Count)),
                        ((JsonObject)paid!).Select(item => (item.Key, item.Value!.GetValue<int>())));
                    foreach (var item in box.RewardBoxInfos)
                    {
                        switch (item.RewardType)
                        {
                            case RewardType.SoftCurrency: soft += item.Count; break;
                            case RewardType.HardCurrency: hard += item.Count; break;
                            default: packs[item.RewardType - RewardType.BronzeCardPack] += item.Count; break;
                        }
                    }
                }
            }
            else if (e.Name == TarnveldAnalytics.Events.CarUnlocked)
            {
                var (car, bought) = e.Parameters.Single();
                var cost = cars.GetCarConfig(car[TarnveldAnalytics.Parameters.Car.Length..])!.UnlockCost;
                Assert.Equal(cost, Number(bought!, TarnveldAnalytics.Parameters.Amount));
                soft -= cost;
            }
        }

        Assert.Equal(2, boxes);
        Assert.Equal(soft, end.Soft);
        Assert.Equal(hard, end.Hard);
        Assert.Equal(packs, end.Packs);
        Assert.Equal(cards, end.Cards.Count);
    }

    private static string[] PackNames(string bronze, string silver, string gold) => [bronze, silver, gold];

    private static bool IsBoxReport(Reported e) =>
        e.Name == TarnveldAnalytics.Events.RewardGranted && e.Parameters.Single().Key.StartsWith(TarnveldAnalytics.Parameters.TournamentComplete + "_", StringComparison.Ordinal);

    private static string Step(int number) => TarnveldAnalytics.Parameters.Tutorial + number.ToString(CultureInfo.InvariantCulture);

    // Race payloads carry numbers as text; the box report carries them as numbers.
    private static int Number(JsonNode values, string name) =>
        values[name] is JsonValue value && value.TryGetValue<int>(out var number)
            ? number
            : int.Parse(values[name]?.GetValue<string>() ?? throw new KeyNotFoundException($"{name} missing in {values.ToJsonString()}"), CultureInfo.InvariantCulture);

    private static GameProgressData Progress(TestPlayer player) =>
        player.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;

    /// <summary>One race the player ran: its city (none for a quick race) and the store read back once it was over.</summary>
    private sealed record Raced(TournamentConfigSO? City, Stored After);

    /// <summary>The balances, packs and cards the store file holds.</summary>
    private sealed record Stored(int Soft, int Hard, int[] Packs, List<CardEntity> Cards)
    {
        public static Stored Read(TestPlayer player)
        {
            var game = player.Game;
            var storage = game.ReadStoredRecord(ProgressKeys.CardStorageData).Deserialize<CardStorageData>(JsonSettings.Default)!;
            // Packs are stored by pack value: 1 Bronze, 2 Silver, 3 Gold.
            return new Stored(game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32(), game.ReadStored(CurrencyKeys.HardCurrencyKey).GetInt32(),
                [.. Enumerable.Range(1, PackKinds).Select(storage.GetPackCount)], storage.GetAllCards());
        }
    }

    /// <summary>One event of the analytics file, with its place in the file and its own parameters (the global ones left out).</summary>
    private sealed record Reported(int At, string Name, JsonObject Parameters)
    {
        private static readonly string[] GlobalParameters = [AnalyticsService.AttributionProperty, AnalyticsService.RemoteConfigProperty];

        public static List<Reported> Read(string dataPath)
        {
            var lines = File.ReadAllLines(Path.Combine(dataPath, Sdks.AppMetrica.AppMetricaClient.FileName));
            var events = new List<Reported>();
            foreach (var line in lines)
            {
                var record = JsonNode.Parse(line)!.AsObject();
                if ((string?)record["kind"] != "event")
                    continue;
                var parameters = record["parameters"] as JsonObject ?? [];
                var own = new JsonObject();
                foreach (var (key, value) in parameters)
                {
                    if (!GlobalParameters.Contains(key))
                        own[key] = value?.DeepClone();
                }

                events.Add(new Reported(events.Count, (string)record["name"]!, own));
            }

            return events;
        }
    }

    /// <summary>A race as the "GameData" events and its reward report it.</summary>
    private sealed record RaceReports(bool Quick, int Number, int StartAt, int RewardAt, int CompleteAt)
    {
        public static List<RaceReports> Read(List<Reported> events)
        {
            var races = new List<RaceReports>();
            RaceReports? open = null;
            foreach (var e in events)
            {
                if (e.Name == TarnveldAnalytics.Events.RewardGranted && open != null
                    && e.Parameters.Single().Key is TarnveldAnalytics.Parameters.RaceComplete or TarnveldAnalytics.Parameters.QuickRaceComplete)
                {
                    open = open with { RewardAt = e.At };
                    continue;
                }

                if (Phase(e) is not { } phase)
                    continue;
                switch (phase.Name)
                {
                    case TarnveldAnalytics.Parameters.Start:
                        Assert.Null(open);
                        open = new RaceReports(phase.Quick, phase.Number, e.At, -1, -1);
                        break;
                    case TarnveldAnalytics.Parameters.Exit:
                        Assert.NotNull(open);
                        break;
                    default:
                        Assert.NotNull(open);
                        Assert.Equal((open.Quick, open.Number), (phase.Quick, phase.Number));
                        races.Add(open with { CompleteAt = e.At });
                        open = null;
                        break;
                }
            }

            Assert.Null(open);
            return races;
        }

        /// <summary>A "GameData" event's phase (start, exit, complete) with its values, or null for any other event.</summary>
        public static (string Name, bool Quick, int Number, JsonNode Values)? Phase(Reported e)
        {
            if (e.Name != TarnveldAnalytics.GameData)
                return null;
            var (outer, inner) = e.Parameters.Single();
            if (outer == TarnveldAnalytics.Parameters.QuickRace)
            {
                var (name, values) = ((JsonObject)inner!).Single();
                return (name, true, 0, values!);
            }

            var (race, phases) = ((JsonObject)inner!).Single();
            var (phaseName, phaseValues) = ((JsonObject)phases!).Single();
            return (phaseName, false, int.Parse(race[TarnveldAnalytics.Parameters.Race.Length..], CultureInfo.InvariantCulture), phaseValues!);
        }
    }
}
