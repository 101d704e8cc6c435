using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tarnveld.Benchmarks;

/// <summary>
/// The App's cold start, each in a new process, the ads stand-in told to ask no consent: to its first drawn frame
/// (a fresh data folder), to the first frame a button of the menu takes a press (a later launch: the race tutorial
/// done) and, on a first launch, to the first frame a button of the tutorial's race takes a press. Needs a display
/// (run under xvfb-run); the peak resident memory the child reports is printed after each run.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class ColdStartBenchmark
{
    [Benchmark]
    public double ToFirstFrame() => Start(ColdStartChild.FirstFrameLine, tutorialCompleted: false);

    [Benchmark]
    public double ToFirstInteractiveFrame() => Start(ColdStartChild.InteractiveLine, tutorialCompleted: true);

    [Benchmark]
    public double FirstLaunchToFirstInteractiveFrame() => Start(ColdStartChild.InteractiveLine, tutorialCompleted: false);

    // Measured from the parent's side: process start to the child's line, so the runtime's own start counts.
    private static double Start(string until, bool tutorialCompleted)
    {
        var data = ColdStartData.Create(tutorialCompleted);

        // Run under the entry assembly's runtime settings: inside the benchmark's own process that is the generated host.
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        var start = new ProcessStartInfo("dotnet",
        [
            "exec", "--runtimeconfig", Path.ChangeExtension(entry, ".runtimeconfig.json"), "--depsfile", Path.ChangeExtension(entry, ".deps.json"),
            typeof(ColdStartChild).Assembly.Location, ColdStartChild.Command, until, data,
        ])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            using var child = Process.Start(start) ?? throw new InvalidOperationException("The App's process did not start");
            var seconds = double.NaN;
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(until, StringComparison.Ordinal))
                    seconds = double.Parse(line[until.Length..], System.Globalization.CultureInfo.InvariantCulture);
                if (line.StartsWith(ColdStartChild.PeakMemoryLine, StringComparison.Ordinal))
                    Console.WriteLine("// " + line);
            }

            child.WaitForExit();
            return child.ExitCode == 0 ? seconds : throw new InvalidOperationException($"The App's start failed ({child.ExitCode})");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
