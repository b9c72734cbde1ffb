/*
 * Checks how InputHelper turns pointer input into down, move, up and click callbacks, on a touch
 * path and on a mouse path. The constructor builds a canvas with one button and lets all four
 * callbacks write into one list, so a single assertion covers both order and coordinates. Tests
 * call Drive to poll the helper from a component's Update and then work the host's pointer frame
 * by frame. The click-timing theory instead calls the touch methods itself and advances the clock
 * by hand.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Tests.TestSupport;
using QuillmoorGames;

namespace Pinweave.Game.Tests.Core;

public sealed class InputHelperTests : IDisposable
{
    // 1080x1920 screen, canvas at scale 1: a 400x200 button in the middle of the screen.
    private static readonly Vector2 OnButton = new(540, 960);
    /// <summary>
    /// The button covers x 340 to 740 and y 860 to 1060, so points at y 300 and y 400 lie outside
    /// it.
    /// </summary>
    private static readonly Vector2 OnBoard = new(540, 300);
    private static readonly Vector2 OnBoardToo = new(700, 400);

    private readonly GameTestHost _host = new();
    private readonly List<string> _events = [];
    private readonly InputHelper _input = new();

    public InputHelperTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var button = new GameObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(400, 200));
        button.AddComponent<Image>();

        _input.OnTouchDown = p => _events.Add($"down {p.X},{p.Y}");
        _input.OnTouchMove = p => _events.Add($"move {p.X},{p.Y}");
        _input.OnTouchUp = p => _events.Add($"up {p.X},{p.Y}");
        _input.OnClick = p => _events.Add($"click {p.X},{p.Y}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_short_tap_on_the_board_raises_down_move_up_and_click_in_that_order()
    {
        Drive(useMouse: false);

        _host.Tap(OnBoard, holdFrames: 2);

        Assert.Equal(["down 540,300", "move 540,300", "up 540,300", "click 540,300"], _events);
    }

    /// <summary>
    /// The limit is inclusive: 100 ms still clicks, 101 ms does not, and a release with no time
    /// passed clicks too.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(0, true)]
    public void A_click_is_a_press_released_within_100_ms_of_wall_time(int heldMs, bool clicks)
    {
        _input.OnUserTouchDown(new Vector3(OnBoard, 0));
        _host.Clock.Advance(TimeSpan.FromMilliseconds(heldMs));
        _input.OnUserTouchUp(new Vector3(OnBoardToo, 0)); // no distance rule

        Assert.Equal(clicks ? ["down 540,300", "up 700,400", "click 700,400"] : ["down 540,300", "up 700,400"], _events);
        Assert.Equal(heldMs, _input.TouchUpTime - _input.TouchDownTime);
    }

    [Fact]
    public void The_click_rule_reads_the_wall_clock_not_game_time()
    {
        Drive(useMouse: false);
        Time.TimeScale = 0f; // an advertisement is on screen: game time stands still

        // By game time this press would last 0 ms and count as a click; by the wall clock it is
        // over the 100 ms limit.
        _host.Tap(OnBoard, holdFrames: 12); // 200 ms of wall time

        Assert.DoesNotContain(_events, e => e.StartsWith("click", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_is_ignored_there_and_reports_moves_and_its_end_without_a_down_off_it()
    {
        Drive(useMouse: false);

        _host.Press(OnButton);
        _host.Step(3); // began and held over the button: nothing
        Assert.Empty(_events);

        _host.MovePointer(OnBoard);
        _host.Step(2); // moved off, then held still
        _host.Release();
        _host.Step();

        // One move for each of the two frames off the button, although the pointer changed place
        // only once. No click follows the up.
        Assert.Equal(["move 540,300", "move 540,300", "up 540,300"], _events);
    }

    [Fact]
    public void A_drag_that_began_on_the_board_is_followed_over_a_button_to_its_end()
    {
        Drive(useMouse: false);

        _host.Drag(OnBoard, OnButton, frames: 2);

        // The 660 pixels between the points are covered in two steps of 330, hence y 630 and then
        // 960, which is already over the button.
        Assert.Equal(["down 540,300", "move 540,630", "move 540,960", "up 540,960", "click 540,960"], _events);
    }

    [Fact]
    public void A_finger_held_still_reports_a_move_every_frame()
    {
        Drive(useMouse: false);

        _host.Press(OnBoard);
        _host.Step(6);

        // Six frames: the first gives the down, the other five a move each.
        Assert.Equal(["down 540,300", .. Enumerable.Repeat("move 540,300", 5)], _events);
        Assert.True(_input.IsTrackingTouch);
    }

    [Fact]
    public void The_mouse_path_raises_no_move_in_the_press_and_release_frames_and_ignores_presses_on_buttons()
    {
        Drive(useMouse: true);

        _host.Press(OnBoard);
        _host.Step();
        _host.MovePointer(OnBoardToo);
        _host.Step();
        _host.Release();
        _host.Step();
        _host.Tap(OnButton, holdFrames: 3);

        // Press, middle and release take one frame each, so only the middle one gives a move. The
        // later tap on the button adds nothing.
        Assert.Equal(["down 540,300", "move 700,400", "up 700,400", "click 700,400"], _events);
        Assert.False(_input.FixMouseBegan);
    }

    /// <summary>
    /// Hooks the chosen poll method to a component's Update, so it runs once a frame. Call it
    /// before working the pointer, or the frames raise no events.
    /// </summary>
    private void Drive(bool useMouse) =>
        new GameObject("driver").AddComponent<InputDriver>(d => d.Poll = useMouse ? _input.MouseInput : _input.TouchInput);

    private sealed class InputDriver : Component
    {
        public Action Poll { get; set; } = () => { };

        protected override void Update() => Poll();
    }
}
