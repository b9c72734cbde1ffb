using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinweave.Engine.Raylib.Input;

/// <summary>
/// The window's mouse and keyboard as engine input: the pointer in pixels from the bottom-left, the
/// left button and held keys, each latched between frames (<see cref="PressLatch"/>). The host calls
/// <see cref="Sample"/> after every poll of the window's events; the engine calls <see cref="Poll"/> once a frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly PressLatch _button = new();
    private readonly PressLatch[] _keys = new PressLatch[KeyMap.All.Count];
    private readonly Dictionary<KeyboardKey, int> _keyIndex = [];
    private Vector2 _mouse;

    public RaylibInput()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = new PressLatch();
            _keyIndex[KeyMap.All[i].Raylib] = i;
        }
    }

    /// <summary>Reads raylib's state right after it polled the window's events.</summary>
    public void Sample()
    {
        var m = RL.GetMousePosition();
        var scale = MouseScale();
        _mouse = new Vector2(m.X * scale.X, RL.GetRenderHeight() - m.Y * scale.Y);
        _button.Sample(RL.IsMouseButtonDown(MouseButton.Left));
        if (RL.IsMouseButtonPressed(MouseButton.Left)) _button.SawPress();
        for (int i = 0; i < _keys.Length; i++) _keys[i].Sample(RL.IsKeyDown(KeyMap.All[i].Raylib));

        // The queue holds presses even when the key is already up again; it empties at the next poll.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (_keyIndex.TryGetValue((KeyboardKey)k, out int i)) _keys[i].SawPress();
        }
    }

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        HashSet<Key>? held = null;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i].Take()) (held ??= []).Add(KeyMap.All[i].Key);
        }

        return new InputSnapshot(_mouse, _button.Take(), held);
    }

    // Mouse coordinates are in window units; the game lays out in framebuffer pixels (HiDPI screens differ).
    private static Vector2 MouseScale()
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2((float)RL.GetRenderWidth() / sw, (float)RL.GetRenderHeight() / sh);
    }
}
