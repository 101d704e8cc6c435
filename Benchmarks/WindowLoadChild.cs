using System.Diagnostics;
using System.Globalization;
using Engine.Audio;
using Engine.Hosting;
using Tarnveld.App;
using TestSupport;

namespace Tarnveld.Benchmarks;

/// <summary>
/// What the game costs in its window once it runs, in a process of its own (needs a display): the idle menu of a
/// later launch as the App boots it, or a busy race (the player's car driving and a card's banner crossing, again
/// and again), or a first launch played through the race tutorial's race into the menu. After the given seconds it prints the process's share of one core, the frames drawn per second,
/// the threads that took the most processor time and the peak resident memory.
/// </summary>
public static class WindowLoadChild
{
    public const string Command = "window";
    public const string MenuIdle = "menu-idle";
    public const string RaceDrive = "race-drive";
    public const string FirstLaunch = "first-launch";

    public static int Run(string what, double seconds)
    {
        return what switch
        {
            MenuIdle => MeasureMenu(seconds),
            RaceDrive => MeasureRace(seconds),
            FirstLaunch => PlayFirstLaunch(seconds),
            _ => 2,
        };
    }

    private static int MeasureMenu(double seconds)
    {
        var data = ColdStartData.Create(tutorialCompleted: true);
        try
        {
            var options = TarnveldApp.CreateOptions(["--data-dir", data], writeLogFile: true, isDevelopmentBuild: false);
            using var host = new GameHost(options, NewWindow(options));
            AudioSystem.For(host).UseBackend(new RaylibAudioBackend());
            TarnveldApp.Boot(host);
            var hits = new List<Engine.UI.Events.RaycastResult>();
            while (!ColdStartChild.TakesAPress(host, hits))
                host.Step();
            // The menu's first seconds still settle (ads answering, tweens of the opening views).
            Measure(host, host.Step, 2);
            Report(Measure(host, host.Step, seconds));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int MeasureRace(double seconds)
    {
        using var race = new BusyRace(releaseBuild: true, NewWindow);
        void Drive()
        {
            race.Restart();
            race.Game.Step(BusyRace.SteadyFrames);
        }

        Measure(race.Game.Host, Drive, 2);
        Report(Measure(race.Game.Host, Drive, seconds));
        return 0;
    }

    // A first launch played in the window: the race tutorial's race by its marks, then the menu for the given
    // seconds; then where the resident memory lies.
    private static int PlayFirstLaunch(double seconds)
    {
        using var player = new TestPlayer(new BootOptions { Backend = NewWindow, ReleaseBuild = true, RemoteConfigJson = "{}" }, seed: 23);
        player.PlayRace();
        player.WaitForMenu();
        Report(Measure(player.Game.Host, player.Game.Host.Step, seconds));
        Console.WriteLine($"managed-heap-mb {GC.GetTotalMemory(false) / 1048576.0:0.0}");
        foreach (var (mapping, megabytes) in ResidentByMapping().OrderByDescending(pair => pair.Value).Take(12))
            Console.WriteLine($"resident {megabytes:0.0} {mapping}");
        return 0;
    }

    // Resident memory now, per mapped file (anonymous memory under its kind).
    private static Dictionary<string, double> ResidentByMapping()
    {
        var byMapping = new Dictionary<string, double>();
        var current = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
            {
                current = fields.Length >= 6 ? Path.GetFileName(string.Join(' ', fields[5..])) : "[anonymous]";
                continue;
            }

            if (fields is ["Rss:", var kilobytes, ..])
                byMapping[current] = byMapping.GetValueOrDefault(current) + double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024.0;
        }

        return byMapping;
    }

    private static RaylibBackend NewWindow(GameHostOptions options) =>
        new(TarnveldApp.Title, TarnveldApp.WindowWidth, TarnveldApp.WindowHeight, options.ReferenceWidth, options.ReferenceHeight);

    private static Sample Measure(GameHost host, Action frames, double seconds)
    {
        var before = Sample.Take(host);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
            frames();
        return Sample.Take(host).Since(before, clock.Elapsed.TotalSeconds);
    }

    private static void Report(Sample sample)
    {
        Console.WriteLine($"cpu-percent {sample.CpuPercent:0}");
        Console.WriteLine($"fps {sample.FramesPerSecond:0.0}");
        foreach (var (thread, percent) in sample.Threads.OrderByDescending(pair => pair.Value).Take(8))
            Console.WriteLine($"thread {thread} {percent:0}");
        Console.WriteLine($"{ColdStartChild.PeakMemoryLine} {ColdStartChild.PeakResidentMegabytes():0.0}");
    }

    private sealed record Sample(double CpuPercent, double FramesPerSecond, Dictionary<string, double> Threads, double Cpu, long Frames, Dictionary<string, double> ThreadCpu)
    {
        public static Sample Take(GameHost host) =>
            new(0, 0, [], Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds, host.Time.FrameCount, ReadThreads());

        public Sample Since(Sample before, double wall)
        {
            var threads = new Dictionary<string, double>();
            foreach (var (name, cpu) in ThreadCpu)
                threads[name] = 100 * (cpu - before.ThreadCpu.GetValueOrDefault(name)) / wall;
            return new Sample(100 * (Cpu - before.Cpu) / wall, (Frames - before.Frames) / wall, threads, Cpu, Frames, ThreadCpu);
        }

        // Processor seconds per thread name, with the numbers that tell worker threads apart dropped.
        private static Dictionary<string, double> ReadThreads()
        {
            var byName = new Dictionary<string, double>();
            var tick = 100.0;
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                try
                {
                    var name = new string(File.ReadAllText(Path.Combine(task, "comm")).Trim().Where(c => !char.IsDigit(c)).ToArray());
                    var stat = File.ReadAllText(Path.Combine(task, "stat"));
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    var seconds = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / tick;
                    byName[name] = byName.GetValueOrDefault(name) + seconds;
                }
                catch (IOException)
                {
                    // The thread ended while it was read.
                }
            }

            return byName;
        }
    }
}
