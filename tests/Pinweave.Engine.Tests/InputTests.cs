/*
 * Checks how pointer and key events fed to the headless host show up in the static Input state. An
 * event is sent first and then a frame is stepped; the down and up flags belong to that frame,
 * while held state and position carry on. The pointer test keeps one entry per frame and compares
 * the whole sequence at the end.
 */
using System.Numerics;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_mouse_is_touch_zero_through_began_moved_stationary_ended()
    {
        // frame: 1 press  2 move  3 hold still  4 release  5 nothing
        var seen = new List<(int count, TouchPhase? phase, Vector2? pos)>();
        void Record()
        {
            _host.Step();
            // With no touch GetTouch would throw, so the frame is stored as a zero count with
            // nulls.
            seen.Add(Input.TouchCount == 0 ? (0, null, null) : (Input.TouchCount, Input.GetTouch(0).Phase, Input.GetTouch(0).Position));
        }

        _host.Press(new Vector2(10, 20));
        Record();
        Assert.True(Input.GetMouseButtonDown(0));
        _host.MovePointer(new Vector2(15, 20));
        Record();
        // The delta covers the last frame only: (15, 20) - (10, 20) = (5, 0).
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Record();
        _host.Release();
        Record();
        Assert.True(Input.GetMouseButtonUp(0));
        Record();

        Assert.Equal(
            [
                (1, TouchPhase.Began, new Vector2(10, 20)),
                (1, TouchPhase.Moved, new Vector2(15, 20)),
                (1, TouchPhase.Stationary, new Vector2(15, 20)),
                (1, TouchPhase.Ended, new Vector2(15, 20)),
                (0, null, null),
            ],
            seen);
        // The mouse position outlives the touch: it keeps the release point when touch zero is
        // gone.
        Assert.Equal(new Vector3(15, 20, 0), Input.MousePosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Keys_are_down_for_one_frame_held_while_pressed_and_up_on_release()
    {
        _host.Input.KeyDown(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.AnyKeyDown);
        _host.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        // AnyKeyDown follows the press and not the hold, so it drops although Space is still held.
        Assert.False(Input.AnyKeyDown);
        _host.Input.KeyUp(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetKey(Key.Escape));
    }
}
