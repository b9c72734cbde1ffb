using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;
using Pinweave.Game.Core;

namespace Pinweave.Game.Tests.TestSupport;

/// <summary>
/// A headless engine for game tests: fresh game statics, a memory store unless one is given, a
/// fake wall clock, and short helpers for stepping, reading saved keys and listening on the bus.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>The wall-clock start of every host unless a test gives another.</summary>
    public static readonly DateTime DefaultStart = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<(string Name, Action<EventMessage> Handler)> _listeners = [];

    /// <summary>Resets the game's statics, then starts a headless runtime.</summary>
    public GameTestHost(IPreferenceStore? store = null, int width = 1080, int height = 1920, DateTime? start = null)
    {
        GameStatics.ResetForTests();
        Host = new HeadlessHost(store ?? new MemoryPreferenceStore(), width, height, seed: 1, start: start ?? DefaultStart);
    }

    /// <summary>The engine host (input scripting, finding objects).</summary>
    public HeadlessHost Host { get; }

    /// <summary>The store behind the saved data.</summary>
    public IPreferenceStore Store => Host.Store;

    /// <summary>The fake wall clock.</summary>
    public FakeClock Clock => Host.Clock;

    /// <summary>Runs frames at the host's fixed step (wall clock and game time move together).</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> done, int maxFrames, string? what = null) => Host.RunUntil(done, maxFrames, what);

    /// <summary>Taps a screen point (pixels, bottom-left origin).</summary>
    public void Tap(Vector2 screen, int holdFrames = 2) => Host.Tap(screen, holdFrames);

    /// <summary>Taps the centre of the active UI object with that name.</summary>
    public void Tap(string objectName, int holdFrames = 2) => Host.Tap(objectName, holdFrames);

    /// <summary>Puts the finger down (seen at the next frame).</summary>
    public void Press(Vector2 screen) => Host.Press(screen);

    /// <summary>Moves the pointer (seen at the next frame).</summary>
    public void MovePointer(Vector2 screen) => Host.MovePointer(screen);

    /// <summary>Lifts the finger (seen at the next frame).</summary>
    public void Release() => Host.Release();

    /// <summary>Presses, moves over some frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames) => Host.Drag(from, to, frames);

    /// <summary>Holds a key for one frame.</summary>
    public void PressKey(Key key) => Host.PressKey(key);

    /// <summary>The saved integer, or null when the key was never written (or holds a text).</summary>
    public int? SavedInt(string key) => Saved(key) as int?;

    /// <summary>The saved text, or null when the key was never written (or holds an integer).</summary>
    public string? SavedString(string key) => Saved(key) as string;

    /// <summary>The stored value (an int or a string), or null when the key was never written.</summary>
    public object? Saved(string key) => Store.All().FirstOrDefault(p => p.Key == key).Value;

    /// <summary>A saved boolean the way the game reads it: true only for a stored 1.</summary>
    public bool SavedBool(string key) => SavedInt(key) == 1;

    /// <summary>Records every envelope sent under <paramref name="eventName"/> from now on.</summary>
    public IReadOnlyList<EventMessage> Listen(string eventName)
    {
        var seen = new List<EventMessage>();
        Action<EventMessage> handler = seen.Add;
        EventManager.Instance.Register(eventName, handler);
        _listeners.Add((eventName, handler));
        return seen;
    }

    /// <summary>Builds an object in the active scene with one component, running its Awake at once.</summary>
    public T Spawn<T>(string name, Action<T>? init = null) where T : Component, new() =>
        new GameObject(name).AddComponent(init);

    /// <summary>Stops the runtime and clears the statics for the next test.</summary>
    public void Dispose()
    {
        foreach (var (name, handler) in _listeners)
            EventManager.Instance.Unregister(name, handler);
        Host.Dispose();
        GameStatics.ResetForTests();
    }
}
