using System.Numerics;

namespace Pinweave.Engine.Headless;

/// <summary>Input set by a test: a pointer, its button and held keys, read at each frame's poll.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private IReadOnlySet<Key> _keysSnapshot = new HashSet<Key>();

    /// <summary>Pointer in pixels from the bottom-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether the left button (finger) is down.</summary>
    public bool Down { get; set; }

    /// <summary>Keys held now.</summary>
    public IReadOnlySet<Key> Keys => _keys;

    /// <summary>Starts holding a key.</summary>
    public void KeyDown(Key key)
    {
        if (_keys.Add(key)) _keysSnapshot = new HashSet<Key>(_keys);
    }

    /// <summary>Stops holding a key.</summary>
    public void KeyUp(Key key)
    {
        if (_keys.Remove(key)) _keysSnapshot = new HashSet<Key>(_keys);
    }

    /// <inheritdoc />
    public InputSnapshot Poll() => new(Pointer, Down, _keysSnapshot);
}
