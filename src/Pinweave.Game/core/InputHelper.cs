using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;

namespace QuillmoorGames;

/// <summary>
/// Turns the first touch (or the left mouse button) into down, move, up and click callbacks, once
/// per frame. A touch that begins over the interface is not tracked while it stays over it; one
/// that began on the board is followed everywhere until it ends. A click is a press released
/// within 100 ms of wall-clock time, wherever the finger went.
/// </summary>
public sealed class InputHelper
{
    /// <summary>Longest press, in milliseconds, that still counts as a click.</summary>
    public const long ClickMilliseconds = 100;

    private TouchPhase preTouchPhase = TouchPhase.Began;
    private bool fixTouchBegan;

    /// <summary>Raised when a tracked touch goes down.</summary>
    public TouchOperation? OnTouchDown { get; set; }

    /// <summary>Raised every frame a tracked touch moves or is held still.</summary>
    public TouchOperation? OnTouchMove { get; set; }

    /// <summary>Raised when a tracked touch ends.</summary>
    public TouchOperation? OnTouchUp { get; set; }

    /// <summary>Raised after the up of a press of at most 100 ms.</summary>
    public TouchOperation? OnClick { get; set; }

    /// <summary>Wall-clock milliseconds of the last down.</summary>
    public long TouchDownTime { get; set; }

    /// <summary>Wall-clock milliseconds of the last up.</summary>
    public long TouchUpTime { get; set; }

    /// <summary>Pressure of the current touch.</summary>
    public float Pressure { get; set; } = 1.0f;

    /// <summary>A mouse press that began outside the interface is in progress.</summary>
    public bool FixMouseBegan { get; set; }

    /// <summary>A touch that began outside the interface is in progress.</summary>
    public bool IsTrackingTouch => fixTouchBegan;

    /// <summary>Milliseconds since 1970-01-01 UTC, from the engine's wall clock.</summary>
    public static long GetTimestamp() => TimeUtil.GetTimestamp();

    /// <summary>Reads the first touch and raises the callbacks; call once per frame.</summary>
    public void TouchInput()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        Pressure = touch.Pressure;
        if (!fixTouchBegan && EventSystem.IsPointerOverUI(touch.Position)) return;

        var position = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                fixTouchBegan = true;
                OnUserTouchDown(position);
                break;
            case TouchPhase.Moved:
                OnTouchMove?.Invoke(position);
                break;
            case TouchPhase.Ended when preTouchPhase != TouchPhase.Ended:
                OnUserTouchUp(position);
                fixTouchBegan = false;
                break;
            case TouchPhase.Stationary when preTouchPhase != TouchPhase.Ended:
                OnTouchMove?.Invoke(position); // a finger held still keeps reporting
                break;
        }

        preTouchPhase = touch.Phase;
    }

    /// <summary>The same for the left mouse button (the game itself runs on <see cref="TouchInput"/>).</summary>
    public void MouseInput()
    {
        var pointer = Input.MousePosition;
        if (!FixMouseBegan && EventSystem.IsPointerOverUI(new Vector2(pointer.X, pointer.Y))) return;

        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        if (Input.GetMouseButton(0) && FixMouseBegan && !down)
            OnTouchMove?.Invoke(pointer);
        if (down)
        {
            OnUserTouchDown(pointer);
            FixMouseBegan = true;
        }

        if (up && FixMouseBegan)
        {
            OnUserTouchUp(pointer);
            FixMouseBegan = false;
        }
    }

    /// <summary>Stamps the down time and raises <see cref="OnTouchDown"/>.</summary>
    public void OnUserTouchDown(Vector3 position)
    {
        TouchDownTime = GetTimestamp();
        OnTouchDown?.Invoke(position);
    }

    /// <summary>Raises <see cref="OnTouchMove"/>.</summary>
    public void OnUserTouchMove(Vector3 position) => OnTouchMove?.Invoke(position);

    /// <summary>Stamps the up time, raises <see cref="OnTouchUp"/>, then a click when the press was short enough.</summary>
    public void OnUserTouchUp(Vector3 position)
    {
        TouchUpTime = GetTimestamp();
        OnTouchUp?.Invoke(position);
        if (TouchUpTime - TouchDownTime <= ClickMilliseconds)
            OnUserClick(position);
    }

    /// <summary>Raises <see cref="OnClick"/>.</summary>
    public void OnUserClick(Vector3 position) => OnClick?.Invoke(position);
}
