/*
 * Checks the headless host as a test driver: running frames, waiting for a condition, faking taps
 * and keys, and finding objects by name. Frames last 1/60 s on a simulated clock, so the expected
 * counts follow from arithmetic and not from the speed of the machine. The tests read the outcome
 * through the engine's static Time, Input and GameObject, or through a small component that
 * records touch phases.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Tests.Headless;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Run_until_returns_the_frames_it_took_and_throws_at_its_bound()
    {
        Assert.Equal(0, _host.RunUntil(() => true, 5));
        // The count starts at 0, so frame 30 is reached after 30 steps; the call above ran none
        // because its condition already held.
        Assert.Equal(30, _host.RunUntil(() => Time.FrameCount >= 30, 100));
        var e = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, 12, "The dialog"));
        Assert.Contains("The dialog did not hold within 12 frames", e.Message);
        // The failed wait used up its whole bound: 30 + 12 = 42.
        Assert.Equal(42, Time.FrameCount);
    }

    [Fact]
    public void Frames_move_wall_time_and_game_time_together()
    {
        var start = _host.Clock.UtcNow;
        _host.Advance(2.0);
        Assert.Equal(120, _host.Frames);
        Assert.Equal(2.0, (_host.Clock.UtcNow - start).TotalSeconds, 3);
        Assert.Equal(2f, Time.GameTime, 3);
    }

    [Fact]
    public void Tap_presses_for_the_hold_frames_then_runs_the_release_frame()
    {
        var phases = new List<TouchPhase>();
        new GameObject("watcher").AddComponent<TouchWatcher>().Phases = phases;
        _host.Tap(new Vector2(3, 4), holdFrames: 2);
        // Two hold frames give Began and Stationary, and the release adds a third frame with
        // Ended.
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended], phases);

        _host.PressKey(Key.Escape);
        Assert.False(Input.GetKey(Key.Escape));
        // PressKey has already run the release frame when it returns, so the key-up still belongs
        // to the current frame.
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    private sealed class TouchWatcher : Component
    {
        public List<TouchPhase> Phases { get; set; } = new();

        protected override void Update()
        {
            // GetTouch throws when there is no touch, so the count is checked first.
            if (Input.TouchCount > 0) Phases.Add(Input.GetTouch(0).Phase);
        }
    }

    [Fact]
    public void Find_sees_hidden_objects_too()
    {
        var dialog = new GameObject("Dialog");
        dialog.SetActive(false);
        Assert.Null(GameObject.Find("Dialog"));
        Assert.Same(dialog, _host.Find("Dialog"));
    }

    [Fact]
    public void Tap_by_name_clicks_the_button_at_its_centre_and_refuses_hidden_or_missing_ones()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var clicks = 0;
        var ok = new GameObject("OkButton", canvas.Transform);
        ok.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = new Vector2(200, -300);
            r.SizeDelta = new Vector2(300, 120);
        });
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.Add(() => clicks++);
        var hidden = new GameObject("Hidden", canvas.Transform);
        hidden.AddComponent<RectTransform>();
        hidden.SetActive(false);

        _host.Tap("OkButton");
        Assert.Equal(1, clicks);
        // An inactive button is refused with a different message from the one for an unknown name.
        Assert.Contains("hidden", Assert.Throws<InvalidOperationException>(() => _host.Tap("Hidden")).Message);
        Assert.Contains("no object", Assert.Throws<InvalidOperationException>(() => _host.Tap("Nothing")).Message);
    }
}
