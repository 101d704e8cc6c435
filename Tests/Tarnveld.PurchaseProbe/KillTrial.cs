/*
 * Measures whether a purchase survives the sudden death of the game. Run repeats KillOnce with
 * random delays, counts the outcomes and the moments the kills hit, and returns 0 if every
 * purchase was granted once, otherwise 1. KillOnce launches the game three times over one folder:
 * here to note the balances, in a child process that is killed, and here again to see what was
 * granted. Between the last two, Moment reads the files the kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;
using Sdks.Store;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.PurchaseProbe;

/// <summary>
/// Buys the base offer in a probe process and kills it at a random moment up to a given time (200 ms unless told)
/// after the store was paid, then starts
/// the game again over its data folder, lets the store deliver what it kept and compares the balances with those
/// before the buy: every purchase must be granted exactly once. Each kill gets a fresh data folder.
/// </summary>
public static class KillTrial
{
    private const string Once = "granted once";

    public static int Run(int kills, int seed, int longestDelayMilliseconds, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        Log.Filter = LogLevel.Error;
        // The same seed repeats the same delays, though not the exact point at which a kill lands,
        // which depends on the machine's timing.
        var random = new Random(seed);
        var offer = IapCatalogue.CreateSettings().Products.Single(item => item.Key == IapCatalogue.BaseKey);
        var outcomes = new Dictionary<string, int>();
        var moments = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        for (var kill = 1; kill <= kills; kill++)
        {
            using var folder = new TempFolder();
            // The upper bound of Next is exclusive, hence the one added: with 200 the delay runs
            // from 0 to 200 ms.
            var (outcome, moment) = KillOnce(folder.Path, random.Next(longestDelayMilliseconds + 1), offer);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            moments[moment] = moments.GetValueOrDefault(moment) + 1;
            if (outcome != Once)
                report($"kill {kill}: {outcome} ({moment})");
        }

        report(string.Create(CultureInfo.InvariantCulture, $"{kills} kills 0-{longestDelayMilliseconds} ms after the buy in {clock.Elapsed.TotalSeconds:0} s, seed {seed}"));
        foreach (var (moment, count) in moments.OrderByDescending(pair => pair.Value))
            report($"  killed {moment}: {count}");
        foreach (var (outcome, count) in outcomes.OrderByDescending(pair => pair.Value))
            report($"  {outcome}: {count}");
        return outcomes.Keys.All(outcome => outcome == Once) ? 0 : 1;
    }

    private static (string Outcome, string Moment) KillOnce(string folder, int delayMilliseconds, IapOffer offer)
    {
        PurchaseBalances before;
        // Disposed before the probe starts, so that two games never work on the folder at once.
        using (var game = new PurchaseGame(folder, new FilePreferenceStore(folder)).Launch())
            before = PurchaseBalances.Of(game);

        using (var probe = ChildProcess.Start("Tarnveld.PurchaseProbe.dll", folder, IapCatalogue.BaseKey, "none"))
        {
            // Drained in the background, because a probe writing to a full pipe would block and
            // never reach its buy.
            _ = probe.StandardError.ReadToEndAsync();
            string? line;
            do
                line = probe.StandardOutput.ReadLine();
            while (line is not null && line != PausePoints.BoughtAnnouncement);
            // A null line means the output ended, so the probe is gone and there is nothing to
            // kill.
            if (line is null)
                return ("the probe ended before its buy", "never");
            // Keeps the pipe empty up to the kill. It can start only now, as the loop above had to
            // read the same stream line by line.
            _ = probe.StandardOutput.ReadToEndAsync();
            var waited = Stopwatch.StartNew();
            // Sleep may last longer than asked, so the stopwatch decides and not the number of
            // rounds.
            while (waited.ElapsedMilliseconds < delayMilliseconds)
                Thread.Sleep(1);
            probe.Kill();
            probe.WaitForExit();
        }

        // Must come before the next launch, which confirms the purchase and so changes the files
        // this reads.
        var moment = Moment(folder);
        using var next = new PurchaseGame(folder, new FilePreferenceStore(folder)).Launch();
        if (!next.Wait(() => next.Store.UnconfirmedProductIds.Count == 0))
            return ("left unconfirmed at the next start", moment);
        // Some more frames after the confirmation, so that a late second grant would still show in
        // the balances.
        next.Host.Step(10);
        return (Outcome(before, PurchaseBalances.Of(next), offer), moment);
    }

    // Where the kill fell, read from the files it left: the store's ledger and the game's record of grants.
    private static string Moment(string folder)
    {
        var ledgerPath = Path.Combine(folder, StoreOptions.LedgerFileName);
        // A missing ledger, or one without the list, counts as zero unconfirmed purchases.
        var unconfirmed = File.Exists(ledgerPath)
            ? JsonNode.Parse(File.ReadAllText(ledgerPath))?["Unconfirmed"]?.AsArray().Count ?? 0
            : 0;
        if (unconfirmed == 0)
            return "after the confirmation";
        // A key that was never stored reads as "[]", the same as an empty list of grants.
        var granted = new FilePreferenceStore(folder).GetString(StorePurchasingModule.GrantedIapKey, "[]");
        return granted == "[]" ? "before the grant was stored" : "between the grant's write and the confirmation";
    }

    private static string Outcome(PurchaseBalances before, PurchaseBalances after, IapOffer offer)
    {
        var granted = after.Since(before);
        // Adds up what the offer should give, so two soft products of 100 and 50 make Soft 150.
        // Other kinds of product add nothing and are not checked.
        var expected = offer.Products.Aggregate(PurchaseBalances.None, (sum, product) => product switch
        {
            SoftCurrencyProduct soft => sum with { Soft = sum.Soft + soft.Amount },
            HardCurrencyProduct hard => sum with { Hard = sum.Hard + hard.Amount },
            BronzePackProduct bronze => sum with { Bronze = sum.Bronze + bronze.Amount },
            SilverPackProduct silver => sum with { Silver = sum.Silver + silver.Amount },
            GoldPackProduct gold => sum with { Gold = sum.Gold + gold.Amount },
            _ => sum,
        });
        if (granted == expected)
            return Once;
        if (granted == PurchaseBalances.None)
            return "lost";
        // One balance above its due is enough: with 100 soft and 5 hard expected, 200 soft and 0
        // hard counts as granted twice, not in part.
        var more = granted.Soft > expected.Soft || granted.Hard > expected.Hard || granted.Bronze > expected.Bronze
            || granted.Silver > expected.Silver || granted.Gold > expected.Gold;
        return more ? "granted twice, whole or in part" : "granted in part";
    }
}
