using System.Diagnostics;
using Pinweave.Engine;

namespace Pinweave.Game.Bench;

/// <summary>A component that survives scene loads and runs a script once per frame (first in the frame's updates it sees).</summary>
internal sealed class BenchDriver : Component
{
    /// <summary>Called every frame with the frame number since the driver started and the seconds since then.</summary>
    public Action<int, double>? Tick { get; set; }

    /// <summary>Wall clock since the driver started.</summary>
    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    private int _frame;

    /// <summary>Adds a driver to a new object in the persistent scene.</summary>
    public static BenchDriver Create(Action<int, double> tick)
    {
        var go = new GameObject("BenchDriver");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<BenchDriver>(d => d.Tick = tick);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Tick?.Invoke(_frame++, Clock.Elapsed.TotalSeconds);
}
