/*
 * Plays simulated adverts through GameAdsManager and checks what the player sees, what the
 * callback reports and whether game time stops and resumes. The constructor starts the SDK and
 * waits until a rewarded video is loaded, so each test can show one at once. Time moves only when
 * the host is stepped or advanced, which makes the short delays set in the options exact enough to
 * assert on. The SDK, the time scale and the scene are reached through static members, so Dispose
 * has to clean up after each test.
 */
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Offers;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.TestSupport;
using Pinweave.Platform.Desktop.Ads;

namespace Pinweave.Platform.Desktop.Tests.Ads;

// The simulated SDK with its overlay, behind the game's advertisement façade, on a headless host.
public sealed class AdOverlayTests : IDisposable
{
    private readonly GameTestHost _host = new(width: 540, height: 960);
    private readonly SimulatedPublisherSdk _sdk;
    /// <summary>
    /// Collects one value per finished video: true when the reward was earned, false when it was
    /// closed early. Comparing the whole list also proves the callback ran exactly once.
    /// </summary>
    private readonly List<bool> _results = [];

    public AdOverlayTests()
    {
        // The tests' waiting times are built on these values: 5 seconds of video, 1 second of end
        // card, then half a second to load the next.
        _sdk = new SimulatedPublisherSdk(new SimulatedSdkOptions
        {
            StartSeconds = 0.1f, LoadSeconds = 0.5f, ReloadSeconds = 0.5f, RewardedSeconds = 5f, EndCardSeconds = 1f,
            InterstitialEverySeconds = null,
        });
        GameServices.Sdk = _sdk;
        // Subscribed before Initialize, so the Ready event cannot pass unheard; without Init no
        // video would become valid below.
        _sdk.Ready += () => GameAdsManager.Instance.Init();
        _sdk.Initialize();
        _host.RunUntil(() => GameAdsManager.Instance.IsRADValid(), 120, "the first video loading");
    }

    public void Dispose()
    {
        GameServices.Sdk = null;
        _host.Dispose();
    }

    private PublisherSdkOverlay Overlay => _sdk.Overlay!;

    private void Show() => GameAdsManager.Instance.ShowRAD("Skip", _results.Add);

    [Fact]
    public void A_video_covers_the_window_counts_down_in_real_time_and_pays_at_the_end()
    {
        Show();
        _host.Step();
        Assert.True(Overlay.AdScreen.ActiveInHierarchy);
        Assert.Equal("5", Overlay.Countdown.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EventSystem.IsPointerOverUI(new System.Numerics.Vector2(270f, 480f)), "the overlay takes the pointer");

        // About 2.95 of the 5 seconds are left, and the countdown rounds up to 3. It moves
        // although the time scale is 0, so it cannot depend on scaled game time.
        _host.Advance(2.05);
        Assert.Equal("3", Overlay.Countdown.Value);
        // Some 5.05 seconds have now passed: the video is over, but its one-second end card is
        // not.
        _host.Advance(3.0);
        Assert.Empty(_results); // earned, but the card is still up
        _host.Advance(1.1);

        Assert.Equal([true], _results);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Overlay.AdScreen.ActiveInHierarchy);
        // The video shown is used up, and the next is ready only after the 0.5 second reload,
        // which the 0.6 below covers.
        Assert.False(GameAdsManager.Instance.IsRADValid());
        _host.Advance(0.6);
        Assert.True(GameAdsManager.Instance.IsRADValid());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_early_with_escape_or_the_close_control_pays_nothing_and_resumes(bool escape)
    {
        Show();
        // Stops 2 seconds into a 5 second video, well before the reward is earned.
        _host.Advance(2.0);
        if (escape) _host.Host.PressKey(Key.Escape);
        else _host.Host.Tap("AdCloseButton");

        Assert.Equal([false], _results);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Overlay.AdScreen.ActiveInHierarchy);
    }

    [Fact]
    public void The_overlay_and_the_cross_promotion_canvas_outlive_scene_loads_above_every_canvas()
    {
        // The new scene builds nothing but a "Level" object, so the roots found after the load
        // must have survived from before it.
        SceneManager.Register("Next", _ => new GameObject("Level"));
        _host.Host.Runtime.LoadSceneNow("Next");
        var root = GameObject.Find(PublisherSdkOverlay.RootName)!;
        Assert.Equal(PublisherSdkOverlay.SortingOrder, root.GetComponent<Canvas>()!.SortingOrder);
        var promo = GameObject.Find(PublisherSdkOverlay.CrossPromoRootName)!;
        var canvas = promo.Transform.Find(PublisherSdkOverlay.CrossPromoCanvasName)!;
        // The cross-promotion canvas has to exist while switched off, so it is reached through its
        // root's transform.
        Assert.False(canvas.GameObject.ActiveSelf);
        Assert.NotNull(canvas.Find(PublisherSdkOverlay.CrossPromoAdContainerName));
    }

    [Fact]
    public void The_privacy_page_opens_and_closes()
    {
        _sdk.OpenPrivacySettings();
        _host.Step();
        Assert.True(Overlay.PrivacyPage.ActiveInHierarchy);
        _host.Host.Tap("PrivacyCloseButton");
        Assert.False(Overlay.PrivacyPage.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }
}
