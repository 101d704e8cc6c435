using Engine.Logging;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.RaceProbe;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// The game is killed during a race of the first city's tournament (a child process, Tarnveld.RaceProbe, hangs at
/// the kill point); the next start finds everything it had changed stored, continues the tournament at the race
/// that was under way or, once that race was booked, at the next, and plays it on to its end.
/// </summary>
public sealed class RaceKillTests : IClassFixture<KilledRaceProbes>
{
    private readonly KilledRaceProbes _probes;

    public RaceKillTests(KilledRaceProbes probes) => _probes = probes;

    [Theory]
    [InlineData(KillPoint.BeforeFirstMove, 0, 0, 0)]
    [InlineData(KillPoint.MidDrive, 0, 0, 0)]
    [InlineData(KillPoint.AfterPackBought, 1, 0, 0)]
    [InlineData(KillPoint.AfterPackOpened, 1, 1, 0)]
    [InlineData(KillPoint.AfterCardPlayed, 1, 1, 1)]
    [InlineData(KillPoint.OnResultsScreen, 0, 0, 0)]
    [InlineData(KillPoint.InPackPurchase, 1, 0, 0)]
    [InlineData(KillPoint.InPackOpening, 1, 1, 0)]
    [InlineData(KillPoint.InRaceBooking, 0, 0, 0)]
    public void A_kill_during_a_tournament_race_loses_and_doubles_nothing_and_the_tournament_plays_on_to_its_end(
        KillPoint point, int packsBought, int packsOpened, int cardsPlayed)
    {
        var (folder, before, killed) = _probes.Get(point);

        // Whatever the game had changed by the kill point was on disk when it died.
        var stored = GameSnapshot.InStore(folder);
        Assert.Equal(killed.ToJson(), stored.ToJson());

        using var capture = Log.Capture();
        using var player = new TestPlayer(new BootOptions { DataPath = folder, RemoteConfigJson = "{}" });
        player.WaitForMenu();
        var restarted = GameSnapshot.Of(player.Game);
        Assert.Equal(stored.ToJson(), restarted.ToJson());

        var config = player.Game.Resolve<IConfigProvider>();
        var city = config.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities()[0];
        var packPrice = config.TryGetConfig<CurrencyPricesConfigSO>()!.SinglePackPrices[CardBoosterType.Bronze];
        var cardsPerPack = config.TryGetConfig<PacksCollectionSO>()!.CardsCountInBooster;
        Assert.Equal(city.UniqueID, before.TournamentId);
        Assert.Equal(before.TournamentId, restarted.TournamentId);
        Assert.Equal(before.Cards.Count + packsOpened * cardsPerPack - cardsPlayed, restarted.Cards.Count);
        Assert.Equal([before.Packs[0] + packsBought - packsOpened, before.Packs[1], before.Packs[2]], restarted.Packs);
        Assert.Equal(before.Hard, restarted.Hard);
        var spent = city.RacePrice + packsBought * packPrice;
        if (point is KillPoint.OnResultsScreen or KillPoint.InRaceBooking)
        {
            // Booked before its results showed: the race counts, its reward is paid once, and the next race is up.
            var place = Assert.Single(restarted.PlayerResults.Skip(before.PlayerResults.Count));
            Assert.Equal(before.Progress + 1, restarted.Progress);
            Assert.Equal(before.Soft - spent + RaceCompleteSystem.RewardForPlace(place, city.RacePrice), restarted.Soft);
        }
        else
        {
            // Not booked: the standings are as they were and the fee is spent; the race is run again from the standings.
            Assert.Equal(before.Progress, restarted.Progress);
            Assert.Equal(before.Racers, restarted.Racers);
            Assert.Equal(before.PlayerResults, restarted.PlayerResults);
            Assert.Equal(before.Soft - spent, restarted.Soft);
        }

        var races = PlayOnToTheEnd(player, restarted, city.RacePrice);

        var end = GameSnapshot.Of(player.Game);
        Assert.Equal(restarted.MaxProgress - restarted.Progress, races);
        Assert.Equal(end.MaxProgress, end.Progress);
        Assert.Equal(end.MaxProgress, end.PlayerResults.Count);
        Assert.Equal(Names(before), Names(end));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_kill_during_the_first_launch_race_runs_that_race_again_in_a_new_first_city_tournament_with_cards_and_packs_cleared()
    {
        var (folder, before, killed) = _probes.Get(KillPoint.MidDrive, firstLaunch: true);
        Assert.Equal(killed.ToJson(), GameSnapshot.InStore(folder).ToJson());

        using var capture = Log.Capture();
        using var player = new TestPlayer(new BootOptions { DataPath = folder, RemoteConfigJson = "{}" });
        player.Game.StepUntil(() => player.InRace, 60, "the first launch's race again");
        var restarted = GameSnapshot.Of(player.Game);

        // The race tutorial was not completed: the launch clears what it dealt and starts a new tournament, with no fee.
        Assert.Equal(before.TournamentId, restarted.TournamentId);
        Assert.Equal(0, restarted.Progress);
        Assert.Empty(restarted.PlayerResults);
        Assert.Empty(restarted.Cards);
        Assert.Equal([0, 0, 0], restarted.Packs);
        Assert.Equal((before.Soft, before.Hard), (restarted.Soft, restarted.Hard));
        player.PlayRace();
        player.WaitForMenu();
        var city = player.Game.Resolve<IConfigProvider>().TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities()[0];
        var races = 1 + PlayOnToTheEnd(player, restarted, city.RacePrice);

        var end = GameSnapshot.Of(player.Game);
        Assert.Equal(restarted.MaxProgress, races);
        Assert.Equal(end.MaxProgress, end.PlayerResults.Count);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_kill_in_the_reward_box_payment_leaves_the_tournament_completed_and_its_box_paid_once()
    {
        var (folder, before, killed) = _probes.Get(KillPoint.InBoxPayment);
        Assert.Equal(killed.ToJson(), GameSnapshot.InStore(folder).ToJson());

        using var capture = Log.Capture();
        using var player = new TestPlayer(new BootOptions { DataPath = folder, RemoteConfigJson = "{}" });
        player.WaitForMenu();
        var restarted = GameSnapshot.Of(player.Game);
        Assert.Equal(killed.ToJson(), restarted.ToJson());

        var city = player.Game.Resolve<IConfigProvider>().TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities()[0];
        var place = TournamentStandings.PlayerPosition(before.Racers.Select(racer => new RacerData { Id = racer.Id, Name = racer.Name, Points = racer.Points })) + 1;
        var box = city.RewardCollection.GetRewardForPlace(place)!;
        int Paid(RewardType type) => box.RewardBoxInfos.Where(reward => reward.RewardType == type).Sum(reward => reward.Count);
        Assert.Null(restarted.TournamentId);
        Assert.Equal([city.UniqueID], restarted.CompletedTournaments);
        Assert.Equal(before.Soft + Paid(RewardType.SoftCurrency), restarted.Soft);
        Assert.Equal(before.Hard + Paid(RewardType.HardCurrency), restarted.Hard);
        Assert.Equal(
            [before.Packs[0] + Paid(RewardType.BronzeCardPack), before.Packs[1] + Paid(RewardType.SilverCardPack), before.Packs[2] + Paid(RewardType.GoldCardPack)],
            restarted.Packs);
        Assert.Equal(before.Cards, restarted.Cards);

        // With no tournament under way the lobby's start creates one and races it.
        player.PlayMenuToRace();
        Assert.Equal(0, player.Game.Resolve<IGameDataService>().GetActiveTournament()?.Progress);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    // Races the rest of the tournament from the menu; each start takes the fee once. Returns the races run.
    private static int PlayOnToTheEnd(TestPlayer player, GameSnapshot restarted, int fee)
    {
        var data = player.Game.Resolve<IGameDataService>();
        var currency = player.Game.Resolve<ICurrencyService>();
        var races = 0;
        while (data.GetActiveTournament() is { } tournament && tournament.Id == restarted.TournamentId && tournament.Progress < tournament.MaxProgress)
        {
            Assert.True(races < restarted.MaxProgress, "the tournament did not end");
            var progress = tournament.Progress;
            var soft = currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey);
            player.PlayMenuToRace();
            Assert.Equal(soft - fee, currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
            player.PlayRace();
            player.WaitForMenu();
            Assert.Equal(progress + 1, data.GetActiveTournament()?.Progress);
            races++;
        }

        return races;
    }

    private static List<(int, string)> Names(GameSnapshot snapshot) => [.. snapshot.Racers.Select(racer => (racer.Id, racer.Name))];
}
