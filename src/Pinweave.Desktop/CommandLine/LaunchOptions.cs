namespace Pinweave.Desktop.CommandLine;

/// <summary>What the command line asked for, after every value was checked.</summary>
public sealed class LaunchOptions
{
    /// <summary>Default window width in pixels (a portrait phone).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Folder for saved data, logs and pictures; null means the platform default.</summary>
    public string? DataDir { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes or the process is interrupted.</summary>
    public int? Frames { get; set; }

    /// <summary>PNG file for the last frame drawn before quitting; null takes none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Window width in pixels (also the screen size of a headless run).</summary>
    public int Width { get; set; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Run without a window at a fixed step, as fast as the machine goes.</summary>
    public bool Headless { get; set; }

    /// <summary>Move the saved data aside before starting.</summary>
    public bool Reset { get; set; }

    /// <summary>Print the saved data as JSON and quit.</summary>
    public bool DumpSaved { get; set; }

    /// <summary>Saved keys to write before the game starts, in command-line order.</summary>
    public List<SavedAssignment> Assignments { get; } = [];

    /// <summary>Unsafe bands (top, bottom) in pixels that make the window behave like a notched phone; null for none.</summary>
    public (int Top, int Bottom)? SafeArea { get; set; }

    /// <summary>How the stand-in publisher SDK behaves.</summary>
    public Pinweave.Platform.Desktop.Ads.AdsMode Ads { get; set; } = Pinweave.Platform.Desktop.Ads.AdsMode.Simulated;

    /// <summary>The autoplay player plays the game (in the window, or headless).</summary>
    public bool Autoplay { get; set; }

    /// <summary>Game frames per drawn frame in the window (each with the ordinary delta): game time runs this many times faster.</summary>
    public double Speed { get; set; } = 1.0;

    /// <summary>Pretend the network is gone (the no-connection overlay shows after ten seconds).</summary>
    public bool Offline { get; set; }

    /// <summary>Play this many levels headless from a fresh data folder and print the pacing table; null plays normally.</summary>
    public int? ReportLevels { get; set; }

    /// <summary>Folder for a picture of each scene as the autoplay player passes it; null takes none.</summary>
    public string? ShotsDir { get; set; }

    /// <summary>End an autoplayed run a few seconds after this level has come into play; null runs on.</summary>
    public int? StopAtLevel { get; set; }

    /// <summary>Print the usage text and quit.</summary>
    public bool Help { get; set; }
}
