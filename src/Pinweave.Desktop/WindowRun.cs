using Pinweave.Desktop.CommandLine;
using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Engine.Raylib;
using Pinweave.Game.Startup;

namespace Pinweave.Desktop;

/// <summary>Runs the game in a native window.</summary>
public static class WindowRun
{
    /// <summary>Whether a display is there to open a window on (without one, opening a window would crash the process).</summary>
    public static bool DisplayAvailable(out string reason) => RaylibHost.DisplayAvailable(out reason);

    /// <summary>Opens the window and runs until it closes or the frames asked for are done.</summary>
    public static int Run(LaunchOptions options, IPreferenceStore store, int seed)
    {
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Pinweave",
            ContentRoot = GameComposition.ContentRoot,
        });
        using EngineRuntime runtime = GameComposition.CreateRuntime(new SystemClock(), store, host.Input, host.Width, host.Height, seed, options.SafeArea);
        GameServices.CaptureScreen = host.CaptureFrame;
        try
        {
            host.Run(runtime, options.Frames, options.ScreenshotPath);
        }
        finally
        {
            GameServices.CaptureScreen = null;
        }
        return 0;
    }
}
