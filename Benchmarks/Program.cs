using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Tarnveld.Benchmarks.HeadlessFrameBenchmark).Assembly).Run(args);
