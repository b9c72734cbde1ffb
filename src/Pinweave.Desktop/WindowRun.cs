using Pinweave.Desktop.CommandLine;
using Pinweave.Engine.Platform;

namespace Pinweave.Desktop;

/// <summary>Runs the game in a native window.</summary>
public static class WindowRun
{
    /// <summary>Whether a display is there to open a window on.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "the window is not built yet";
        return false;
    }

    /// <summary>Opens the window and runs until it closes or the frames asked for are done.</summary>
    public static int Run(LaunchOptions options, IPreferenceStore store, int seed) => DesktopApp.UsageExitCode;
}
