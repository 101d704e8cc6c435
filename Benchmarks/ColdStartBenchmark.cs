using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tarnveld.Benchmarks;

/// <summary>
/// The App's cold start over a fresh data folder, each in a new process: to its first drawn frame, and to the first
/// frame a button takes a press. Needs a display (run under xvfb-run); the peak resident memory the child reports
/// is printed after each run.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class ColdStartBenchmark
{
    [Benchmark]
    public double ToFirstFrame() => Start(ColdStartChild.FirstFrameLine);

    [Benchmark]
    public double ToFirstInteractiveFrame() => Start(ColdStartChild.InteractiveLine);

    // Measured from the parent's side: process start to the child's line, so the runtime's own start counts.
    private static double Start(string until)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarnveld-coldstart-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.ProcessPath!, [ColdStartChild.Command, until, data])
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
