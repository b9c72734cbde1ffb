using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Game.Scenes;

namespace Pinweave.Desktop;

/// <summary>Wires the engine and the game's scenes into a runtime that opens on the loading scene "Main".</summary>
public static class GameComposition
{
    /// <summary>The content folder copied next to the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Makes the runtime for a screen of the given size, registers every scene and asks for "Main";
    /// <paramref name="safeArea"/> (top and bottom pixels) simulates a notched phone.
    /// </summary>
    public static EngineRuntime CreateRuntime(IClock clock, IPreferenceStore store, IInputSource? input, int width, int height, int seed,
        (int Top, int Bottom)? safeArea = null)
    {
        var runtime = new EngineRuntime(new EngineOptions
        {
            Clock = clock,
            Store = store,
            Input = input,
            ContentRoot = ContentRoot,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            // A player's game logs a faulty hook and goes on; tests run with this off.
            CatchExceptions = true,
        });
        GameScenes.RegisterAll();
        if (safeArea is { } bands) GameHudSafeAreaSimulation.Install(bands.Top, bands.Bottom);
        // Built now rather than at the end of the first frame, so the first frame drawn is the loading screen.
        runtime.LoadSceneNow(MainScene.Name);
        return runtime;
    }
}
