/*
 * Drives the simulated ad SDK with hand-fed time, so no test waits on a real clock, and checks
 * which events it raises and in what order. Started turns the SDK's events into texts in _reports
 * and initialises it, Run advances it in steps of 0.1 s, and the tests compare the list with the
 * expected sequence. Clearing _reports after start-up leaves only the ad events for the later
 * comparisons. The level report test reads the analytics file instead.
 */
using System.Text.Json;
using Pinweave.Game.Startup;
using Pinweave.Platform.Desktop.Ads;

namespace Pinweave.Platform.Desktop.Tests.Ads;

public sealed class SimulatedPublisherSdkTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty; SDKs started within one
    /// test share it.
    /// </summary>
    private readonly List<string> _reports = [];

    private SimulatedPublisherSdk Started(SimulatedSdkOptions options)
    {
        var sdk = new SimulatedPublisherSdk(options with { CreateOverlay = false });
        sdk.Loaded += (ok, _) => _reports.Add("loaded " + ok);
        sdk.Ready += () => _reports.Add("ready");
        sdk.RewardEarned += p => _reports.Add("reward " + p);
        sdk.AdOpened += u => _reports.Add("opened " + u);
        sdk.AdClosed += u => _reports.Add("closed " + u);
        // The handlers are attached before this call, so an event raised during initialisation
        // would be recorded too.
        sdk.Initialize();
        return sdk;
    }

    private static void Run(SimulatedPublisherSdk sdk, float seconds)
    {
        // The 1e-4 margin absorbs float rounding in the summed steps: 0.5 s gives five ticks, at t
        // = 0 to about 0.4, and a sum landing just under 0.5 does not add a sixth.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f) sdk.Tick(0.1f);
    }

    [Fact]
    public void A_video_becomes_available_after_loading_and_again_a_little_after_each_close()
    {
        var sdk = Started(new SimulatedSdkOptions { StartSeconds = 0.5f, LoadSeconds = 2f, ReloadSeconds = 1f, InterstitialEverySeconds = null });
        Assert.False(sdk.IsRewardedVideoAvailable);
        Run(sdk, 0.5f);
        Assert.Equal(["loaded True", "ready"], _reports);
        Assert.False(sdk.IsRewardedVideoAvailable);
        // 2.5 s have now passed in total, which covers the 0.5 s start and then the 2 s load.
        Run(sdk, 2f);
        Assert.True(sdk.IsRewardedVideoAvailable);

        Assert.True(sdk.ShowRewardedVideo("Skip"));
        Assert.False(sdk.IsRewardedVideoAvailable);
        // The first video is still open, so a second show is refused rather than queued.
        Assert.False(sdk.ShowRewardedVideo("Skip"));
        sdk.Close();
        Assert.False(sdk.IsRewardedVideoAvailable);
        Run(sdk, 1f);
        Assert.True(sdk.IsRewardedVideoAvailable);
    }

    [Fact]
    public void Only_a_video_watched_to_the_end_earns_its_reward_and_every_video_reports_its_close()
    {
        var sdk = Started(new SimulatedSdkOptions { StartSeconds = 0f, LoadSeconds = 0f, ReloadSeconds = 0f, RewardedSeconds = 5f, EndCardSeconds = 1f, InterstitialEverySeconds = null });
        Run(sdk, 0.1f);
        _reports.Clear();

        sdk.ShowRewardedVideo("Early");
        Run(sdk, 4.5f);
        Assert.Equal(4.5f, sdk.Current!.Elapsed, 3);
        // Half a second of the 5 s video remains, and the countdown rounds it up to 1.
        Assert.Equal(1, sdk.Current.SecondsLeft);
        sdk.Close();
        Assert.Equal(["opened RewardedVideo", "closed RewardedVideo"], _reports);

        _reports.Clear();
        // ReloadSeconds is 0, so this show works straight after the close, with no tick in
        // between.
        sdk.ShowRewardedVideo("Full");
        Run(sdk, 5f);
        // The reward comes at 5 s, while the end card is still up, so it does not depend on the
        // close.
        Assert.Equal(["opened RewardedVideo", "reward Full"], _reports);
        Run(sdk, 1f); // the end card closes by itself
        Assert.Equal(["opened RewardedVideo", "reward Full", "closed RewardedVideo"], _reports);
        Assert.Null(sdk.Current);
    }

    [Fact]
    public void Instant_mode_watches_inside_the_show_call_and_none_mode_is_never_ready()
    {
        // A null AnalyticsPath replaces the one derived from the shared temp folder.
        var instant = Started(SimulatedSdkOptions.For(AdsMode.Instant, Path.GetTempPath()) with { AnalyticsPath = null });
        instant.Tick(0f);
        _reports.Clear();
        Assert.True(instant.ShowRewardedVideo("Skip"));
        // No tick ran after the show call, so all three events were raised before it returned.
        Assert.Equal(["opened RewardedVideo", "reward Skip", "closed RewardedVideo"], _reports);
        Assert.True(instant.IsRewardedVideoAvailable);

        var none = Started(SimulatedSdkOptions.For(AdsMode.None, Path.GetTempPath()) with { AnalyticsPath = null });
        Run(none, 60f);
        // The SDK itself still becomes ready in this mode; only the videos stay unavailable.
        Assert.True(none.IsReady);
        Assert.False(none.IsRewardedVideoAvailable);
        Assert.False(none.ShowRewardedVideo("Skip"));
    }

    [Fact]
    public void Interstitials_come_on_the_schedule_play_out_and_close()
    {
        var sdk = Started(new SimulatedSdkOptions { StartSeconds = 0f, InterstitialEverySeconds = 10f, InterstitialSeconds = 3f, EndCardSeconds = 0.5f });
        sdk.Tick(0f);
        _reports.Clear();
        Run(sdk, 9.5f);
        Assert.Empty(_reports);
        // 9.5 s plus 0.6 s passes the 10 s mark by a whole tick, so float rounding cannot decide
        // the result.
        Run(sdk, 0.6f);
        Assert.Equal(["opened Interstitial"], _reports);
        Assert.False(sdk.IsRewardedVideoAvailable);
        // 3.6 s outlasts the 3 s ad and its 0.5 s end card together.
        Run(sdk, 3.6f);
        Assert.Equal(["opened Interstitial", "closed Interstitial"], _reports);
    }

    [Fact]
    public void Level_reports_are_appended_as_json_lines()
    {
        using var dir = new TempDir();
        var sdk = Started(SimulatedSdkOptions.For(AdsMode.Simulated, dir.Path));
        sdk.ReportLevelStarted(3);
        sdk.ReportLevelCompleted(10003);

        // The SDK is still in use here, so each report must have reached the file by the time its
        // call returned.
        var lines = File.ReadAllLines(dir.File(SimulatedSdkOptions.AnalyticsFileName));
        Assert.Equal(2, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(("level_started", 3L), (events[0].GetProperty("event").GetString(), events[0].GetProperty("level").GetInt64()));
        Assert.Equal(("level_completed", 10003L), (events[1].GetProperty("event").GetString(), events[1].GetProperty("level").GetInt64()));
        Assert.True(events[0].GetProperty("time").TryGetDateTime(out _));
    }
}
