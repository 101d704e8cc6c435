using System.Diagnostics;
using Engine.Logging;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.RaceProbe;
using Tarnveld.Services;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// The game is killed during a race of the first city's tournament (a child process, Tarnveld.RaceProbe, hangs at
/// the kill point); the next start finds everything it had changed stored, continues the tournament at the race
/// that was under way or, once that race was booked, at the next, and plays it on to its end.
/// </summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class RaceKillTests : IClassFixture<FinishedTutorialFolder>, IDisposable
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(60);

    private readonly FinishedTutorialFolder _saves;
    private readonly TempFolder _folder = new();

    public RaceKillTests(FinishedTutorialFolder saves) => _saves = saves;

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
        _saves.CopyTo(_folder.Path);
        var (before, killed) = KillProbeAt(point);

        // Whatever the game had changed by the kill point was on disk when it died.
        var stored = GameSnapshot.InStore(_folder.Path);
        Assert.Equal(killed.ToJson(), stored.ToJson());

        using var capture = Log.Capture();
        using var player = new TestPlayer(new BootOptions { DataPath = _folder.Path, RemoteConfigJson = "{}" });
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

    public void Dispose() => _folder.Dispose();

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

    private static List<string> Names(GameSnapshot snapshot) => [.. snapshot.Racers.Select(racer => racer[..racer.LastIndexOf(' ')])];

    // Runs the probe to the kill point and kills it there; the probe must have logged no error line by then.
    private (GameSnapshot Before, GameSnapshot Killed) KillProbeAt(KillPoint point)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnveld.RaceProbe.dll"));
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(point.ToString());
        using var probe = Process.Start(start) ?? throw new InvalidOperationException("The race probe did not start.");
        var errors = probe.StandardError.ReadToEndAsync();
        using var watchdog = new Timer(_ => probe.Kill(), null, ProbeTimeout, Timeout.InfiniteTimeSpan);
        GameSnapshot? before = null;
        var errorLines = new List<string>();
        while (probe.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ProbeOutput.Before, StringComparison.Ordinal))
                before = GameSnapshot.Parse(line[ProbeOutput.Before.Length..]);
            else if (line.StartsWith(ErrorEcho.Prefix, StringComparison.Ordinal))
                errorLines.Add(line);
            else if (line.StartsWith(ProbeOutput.Kill, StringComparison.Ordinal))
            {
                probe.Kill();
                probe.WaitForExit();
                Assert.Empty(errorLines);
                return (before ?? throw new InvalidOperationException("The probe wrote no snapshot before the race"),
                    GameSnapshot.Parse(line[ProbeOutput.Kill.Length..]));
            }
        }

        probe.WaitForExit();
        throw new InvalidOperationException($"The probe ended (exit {probe.ExitCode}) before {point}: {errors.Result}\n{string.Join("\n", errorLines)}");
    }
}
