/*
 * Checks two waits that run on game time: the toast, which hides when its last show has run out,
 * and the coroutine delay, which runs an action once. The tests move time with the host's Advance
 * and stop it with a TimeScale of 0. They look a little before and after each deadline, not right
 * on it.
 */
using Pinweave.Engine;
using Pinweave.Game.Tests.TestSupport;
using QuillmoorGames;

namespace Pinweave.Game.Tests.Core;

public sealed class ToastAndDelayTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Overlapping_toasts_show_the_newest_text_and_stay_until_the_last_one_runs_out()
    {
        // 0 s: show "first" for 2 s ... 1 s: show "second" for 2 s ... 3 s: hidden
        var toast = ToastCanvas.Create();
        Assert.Same(toast, ToastCanvas.Instance);
        Assert.False(toast.IsShowing);

        toast.Show("first", 2f);
        _host.Advance(1.0);
        toast.Show("second", 2f);
        Assert.Equal("second", toast.ToastText!.Value);

        _host.Advance(1.1); // the first show ran out at 2 s
        Assert.True(toast.IsShowing);
        // Two shows were pending and one has ended. The toast hides only at 0; without the count,
        // the first timer would hide the second text at 2 s.
        Assert.Equal(1, toast.ShowCounter);

        _host.Advance(0.8); // 2.9 s
        Assert.True(toast.IsShowing);
        _host.Advance(0.15); // 3.05 s
        Assert.False(toast.IsShowing);
        Assert.Equal(0, toast.ShowCounter);
    }

    [Fact]
    public void A_toast_waits_in_game_time_and_stands_still_while_time_is_stopped()
    {
        var toast = ToastCanvas.Create();
        toast.Show("Ad is not ready!", 2f);

        Time.TimeScale = 0f;
        // Longer than the 2 s asked for, so a wait on wall time would have hidden the toast here.
        _host.Advance(5.0);
        Assert.True(toast.IsShowing);

        Time.TimeScale = 1f;
        _host.Advance(2.05);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void A_delayed_action_runs_once_after_its_game_time()
    {
        int runs = 0;
        var owner = _host.Spawn<Owner>("owner");
        owner.StartCoroutine(CoroutineHelper.CoroutineDelay(1f, () => runs++));

        _host.Advance(0.5);
        Time.TimeScale = 0f;
        _host.Advance(3.0); // stopped time stretches the wait
        Assert.Equal(0, runs);

        Time.TimeScale = 1f;
        // 0.5 + 0.55 = 1.05 s of game time, just past the delay of 1 s.
        _host.Advance(0.55);
        Assert.Equal(1, runs);
        _host.Advance(2.0);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_delayed_action_of_a_scene_unloaded_before_its_time_never_runs()
    {
        int runs = 0;
        // The owner starts the coroutine itself, so the wait belongs to an object of this scene
        // and ends with it.
        SceneManager.Register("Before", _ =>
            new GameObject("owner").AddComponent<Owner>(o => o.OnStart = () => o.StartCoroutine(CoroutineHelper.CoroutineDelay(1f, () => runs++))));
        SceneManager.Register("After", _ => { });
        SceneManager.LoadScene("Before");
        _host.Step();

        _host.Advance(0.5);
        SceneManager.LoadScene("After");
        // Long enough for the action to run if its coroutine had outlived the scene.
        _host.Advance(3.0);

        Assert.Equal(0, runs);
    }

    private sealed class Owner : Component
    {
        /// <summary>
        /// Set through the AddComponent callback, before Start runs. Left null when a test starts
        /// the coroutine itself.
        /// </summary>
        public Action? OnStart { get; set; }

        protected override void Start() => OnStart?.Invoke();
    }
}
