using Tarnveld.RaceProbe;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// The race probe run to every kill point and killed there, each run over a data folder of its own: a copy of saves in
/// which the first launch's race tutorial was played by mouse and the game quit in the menu, and for the first launch
/// itself an empty one. The first test that asks plays the tutorial and starts every run, a few at a time, so the
/// other runs go on while it checks its own; each test then owns the folder of its run.
/// </summary>
public sealed class KilledRaceProbes : IDisposable
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(120);

    private readonly TempFolder _tutorialPlayed = new();
    private readonly SemaphoreSlim _runsAtOnce = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
    private readonly Dictionary<(KillPoint Point, bool FirstLaunch), (TempFolder Folder, Task<(GameSnapshot Before, GameSnapshot Killed)> Run)> _runs = [];

    /// <summary>The run's data folder as the kill left it, the game before the race (or the change) and at the kill.</summary>
    public (string DataPath, GameSnapshot Before, GameSnapshot Killed) Get(KillPoint point, bool firstLaunch = false)
    {
        if (_runs.Count == 0)
            StartAll();
        var (folder, run) = _runs[(point, firstLaunch)];
        var (before, killed) = run.GetAwaiter().GetResult();
        return (folder.Path, before, killed);
    }

    public void Dispose()
    {
        foreach (var (folder, run) in _runs.Values)
        {
            // A run's probe is killed, by the run or by its watchdog, before the run ends.
            ((IAsyncResult)run).AsyncWaitHandle.WaitOne(ProbeTimeout);
            folder.Dispose();
        }

        _runsAtOnce.Dispose();
        _tutorialPlayed.Dispose();
    }

    private void StartAll()
    {
        using (var player = new TestPlayer(new BootOptions { DataPath = _tutorialPlayed.Path, RemoteConfigJson = "{}" }))
        {
            player.PlayRace();
            player.WaitForMenu();
        }

        foreach (var point in Enum.GetValues<KillPoint>())
        {
            var folder = new TempFolder();
            foreach (var file in Directory.EnumerateFiles(_tutorialPlayed.Path, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(folder.Path, Path.GetRelativePath(_tutorialPlayed.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }

            _runs[(point, false)] = (folder, Start(folder.Path, point));
        }

        var firstLaunch = new TempFolder();
        _runs[(KillPoint.MidDrive, true)] = (firstLaunch, Start(firstLaunch.Path, KillPoint.MidDrive));
    }

    private Task<(GameSnapshot Before, GameSnapshot Killed)> Start(string folder, KillPoint point) => Task.Run(async () =>
    {
        await _runsAtOnce.WaitAsync();
        try
        {
            return KillProbeAt(folder, point);
        }
        finally
        {
            _runsAtOnce.Release();
        }
    });

    // Runs the probe to the kill point and kills it there; the probe must have logged no error line by then.
    private static (GameSnapshot Before, GameSnapshot Killed) KillProbeAt(string folder, KillPoint point)
    {
        using var probe = ChildProcess.Start("Tarnveld.RaceProbe.dll", folder, point.ToString());
        var errors = probe.StandardError.ReadToEndAsync();
        using var watchdog = new Timer(_ => probe.Kill(), null, ProbeTimeout, Timeout.InfiniteTimeSpan);
        GameSnapshot? before = null;
        var errorLines = new List<string>();
        while (probe.StandardOutput.ReadLine() is { } line)
        {
            // The last "before" line counts: a run that plays on to its change says again where it stands.
            if (line.StartsWith(ProbeOutput.Before, StringComparison.Ordinal))
                before = GameSnapshot.Parse(line[ProbeOutput.Before.Length..]);
            else if (line.StartsWith(ErrorEcho.Prefix, StringComparison.Ordinal))
                errorLines.Add(line);
            else if (line.StartsWith(ProbeOutput.Kill, StringComparison.Ordinal))
            {
                probe.Kill();
                probe.WaitForExit();
                if (errorLines.Count > 0)
                    throw new InvalidOperationException($"The probe logged errors before {point}:\n{string.Join("\n", errorLines)}");
                return (before ?? throw new InvalidOperationException("The probe wrote no snapshot before the race"),
                    GameSnapshot.Parse(line[ProbeOutput.Kill.Length..]));
            }
        }

        probe.WaitForExit();
        throw new InvalidOperationException($"The probe ended (exit {probe.ExitCode}) before {point}: {errors.Result}\n{string.Join("\n", errorLines)}");
    }
}
