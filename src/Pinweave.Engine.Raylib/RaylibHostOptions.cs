namespace Pinweave.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Pinweave";

    /// <summary>Whether the player may resize the window.</summary>
    public bool Resizable { get; set; } = true;

    /// <summary>Ask for 4x multisampling of the window's framebuffer.</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>Frames per second before the game sets <see cref="Screen.TargetFrameRate"/>; 0 runs uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The content folder; fonts are read from its "fonts" folder.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Game frames run per drawn frame (fast runs): each sees the ordinary frame delta, so game time runs
    /// this many times faster; fractions accumulate. 1 is normal play.
    /// </summary>
    public double GameSpeed { get; set; } = 1.0;

    /// <summary>Asked after every drawn frame; true ends the run as if the window had been closed (scripted runs).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>
    /// Log frame and draw times every this many frames (0: never); defaults to the environment
    /// variable PINWEAVE_RENDER_STATS so a running game can be measured without a new build.
    /// </summary>
    public int StatsEvery { get; set; } =
        int.TryParse(Environment.GetEnvironmentVariable("PINWEAVE_RENDER_STATS"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;

    /// <summary>Let raylib print its own information lines (off: only its warnings and errors).</summary>
    public bool RaylibInfoLog { get; set; }
}
