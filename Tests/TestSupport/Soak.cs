using Engine.Logging;
using R3;
using Tarnveld.App;

namespace TestSupport;

/// <summary>
/// The test player, seeded, plays races one after another in one session: after each return to the menu the live
/// counts are held against those of the first return to the same menu screen (its open views and the tournament
/// under way, at the same progress), from the second return on: the first race of a launch builds what later ones reuse.
/// </summary>
public sealed class Soak : ILogSink
{
    private const int BaselineRace = 2;
    private const int Coins = 10_000_000;

    private readonly List<string> _errorLines = [];

    private Soak()
    {
    }

    public int Races { get; private set; }

    public int Exceptions { get; private set; }

    public IReadOnlyList<string> ErrorLines => _errorLines;

    /// <summary>Races the player left through the settings, boxed in with nothing to drive to.</summary>
    public int GivenUp { get; private set; }

    public LiveCounts Baseline { get; private set; }

    public LiveCounts End { get; private set; }

    /// <summary>Returns after which the counts other than memory differed from the baseline.</summary>
    public List<(int Race, LiveCounts Counts)> Leaks { get; } = [];

    public string Summary =>
        $"soak: {Races} races, {Exceptions} exceptions, {ErrorLines.Count} error lines, live objects {Baseline.LiveObjects} -> {End.LiveObjects}, " +
        $"managed memory {Baseline.ManagedBytes / 1024.0 / 1024.0:0.0} MB -> {End.ManagedBytes / 1024.0 / 1024.0:0.0} MB";

    /// <summary>Plays the races, writing the counts at the start and the end, and any leak, to <paramref name="print"/>.</summary>
    public static Soak Run(int races, int seed, Action<string> print)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(races, BaselineRace);
        ArgumentNullException.ThrowIfNull(print);
        var soak = new Soak();
        var baselines = new Dictionary<string, LiveCounts>(StringComparer.Ordinal);
        var tracking = ObservableTracker.EnableTracking;
        ObservableTracker.EnableTracking = true;
        Log.AddSink(soak);
        try
        {
            // Coins enough for every entry fee: a player who keeps losing would otherwise stop at the coin shop.
            using var player = new TestPlayer(
                new BootOptions { RemoteConfigJson = "{}", StoredBeforeBoot = store => store.SetInt(Tarnveld.Data.CurrencyKeys.SoftCurrencyKey, Coins) },
                seed);
            for (var race = 1; race <= races; race++)
            {
                try
                {
                    if (race > 1)
                        player.PlayMenuToRace();
                    player.PlayRace();
                    player.WaitForMenu();
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    soak.Exceptions++;
                    print($"race {race}: {exception.GetType().Name}: {exception.Message}");
                    break;
                }

                soak.Races = race;
                soak.GivenUp = player.RacesGivenUp;
                var counts = LiveCounts.Of(player.Game.Host);
                var screen = player.MenuScreen();
                if (race == 1)
                {
                    print($"after race 1: {counts}");
                }
                else if (race == BaselineRace)
                {
                    soak.Baseline = counts;
                    print($"start (after race {BaselineRace}): {counts}");
                }

                // The menu's counts follow what it shows, so each return is held against the first return to the same screen.
                if (race >= BaselineRace && !baselines.TryAdd(screen, counts) && !counts.SameObjectsAs(baselines[screen]))
                {
                    soak.Leaks.Add((race, counts));
                    print($"race {race} ({screen}): {counts}, first seen {baselines[screen]}");
                }

                soak.End = counts;
            }
        }
        finally
        {
            Log.RemoveSink(soak);
            ObservableTracker.EnableTracking = tracking;
        }

        print($"end (after race {soak.Races}): {soak.End}");
        print(soak.Summary);
        return soak;
    }

    void ILogSink.Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (_errorLines)
                _errorLines.Add(message);
        }
    }
}
