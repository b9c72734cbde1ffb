using System.Numerics;

namespace Pinweave.Engine;

/// <summary>This frame's input. The left mouse button is touch 0: Began on press, Moved or Stationary while held, Ended on release.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.InputState;

    /// <summary>Touches this frame (0 or 1 on the desktop).</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>Touch i of this frame; throws when there is none.</summary>
    public static Touch GetTouch(int i) => State.GetTouch(i);

    /// <summary>Pointer position in pixels from the bottom-left (z = 0).</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = State.Current.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Whether the button is held (0 is the left button).</summary>
    public static bool GetMouseButton(int button) => State.Button(button);

    /// <summary>Whether the button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.ButtonDown(button);

    /// <summary>Whether the button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.ButtonUp(button);

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(Key key) => State.Key(key);

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.KeyDown(key);

    /// <summary>Whether the key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.KeyUp(key);

    /// <summary>Whether any key or the mouse button went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
}
