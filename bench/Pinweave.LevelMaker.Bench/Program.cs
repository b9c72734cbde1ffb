/*
 * Lets BenchmarkDotNet choose and run this assembly's benchmarks from the command-line arguments.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Pinweave.LevelMaker.Bench.LevelMakerBenchmarks).Assembly).Run(args);
