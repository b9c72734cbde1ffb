using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Bench;

/// <summary>A frame of a level-sized scene: thousands of idle segment objects, a few hundred running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>Idle objects under one board (like a level's thread segments).</summary>
    [Params(10_000)]
    public int IdleObjects { get; set; }

    /// <summary>Components each running one routine that yields every frame or waits.</summary>
    [Params(200)]
    public int Routines { get; set; }

    /// <summary>Builds the scene and runs a few frames so every Start has run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var board = new GameObject("Board");
        for (var i = 0; i < IdleObjects; i++)
        {
            var seg = new GameObject("Segment", board.Transform);
            seg.Transform.LocalPosition = new Vector3(i % 100, i / 100, 0);
            seg.AddComponent<IdleSegment>();
        }

        for (var i = 0; i < Routines; i++) new GameObject("Runner").AddComponent<Runner>();
        _host.Step(3);
        if (_host.Runtime.CoroutineCount != Routines || _host.Runtime.ObjectCount != IdleObjects + Routines + 1)
            throw new InvalidOperationException($"Scene not as meant: {_host.Runtime.CoroutineCount} routines, {_host.Runtime.ObjectCount} objects.");
    }

    /// <summary>Releases the runtime.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One 1/60 s frame.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Idle objects' world positions read after their board moved (dirty flags, then cached reads).</summary>
    [Benchmark]
    public float MoveBoardAndReadWorldPositions()
    {
        var board = _host.Find("Board")!.Transform;
        board.Position += new Vector3(0.001f, 0, 0);
        var sum = 0f;
        foreach (var c in board.Children) sum += c.Position.X;
        foreach (var c in board.Children) sum += c.Position.Y;
        return sum;
    }

    private sealed class IdleSegment : Component
    {
    }

    private sealed class Runner : Component
    {
        private static readonly WaitForSeconds Pause = new(0.25f);

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var n = 0;
            while (true)
            {
                n++;
                if ((n & 7) == 0) yield return Pause;
                else yield return null;
            }
        }
    }
}
