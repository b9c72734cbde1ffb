/*
 * Tests the watcher that covers the game with an overlay after ten seconds offline. Each test
 * starts from the loading scene, flips the host's reachability and runs frames, since the watcher
 * only notices a change when a frame passes. The tests cover the unbroken ten-second rule, a
 * stopped game clock and survival across scene changes.
 */
using Pinweave.Engine;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;

namespace Pinweave.Game.Tests.Startup;

public class NoInternetDialogTests
{
    private const string Overlay = "NoInternetCanvas";

    /// <summary>
    /// Runs one frame so the loaded scene is live before a test starts. The caller owns the host
    /// and must dispose it, which restores the static services.
    /// </summary>
    private static FlowHost Opened()
    {
        var host = new FlowHost();
        host.Load(MainScene.Name);
        host.Step();
        return host;
    }

    private static NoInternetDialog Watcher(FlowHost host) =>
        host.Find("NoInternetDialog")!.GetComponent<NoInternetDialog>()!;

    [Fact]
    public void Ten_seconds_without_a_break_show_the_overlay_and_the_first_frame_back_hides_it()
    {
        using var host = Opened();
        // Lost for 9.9 s, back for a frame, lost again for 9.9 s: never ten without a break.
        host.Reachable = false;
        // The two outages add up to 19.8 s, so a timer that merely paused while online would
        // wrongly show the overlay.
        host.Advance(9.9);
        host.Reachable = true;
        host.Step();
        Assert.Equal(0f, Watcher(host).Timer);
        host.Reachable = false;
        host.Advance(9.9);
        Assert.False(host.IsShown(Overlay));

        // At 10 s it shows; 600 frames of 1/60 s, give or take the float sum's last bit.
        host.Reachable = true;
        host.Step();
        host.Reachable = false;
        int frames = host.RunUntil(() => host.IsShown(Overlay), 700, "the overlay");
        Assert.InRange(frames, 600, 601);

        host.Reachable = true;
        host.Step();
        Assert.False(host.IsShown(Overlay));
    }

    [Fact]
    public void The_watcher_counts_in_unscaled_time_so_an_advertisement_does_not_stop_it()
    {
        using var host = Opened();
        Time.TimeScale = 0f;
        float gameTime = Time.GameTime;
        host.Reachable = false;
        host.Advance(10.1);
        Assert.True(host.IsShown(Overlay));
        Assert.Equal(gameTime, Time.GameTime);
        // Its spinner turns too while game time stands still.
        Assert.NotEqual(0f, Watcher(host).LoadingRotationZ);
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("FrontDesk")]
    [InlineData("IdleGallery")]
    public void The_watcher_outlives_the_loading_scene_and_shows_over_later_scenes(string scene)
    {
        using var host = Opened();
        // Lets the loading scene finish its own start first; the explicit load that follows then
        // decides the active scene.
        host.Sdk.SendReady();
        host.Step();
        SceneManager.LoadScene(scene);
        host.Step();
        Assert.Equal(scene, host.Scene);
        // Exactly one watcher root may live in the persistent scene, neither lost nor doubled by
        // the change.
        Assert.Single(SceneManager.PersistentScene.Roots, r => r.Name == "NoInternetDialog");

        host.Reachable = false;
        host.Advance(10.05);
        Assert.True(host.IsShown(Overlay), $"no overlay over \"{scene}\"");
        host.Reachable = true;
        host.Step();
        Assert.False(host.IsShown(Overlay));
    }
}
