using System.Numerics;

namespace Pinweave.Engine.Headless;

/// <summary>Input set by a test: a pointer, its button and held keys, read at each frame's poll.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();

    /// <summary>Pointer in pixels from the bottom-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether the left button (finger) is down.</summary>
    public bool Down { get; set; }

    /// <summary>Keys held now.</summary>
    public IReadOnlySet<Key> Keys => _keys;

    /// <summary>Starts holding a key.</summary>
    public void KeyDown(Key key) => _keys.Add(key);

    /// <summary>Stops holding a key.</summary>
    public void KeyUp(Key key) => _keys.Remove(key);

    /// <inheritdoc />
    public InputSnapshot Poll() => new(Pointer, Down, new HashSet<Key>(_keys));
}
