/*
 * Chooses a mode from the first argument and falls through to BenchmarkDotNet's switcher when no
 * pattern matches.
 */
using BenchmarkDotNet.Running;
using Engine.Logging;
using TestSupport;

if (args is ["soak", ..])
{
    // A missing or unreadable number falls back to its default, so "soak 50" runs 50 races with
    // seed 23.
    var races = args.Length > 1 && int.TryParse(args[1], out var count) ? count : 1000;
    var seed = args.Length > 2 && int.TryParse(args[2], out var given) ? given : 23;
    Log.Filter = LogLevel.Error;
    var soak = Soak.Run(races, seed, Console.WriteLine);
    return soak.Exceptions == 0 && soak.ErrorLines.Count == 0 && soak.Leaks.Count == 0 ? 0 : 1;
}

// ColdStartBenchmark starts this assembly again with these three arguments; any other count misses
// the pattern and reaches the switcher.
if (args is [Tarnveld.Benchmarks.ColdStartChild.Command, var until, var dataPath])
    return Tarnveld.Benchmarks.ColdStartChild.Run(until, dataPath);

// A data folder for runs of the child timed from outside: "first" for a first launch, "later" for a later one.
if (args is [Tarnveld.Benchmarks.ColdStartData.Command, var launch])
{
    Console.WriteLine(Tarnveld.Benchmarks.ColdStartData.Create(tutorialCompleted: launch == "later"));
    return 0;
}

if (args is [Tarnveld.Benchmarks.WindowLoadChild.Command, var what, var seconds])
    return Tarnveld.Benchmarks.WindowLoadChild.Run(what, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));

BenchmarkSwitcher.FromAssembly(typeof(Tarnveld.Benchmarks.HeadlessFrameBenchmark).Assembly).Run(args);
return 0;
