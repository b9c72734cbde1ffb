using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pinweave.Hud.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Pinweave.Hud.Bench.HudRefreshBenchmarks).Assembly).Run(args);
