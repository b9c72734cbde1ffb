using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;

namespace Pinweave.Render.Bench;

/// <summary>
/// A stand-in thread runner: its segment grows from pin to pin at a fixed speed, its tip rides the
/// growing end and its tail thread runs from the spool to the tip. A finished link starts the next one
/// on the same renderer (the board's thread count stays fixed) and nudges the shared thread alpha, as
/// every finished link does in the game.
/// </summary>
internal sealed class RunnerMotion : Component
{
    public Vector3[] Pins { get; set; } = [];

    public LineRenderer Segment { get; set; } = null!;

    public LineRenderer Tail { get; set; } = null!;

    public Transform Tip { get; set; } = null!;

    public Vector3 SpoolOut { get; set; }

    public Material SharedThread { get; set; } = null!;

    public float Speed { get; set; } = 8f;

    public int Seed { get; set; }

    /// <summary>Finished threads whose width every finished link changes, as in a level's first quarter (none: widths stay).</summary>
    public List<LineRenderer>? Thinned { get; set; }

    /// <summary>Nudge the shared alpha at every finished link (the benchmark); off keeps the look steady for pictures.</summary>
    public bool NudgeAlpha { get; set; } = true;

    private Random _random = null!;
    private int _from;
    private int _to;
    private float _along;

    /// <inheritdoc />
    protected override void Start()
    {
        _random = new Random(Seed);
        _from = _random.Next(Pins.Length);
        _to = NextPin(_from);
        _along = (float)_random.NextDouble() * Vector3.Distance(Pins[_from], Pins[_to]);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var a = Pins[_from];
        var b = Pins[_to];
        float length = Vector3.Distance(a, b);
        _along += Speed * Time.DeltaTime;
        if (_along >= length)
        {
            _from = _to;
            _to = NextPin(_from);
            _along = 0f;
            if (Thinned is { Count: > 0 })
            {
                // Alternating between two widths keeps every link a width change without running out.
                float w = Thinned[0].StartWidth == 0.02f ? 0.015f : 0.02f;
                foreach (var line in Thinned) line.Width = w;
            }

            if (NudgeAlpha)
            {
                var c = SharedThread.Color;
                SharedThread.Color = c.WithAlpha(80f / 255f + (float)_random.NextDouble() * 0.01f);
            }
            a = Pins[_from];
            b = Pins[_to];
            length = Vector3.Distance(a, b);
        }

        var end = Vector3.Lerp(a, b, length > 0 ? _along / length : 1f);
        Segment.SetPositions(a, end);
        Tip.Position = end + new Vector3(0f, 0.05f, 0f);
        Tail.SetPositions(SpoolOut, end);
    }

    private int NextPin(int from) => (from + 20 + _random.Next(Pins.Length - 40)) % Pins.Length;
}
