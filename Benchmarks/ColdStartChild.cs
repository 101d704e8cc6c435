using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Events;
using Tarnveld.App;

namespace Tarnveld.Benchmarks;

/// <summary>
/// The App's start in a process of its own, as <see cref="TarnveldApp.Run"/> makes it (window, audio, the boot),
/// stepped frame by frame: it prints the seconds since the process started at its first drawn frame (drawn inside
/// the boot; "stage" lines mark the start-up's steps on the way) and, unless told to stop there, at the first frame in which a button of the screen takes a press, then
/// the peak resident memory by then, and exits.
/// </summary>
public static class ColdStartChild
{
    public const string Command = "coldstart";
    public const string FirstFrameLine = "first-frame";
    public const string InteractiveLine = "interactive";
    public const string PeakMemoryLine = "peak-rss-mb";
    public const string StageLine = "stage";

    public static int Run(string until, string dataPath)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        void Stage(string name) => Console.WriteLine($"{StageLine} {name} {(DateTime.UtcNow - started).TotalSeconds:0.000}");
        Stage("main");
        var options = TarnveldApp.CreateOptions(["--data-dir", dataPath], writeLogFile: true);
        TarnveldApp.StartJitProfile(options.DataPath);
        var backend = new RaylibBackend(TarnveldApp.Title, TarnveldApp.WindowWidth, TarnveldApp.WindowHeight, options.ReferenceWidth, options.ReferenceHeight);
        Stage("window");
        var drawn = false;
        // The launch draws its first frame inside the boot.
        using var host = new GameHost(options, new TestSupport.DrawSpyBackend(backend, () =>
        {
            if (drawn)
                return;
            drawn = true;
            Console.WriteLine($"{FirstFrameLine} {(DateTime.UtcNow - started).TotalSeconds:0.000}");
            if (until == FirstFrameLine)
                Leave();
        }));
        Stage("host");
        AudioSystem.For(host).UseBackend(new RaylibAudioBackend());
        Stage("audio");
        TarnveldApp.Boot(host);
        Stage("booted");
        var hits = new List<RaycastResult>();
        var scene = "";
        while (!TakesAPress(host, hits))
        {
            if ((DateTime.UtcNow - started).TotalSeconds > 30)
                return 1;
            host.Step();
            if (host.Scenes.ActiveScene.Name != scene)
            {
                scene = host.Scenes.ActiveScene.Name;
                Stage("scene-" + scene);
            }
        }

        Console.WriteLine($"{InteractiveLine} {(DateTime.UtcNow - started).TotalSeconds:0.000}");
        return Leave();
    }

    // The measured start ends at the marker: the process leaves at once, without the runtime's and the GL driver's
    // shutdown, so that a parent timing the whole process measures the start and not the closing.
    private static int Leave()
    {
        Console.WriteLine($"{PeakMemoryLine} {PeakResidentMegabytes():0.0}");
        Console.Out.Flush();
        // What the App's normal exit does: the start's record of compiled methods is written for the next start.
        System.Runtime.ProfileOptimization.StartProfile(null);
        ExitNow(0);
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    // The screen is interactive once the launch scene has given way and a button is what a press at its middle meets.
    public static bool TakesAPress(GameHost host, List<RaycastResult> hits)
    {
        if (host.Scenes.IsLoading || host.Scenes.ActiveScene.Name == "Entry")
            return false;
        var events = EventSystem.For(host);
        // The menu's screens open on the main canvas, which outlives the scenes.
        foreach (var scene in new[] { host.Scenes.ActiveScene, host.Scenes.PersistentScene })
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var button in root.GetComponentsInChildren<Button>())
                {
                    if (!button.Interactable || button.Transform is not RectTransform rect)
                        continue;
                    var box = rect.WorldRect;
                    events.RaycastAll(new System.Numerics.Vector2(box.Left + box.Width / 2f, box.Top + box.Height / 2f), hits);
                    for (var on = hits.Count > 0 ? hits[0].SceneObject?.Transform : null; on != null; on = on.Parent)
                    {
                        if (on == button.Transform)
                            return true;
                    }
                }
            }
        }

        return false;
    }

    public static double PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }

        return double.NaN;
    }
}
