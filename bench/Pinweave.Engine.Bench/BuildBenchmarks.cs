using BenchmarkDotNet.Attributes;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Bench;

/// <summary>Building and tearing down a level-sized tree.</summary>
[MemoryDiagnoser]
public class BuildBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>A fresh runtime per run.</summary>
    [IterationSetup]
    public void Setup() => _host = new HeadlessHost();

    /// <summary>Releases the runtime.</summary>
    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>10,000 objects with a component each, built from a template, then a frame, then destroyed.</summary>
    [Benchmark]
    public void BuildFrameDestroy10k()
    {
        var template = new Template("Board", parent =>
        {
            var board = new GameObject("Board", parent);
            for (var i = 0; i < 10_000; i++) new GameObject("Segment", board.Transform).AddComponent<Seg>();
            return board;
        });
        var root = template.Instantiate();
        _host.Step();
        GameObject.Destroy(root);
        _host.Step();
    }

    private sealed class Seg : Component
    {
    }
}
