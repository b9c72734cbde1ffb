using Pinweave.Engine.Platform;

namespace Pinweave.Engine;

/// <summary>What a runtime is made of: its clock, store, input, content folder, seed and screen size.</summary>
public sealed class EngineOptions
{
    /// <summary>Wall clock (offline time, stamps); the machine clock unless given.</summary>
    public IClock Clock { get; set; } = new SystemClock();

    /// <summary>Saved key-value data; committed once at the end of every frame.</summary>
    public IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    /// <summary>Where input comes from; nothing pressed when null.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Folder that <see cref="Resources"/> paths are relative to.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Seed of <see cref="GameRandom"/>.</summary>
    public int Seed { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>When true an exception in a hook, routine or tween is logged and the frame goes on; when false (tests) it leaves <see cref="EngineRuntime.Frame"/>.</summary>
    public bool CatchExceptions { get; set; }
}
