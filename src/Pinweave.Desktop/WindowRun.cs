using Pinweave.Desktop.CommandLine;
using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Engine.Raylib;
using Pinweave.Game.Autoplay;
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
        var player = options.Autoplay ? new AutoplayPlayer { Log = EngineLog.Info } : null;
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Pinweave",
            ContentRoot = GameComposition.ContentRoot,
            GameSpeed = options.Speed,
            StopWhen = player != null && options.StopAtLevel is { } level ? () => AutoplayStop.Reached(player, level) : null,
        });
        IInputSource input = host.Input;
        if (player != null)
        {
            // The player has the pointer; the keyboard stays the real one.
            var shots = options.ShotsDir is { } dir ? new SceneShots(dir, host.CaptureFrame) : null;
            input = new AutoplayInput(player, host.Input, shots);
        }

        using EngineRuntime runtime = GameComposition.CreateRuntime(new SystemClock(), store, input, host.Width, host.Height, seed, options.SafeArea);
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
