using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pinweave.Store.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Pinweave.Store.Bench.StoreFrameBenchmarks).Assembly).Run(args);
