using System.Globalization;
using System.Numerics;
using Pinweave.Engine.Platform;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Headless;

/// <summary>
/// Runs a runtime without a window: fixed 1/60 s frames, a fake wall clock that moves with them, and scripted input.
/// Every wait is bounded in frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A host with its own runtime (which becomes current).</summary>
    public HeadlessHost(IPreferenceStore? store = null, int width = 1080, int height = 1920, int seed = 1, string? contentRoot = null, DateTime? start = null)
    {
        Clock = new FakeClock(start);
        Input = new ScriptedInput();
        Store = store ?? new MemoryPreferenceStore();
        var options = new EngineOptions
        {
            Clock = Clock,
            Store = Store,
            Input = Input,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        };
        if (contentRoot != null) options.ContentRoot = contentRoot;
        Runtime = new EngineRuntime(options);
    }

    /// <summary>Seconds per frame.</summary>
    public double Dt { get; set; } = 1.0 / 60.0;

    /// <summary>The runtime the host steps.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The wall clock; each frame moves it by <see cref="Dt"/>.</summary>
    public FakeClock Clock { get; }

    /// <summary>The scripted input.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The preference store.</summary>
    public IPreferenceStore Store { get; }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs frames; the wall clock and game time move together.</summary>
    public void Step(int frames = 1)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Cannot step a negative number of frames.");
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Dt));
            Runtime.Frame(Dt);
            Frames++;
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Cannot advance by a negative time.");
        Step((int)Math.Ceiling(seconds / Dt - 1e-9));
    }

    /// <summary>Steps until <paramref name="done"/> holds (checked before each frame); returns the frames it took, throws after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> done, int maxFrames, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (var i = 0; i <= maxFrames; i++)
        {
            if (done()) return i;
            if (i == maxFrames) break;
            Step();
        }

        throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
            $"{what ?? "The condition"} did not hold within {maxFrames} frames ({maxFrames * Dt:0.##} s of game time at scale 1)."));
    }

    /// <summary>Puts the finger down at a screen point (pixels from the bottom-left); seen at the next frame.</summary>
    public void Press(Vector2 screen)
    {
        Input.Pointer = screen;
        Input.Down = true;
    }

    /// <summary>Lifts the finger; seen at the next frame.</summary>
    public void Release() => Input.Down = false;

    /// <summary>Moves the pointer; seen at the next frame.</summary>
    public void MovePointer(Vector2 screen) => Input.Pointer = screen;

    /// <summary>Presses at a point for <paramref name="holdFrames"/> frames, then releases and runs the release frame.</summary>
    public void Tap(Vector2 screen, int holdFrames = 2)
    {
        Press(screen);
        Step(Math.Max(1, holdFrames));
        Release();
        Step();
    }

    /// <summary>Taps the centre of the active UI object with that name; throws when it is missing, hidden or not a UI object.</summary>
    public void Tap(string objectName, int holdFrames = 2)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        EnsureCurrent();
        var go = GameObject.Find(objectName);
        if (go == null)
        {
            var hidden = Find(objectName) != null;
            throw new InvalidOperationException(hidden
                ? $"Cannot tap \"{objectName}\": it is hidden (inactive)."
                : $"Cannot tap \"{objectName}\": no object has that name.");
        }

        var rect = go.GetComponent<RectTransform>()
                   ?? throw new InvalidOperationException($"Cannot tap \"{objectName}\": it has no RectTransform (not a UI object).");
        Tap(rect.ScreenRect.Center, holdFrames);
    }

    /// <summary>Holds at a point for <paramref name="seconds"/>, then releases and runs the release frame.</summary>
    public void Hold(Vector2 screen, double seconds)
    {
        Press(screen);
        Step(Math.Max(1, (int)Math.Ceiling(seconds / Dt - 1e-9)));
        Release();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        Release();
        Step();
    }

    /// <summary>Holds a key for one frame, then releases it and runs the release frame.</summary>
    public void PressKey(Key key) => HoldKey(key, 1);

    /// <summary>Holds a key for <paramref name="frames"/> frames, then releases it and runs the release frame.</summary>
    public void HoldKey(Key key, int frames)
    {
        Input.KeyDown(key);
        Step(Math.Max(1, frames));
        Input.KeyUp(key);
        Step();
    }

    /// <summary>The first active object with that name, else the first inactive one in the loaded scenes, or null.</summary>
    public GameObject? Find(string name)
    {
        EnsureCurrent();
        return GameObject.Find(name)
               ?? Runtime.ActiveScene.Find(name, includeInactive: true)
               ?? Runtime.PersistentScene.Find(name, includeInactive: true);
    }

    /// <summary>Makes this host's runtime the current one again (another host may have been created since).</summary>
    public void EnsureCurrent()
    {
        if (EngineRuntime.CurrentOrNull != Runtime) Runtime.MakeCurrent();
    }

    /// <inheritdoc />
    public void Dispose() => Runtime.Dispose();
}
