/*
 * Exercises the advertisement facade against a fake SDK whose open, reward and close reports the
 * tests fire by hand. A rewarded show pauses the game, the reward is only remembered, and the
 * close resumes the game and then runs the callback with the result. GameAdsManager is reached
 * through its shared Instance, so it is given a new SDK for each test and the host is disposed
 * afterwards.
 */
using Pinweave.Engine;
using Pinweave.Game.Offers;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.Economy;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Offers;

public sealed class GameAdsManagerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly FakePublisherSdk _sdk = new();
    /// <summary>
    /// The time scale is captured inside the callback, so an entry of (true, 1) proves that the
    /// game was resumed before the callback ran, not just by the end of the test.
    /// </summary>
    private readonly List<(bool Success, float TimeScale)> _calls = [];
    private readonly GameAdsManager _ads;

    public GameAdsManagerTests()
    {
        // Field initialisers run before this body, so the test host already exists when Instance
        // is asked for.
        _ads = GameAdsManager.Instance;
        _ads.Init(_sdk);
    }

    public void Dispose() => _host.Dispose();

    private void Show(string placement = "Skip") => _ads.ShowRAD(placement, ok => _calls.Add((ok, Time.TimeScale)));

    [Fact]
    public void A_reward_then_the_close_pays_once_with_the_game_already_resumed()
    {
        Show();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_ads.IsCovered);

        _sdk.Reward();
        // The reward alone pays nothing; payment waits for the close.
        Assert.Empty(_calls);
        _sdk.Close();
        _sdk.Close(); // a repeated close report

        Assert.Equal([(true, 1f)], _calls);
        Assert.False(_ads.IsCovered);
        Assert.Null(_ads.OnContinueAction);
    }

    [Fact]
    public void A_close_before_the_reward_reports_false_and_a_late_reward_changes_nothing()
    {
        Show();
        _sdk.Close();
        _sdk.Reward();
        _sdk.Close();

        Assert.Equal([(false, 1f)], _calls);
        // The first close ended the show, so the late reward must not be kept for the next one.
        Assert.False(_ads.ShouldReward);
    }

    [Fact]
    public void Not_ready_shows_nothing_pauses_nothing_and_never_calls_back()
    {
        _sdk.Available = false;
        Show();
        Assert.Empty(_sdk.Shown);
        Assert.Equal(1f, Time.TimeScale);
        // Even a complete watch reported by the SDK finds no callback, because the refused show
        // stored none.
        _sdk.Watch();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_show_the_sdk_refuses_resumes_the_game_and_calls_back_with_false()
    {
        _sdk.ShowSucceeds = false;
        Show();
        Assert.Equal([(false, 1f)], _calls);
        Assert.False(_ads.IsShowingRAD);

        // And the next advertisement works normally.
        _sdk.ShowSucceeds = true;
        Show();
        _sdk.Watch();
        Assert.Equal((true, 1f), _calls[^1]);
    }

    [Fact]
    public void A_second_show_while_one_is_on_screen_is_refused_and_the_first_keeps_its_callback()
    {
        var second = new List<bool>();
        Show("LevelUp-Income");
        // The refused request is dropped without a false result, so its caller hears nothing at
        // all.
        _ads.ShowRAD("Skip", second.Add);
        _sdk.Watch();

        Assert.Equal(["LevelUp-Income"], _sdk.Shown);
        Assert.Equal([(true, 1f)], _calls);
        Assert.Empty(second);
    }

    [Fact]
    public void Interstitials_pause_and_resume_the_game_without_a_callback()
    {
        _sdk.Open(AdUnit.Interstitial);
        Assert.Equal(0f, Time.TimeScale);
        // A second passes on the host, yet DeltaTime is 0 because the time scale is 0.
        _host.Advance(1.0);
        Assert.Equal(0f, Time.DeltaTime);
        _sdk.Close(AdUnit.Interstitial);
        Assert.Equal(1f, Time.TimeScale);
        _sdk.Close(AdUnit.Interstitial); // an unmatched close does not go below nothing
        // Other units do not pause the game, unlike interstitials.
        _sdk.Open(AdUnit.Other);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_game_resumes_only_when_nothing_covers_it_any_more()
    {
        // rewarded opens ... interstitial opens over it ... rewarded closes (still covered) ... interstitial closes
        Show();
        _sdk.Open(AdUnit.Interstitial);
        _sdk.Watch();
        // The reward is paid at the rewarded close, but the recorded scale is 0 because the
        // interstitial still covers the game.
        Assert.Equal([(true, 0f)], _calls);
        Assert.Equal(0f, Time.TimeScale);

        _sdk.Close(AdUnit.Interstitial);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_failing_callback_leaves_the_facade_idle_and_the_game_running()
    {
        _ads.ShowRAD("Skip", _ => throw new InvalidOperationException("scene gone"));
        _sdk.Watch();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_ads.IsShowingRAD);

        Show();
        // The first entry is the show whose callback threw. One entry after it proves that the
        // facade accepted a new show.
        Assert.Single(_sdk.Shown.Skip(1));
    }

    [Fact]
    public void The_facade_survives_scene_loads_as_one_object()
    {
        SceneManager.Register("Other", _ => new GameObject("Thing"));
        _host.Host.Runtime.LoadSceneNow("Other");
        Assert.Same(_ads, GameAdsManager.Instance);
        Assert.Equal("GameAdsManager", _ads.GameObject.Name);
    }
}
