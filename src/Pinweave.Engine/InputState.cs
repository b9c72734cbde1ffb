/*
 * Derives held, pressed and released input by comparing the two latest snapshots. Apply moves the
 * current snapshot into the previous slot, stores the new one and turns the left button into a
 * single touch with index 0; the queries only read that state. Apply has to run once per frame: a
 * second call with an unchanged snapshot makes both slots equal, and the down and up edges
 * disappear.
 */
using System.Numerics;

namespace Pinweave.Engine;

/// <summary>Per-runtime input of the current frame, derived from this and the previous snapshot.</summary>
internal sealed class InputState
{
    private InputSnapshot _previous = InputSnapshot.Empty;
    private InputSnapshot _current = InputSnapshot.Empty;
    private Touch _touch;
    private bool _hasTouch;

    public InputSnapshot Current => _current;

    public void Apply(InputSnapshot next)
    {
        _previous = _current;
        _current = next;
        var was = _previous.LeftButton;
        var now = _current.LeftButton;
        var delta = _current.MousePosition - _previous.MousePosition;
        // Began carries a zero delta, so the distance the pointer travelled while the button was
        // up is not reported as a drag. The release still yields a touch, Ended, for one Apply;
        // the next one with the button up clears it.
        if (now && !was) { _touch = new Touch(0, _current.MousePosition, Vector2.Zero, TouchPhase.Began); _hasTouch = true; }
        else if (now) { _touch = new Touch(0, _current.MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved); _hasTouch = true; }
        else if (was) { _touch = new Touch(0, _current.MousePosition, delta, TouchPhase.Ended); _hasTouch = true; }
        else _hasTouch = false;
    }

    public int TouchCount => _hasTouch ? 1 : 0;

    public Touch GetTouch(int i)
    {
        if (!_hasTouch || i != 0) throw new ArgumentOutOfRangeException(nameof(i), i, $"No touch {i}; there are {TouchCount} this frame.");
        return _touch;
    }

    public bool Button(int b) => b == 0 && _current.LeftButton;

    public bool ButtonDown(int b) => b == 0 && _current.LeftButton && !_previous.LeftButton;

    public bool ButtonUp(int b) => b == 0 && !_current.LeftButton && _previous.LeftButton;

    public bool Key(Key k) => _current.HeldKeys.Contains(k);

    public bool KeyDown(Key k) => _current.HeldKeys.Contains(k) && !_previous.HeldKeys.Contains(k);

    public bool KeyUp(Key k) => !_current.HeldKeys.Contains(k) && _previous.HeldKeys.Contains(k);

    public bool AnyKeyDown
    {
        get
        {
            if (ButtonDown(0)) return true;
            foreach (var k in _current.HeldKeys)
                if (!_previous.HeldKeys.Contains(k)) return true;
            return false;
        }
    }
}
