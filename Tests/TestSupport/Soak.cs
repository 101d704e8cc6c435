using Engine.Logging;
using R3;
using Tarnveld.App;

namespace TestSupport;

/// <summary>
/// The test player, seeded, plays races one after another in one session through the menu: after each return to the
/// menu the live counts are held against those of the first return to the same menu screen (its open views and the
/// tournament under way, at the same progress), from the second return on: the first race of a launch builds what
/// later ones reuse.
/// </summary>
public sealed class Soak : ILogSink
{
    private const int FirstCountedRace = 2;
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

    /// <summary>Quick races the player took from the menu by choice.</summary>
    public int QuickRaces { get; private set; }

    public int CardsDropped { get; private set; }

    public int PacksDragged { get; private set; }

    public int PacksBought { get; private set; }

    /// <summary>The counts at the first return to the screen the soak ended on.</summary>
    public LiveCounts Baseline { get; private set; }

    /// <summary>The race after which the soak's end screen was first seen; the soak's last race when it was seen only then.</summary>
    public int BaselineRace { get; private set; }

    public LiveCounts End { get; private set; }

    /// <summary>Returns after which the counts other than memory differed from the baseline.</summary>
    public List<(int Race, LiveCounts Counts)> Leaks { get; } = [];

    public string Summary =>
        $"soak: {Races} races, {Exceptions} exceptions, {ErrorLines.Count} error lines, live objects {Baseline.LiveObjects} -> {End.LiveObjects}, " +
        $"managed memory {Baseline.ManagedBytes / 1024.0 / 1024.0:0.0} MB -> {End.ManagedBytes / 1024.0 / 1024.0:0.0} MB";

    /// <summary>Plays the races, writing the counts at the start and the end, and any leak, to <paramref name="print"/>.</summary>
    public static Soak Run(int races, int seed, Action<string> print)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(races, FirstCountedRace);
        ArgumentNullException.ThrowIfNull(print);
        var soak = new Soak();
        var baselines = new Dictionary<string, (int Race, LiveCounts Counts)>(StringComparer.Ordinal);
        var endScreen = "";
        var tracking = ObservableTracker.EnableTracking;
        ObservableTracker.EnableTracking = true;
        // The soak counts the error lines of its own game, which logs inside this scope, not those of tests beside it.
        var scope = Log.OpenScope();
        Log.AddSink(soak);
        try
        {
            // Coins enough for every entry fee: a player who keeps losing would otherwise stop at the coin shop. A
            // launch before this one, or the first launch's start amounts would replace them.
            using var player = new TestPlayer(
                new BootOptions
                {
                    RemoteConfigJson = "{}",
                    StoredBeforeBoot = store =>
                    {
                        store.SetInt(Tarnveld.Data.ProgressKeys.IsLaunchedOnce, 1);
                        store.SetInt(Tarnveld.Data.CurrencyKeys.SoftCurrencyKey, Coins);
                    },
                },
                seed);
            for (var race = 1; race <= races; race++)
            {
                try
                {
                    // The last race is the tournament's: the end's screen is then one a tournament race returns to.
                    player.TakesQuickRaces = race < races;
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
                soak.QuickRaces = player.QuickRacesChosen;
                soak.CardsDropped = player.CardsDropped;
                soak.PacksDragged = player.PacksDragged;
                soak.PacksBought = player.PacksBought;
                var counts = LiveCounts.Of(player.Game.Host);
                var screen = player.MenuScreen();
                if (race == 1)
                    print($"after race 1: {counts}");
                else if (race == FirstCountedRace)
                    print($"start (after race {FirstCountedRace}): {counts}");

                // The menu's counts follow what it shows, so each return is held against the first return to the same screen.
                if (race >= FirstCountedRace && !baselines.TryAdd(screen, (race, counts)) && !counts.SameObjectsAs(baselines[screen].Counts))
                {
                    soak.Leaks.Add((race, counts));
                    print($"race {race} ({screen}): {counts}, first seen {baselines[screen].Counts}");
                }

                endScreen = screen;
                soak.End = counts;
            }
        }
        finally
        {
            Log.RemoveSink(soak);
            scope.Dispose();
            ObservableTracker.EnableTracking = tracking;
        }

        if (baselines.TryGetValue(endScreen, out var first))
            (soak.BaselineRace, soak.Baseline) = first;
        print($"first return to the end's screen ({endScreen}), after race {soak.BaselineRace}: {soak.Baseline}");
        print($"end (after race {soak.Races}): {soak.End}");
        print($"{soak.GivenUp} of the races were left through the settings, the car boxed in by traffic and no further along turn after turn");
        print($"{soak.QuickRaces} quick races chosen, {soak.CardsDropped} cards dropped on the track, {soak.PacksDragged} packs dragged from their slots, {soak.PacksBought} bought in a race");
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
