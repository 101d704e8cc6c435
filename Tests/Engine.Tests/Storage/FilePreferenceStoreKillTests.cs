/*
 * Kills a probe process while it saves over and over, then checks what a new FilePreferenceStore
 * or PreferenceFile can load from the same folder. One test compares the loaded counter with the
 * last one the probe printed; the other only asks that the store or its backup is readable. The
 * folder is kept between rounds, so each probe starts on what the previous kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreKillTests : IDisposable
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(60);
    private readonly TempFolder _folder = new();

    [Fact]
    public async Task Killing_the_process_during_flushes_never_loses_a_completed_flush()
    {
        var lastReported = 0;
        foreach (var flushesBeforeKill in new[] { 1, 4, 9, 17, 30 })
        {
            var reported = await RunProbeAndKillAsync(flushesBeforeKill);
            // A counter that went on from the stored value must be higher than in the round
            // before, so this catches a probe that started over from nothing.
            Assert.True(reported > lastReported, $"The probe restarted from a counter below {lastReported}.");
            lastReported = reported;

            using var capture = Log.Capture();
            var store = new FilePreferenceStore(_folder.Path);

            Assert.Empty(capture.Messages(LogLevel.Error));
            // The loaded value may be higher than the reported one, because a flush can finish
            // just before the kill without its line being printed.
            Assert.True(store.GetInt("counter") >= reported, $"Loaded {store.GetInt("counter")} after {reported} was reported flushed.");
            Assert.True(store.HasKey("padding"));
        }
    }

    // The kills land at random moments of the probe's back-to-back saves; the first round's first save has no
    // file to back up, every later one has.
    [Fact]
    public async Task After_any_kill_during_saves_the_store_or_its_backup_loads_and_a_backup_is_kept()
    {
        var random = new Random(24);
        var mainPath = Path.Combine(_folder.Path, "preferences.json");
        for (var round = 0; round < 30; round++)
        {
            using (var probe = StartProbe())
            {
                using var timeout = new CancellationTokenSource(ProbeTimeout);
                // Waiting for a line makes sure the probe is up and working before the random
                // delay of 0 to 24 milliseconds begins.
                var first = await probe.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.NotNull(first);
                await Task.Delay(random.Next(0, 25), timeout.Token);
                probe.Kill();
                await probe.WaitForExitAsync(timeout.Token);
            }

            Assert.True(Loads(mainPath) || Loads(mainPath + ".bak"), $"Neither the store nor its backup loads after kill {round}.");
            // In round 0 the kill can come before a second save, so there may be no backup yet.
            if (round > 0)
                Assert.True(File.Exists(mainPath + ".bak"), $"No backup after kill {round}.");
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A missing file and an unreadable one both count as not loading, so the caller can try the
    /// backup next.
    /// </summary>
    private static bool Loads(string path) =>
        File.Exists(path) && PreferenceFile.TryRead(File.ReadAllBytes(path), out _, out _);

    // Starts the probe, waits for some completed flushes, kills it mid-loop and returns the last counter it reported.
    private async Task<int> RunProbeAndKillAsync(int flushesBeforeKill)
    {
        using var probe = StartProbe();
        // Reading errors from the start keeps the probe from blocking on a full pipe and provides
        // the text for the exception below.
        var errors = probe.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        var last = 0;
        try
        {
            for (var seen = 0; seen < flushesBeforeKill;)
            {
                var line = await probe.StandardOutput.ReadLineAsync(timeout.Token)
                    ?? throw new InvalidOperationException($"The probe ended early: {await errors}");
                if (TryParseCounter(line, out var counter))
                {
                    last = counter;
                    seen++;
                }
            }
        }
        finally
        {
            // Also runs after a timeout or an early end, so that no probe is left running.
            probe.Kill();
        }

        await probe.WaitForExitAsync(timeout.Token);

        // Lines written between the last read and the kill are completed flushes too; a final line
        // without its line break may be cut short and does not count.
        var rest = (await probe.StandardOutput.ReadToEndAsync(timeout.Token)).Split('\n');
        // The last piece after splitting is either empty or a cut-off line. With "12\n13\n1" the
        // pieces 12 and 13 count and the 1 is dropped, which leaves 13.
        foreach (var line in rest[..^1])
        {
            if (TryParseCounter(line, out var counter))
                last = counter;
        }

        return last;
    }

    private Process StartProbe() => ProbeProcess.Start(_folder.Path);

    /// <summary>
    /// Only plain digits are accepted after trimming, so other output from the probe is skipped
    /// instead of being taken for a counter.
    /// </summary>
    private static bool TryParseCounter(string line, out int counter) =>
        int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out counter);
}
