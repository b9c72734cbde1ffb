namespace Pinweave.Render.Bench;

/// <summary>What the benchmark board holds.</summary>
internal sealed class BenchSceneOptions
{
    /// <summary>Finished links on the board.</summary>
    public int Links { get; set; }

    /// <summary>Runners drawing a segment each.</summary>
    public int Runners { get; set; } = 10;

    /// <summary>Width of the finished threads in world units.</summary>
    public float ThreadWidth { get; set; } = 0.0075f;

    /// <summary>Shared alpha of the finished threads.</summary>
    public float ThreadAlpha { get; set; } = 80f / 255f;

    /// <summary>Colour the threads by a picture under them.</summary>
    public bool Picture { get; set; }

    /// <summary>Show the small HUD (panel, texts, buttons).</summary>
    public bool Hud { get; set; } = true;

    /// <summary>Runners nudge the shared alpha at every finished link, as the game does.</summary>
    public bool NudgeAlpha { get; set; } = true;

    /// <summary>Every finished link changes the width of all finished threads (a level's first quarter).</summary>
    public bool ThinOnEveryLink { get; set; }

    /// <summary>Seed of the chords.</summary>
    public int Seed { get; set; } = 7;
}
