using System.Diagnostics;
using Pinweave.Engine;

namespace Pinweave.Render.Bench;

/// <summary>Records the wall time between successive frames (one Update per frame).</summary>
internal sealed class FrameTimer : Component
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private double _last = -1;

    /// <summary>Frame times in milliseconds, one per frame after the first.</summary>
    public List<double> Milliseconds { get; } = [];

    /// <inheritdoc />
    protected override void Update()
    {
        double now = Clock.Elapsed.TotalMilliseconds;
        if (_last >= 0) Milliseconds.Add(now - _last);
        _last = now;
    }
}
