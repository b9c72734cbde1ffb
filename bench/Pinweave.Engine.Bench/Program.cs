using BenchmarkDotNet.Running;

namespace Pinweave.Engine.Bench;

/// <summary>Runs the engine benchmarks: dotnet run -c Release --project bench/Pinweave.Engine.Bench -- --filter '*'.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
