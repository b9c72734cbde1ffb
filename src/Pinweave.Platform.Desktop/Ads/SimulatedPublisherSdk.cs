using Pinweave.Engine;
using Pinweave.Game.Startup;

namespace Pinweave.Platform.Desktop.Ads;

/// <summary>
/// The desktop stand-in of the publisher SDK. Rewarded videos really play: a sponsor card over the
/// whole window counts down (five seconds by default) and earns its reward only when watched to the
/// end; the close control or Escape ends it early without reward, and every shown video reports its
/// close. A video is available after a load delay and again a little after each close.
/// Interstitials come on the SDK's own schedule. Level reports go to a JSON-lines file. The clock is
/// real time (<see cref="Tick"/> is fed unscaled seconds), since the game's own time stands still
/// while an advertisement covers it.
/// </summary>
public sealed class SimulatedPublisherSdk : IPublisherSdk
{
    private readonly AnalyticsLog? _analytics;
    // Real-time sums of frame deltas never land exactly on a limit; this much early counts as on time.
    private const float Slack = 1e-4f;

    private float _untilStarted = -1f;
    private float _untilAvailable = float.PositiveInfinity;
    private float _untilInterstitial = float.PositiveInfinity;

    /// <summary>A stand-in with <paramref name="options"/>; nothing happens before <see cref="Initialize"/>.</summary>
    public SimulatedPublisherSdk(SimulatedSdkOptions? options = null)
    {
        Options = options ?? new SimulatedSdkOptions();
        if (Options.AnalyticsPath != null) _analytics = new AnalyticsLog(Options.AnalyticsPath);
    }

    /// <inheritdoc />
    public event Action<bool, string?>? Loaded;

    /// <inheritdoc />
    public event Action? Ready;

    /// <inheritdoc />
    public event Action<string>? RewardEarned;

    /// <inheritdoc />
    public event Action<AdUnit>? AdOpened;

    /// <inheritdoc />
    public event Action<AdUnit>? AdClosed;

    /// <summary>Raised whenever what the overlay should show changes (an advertisement opens or closes, the privacy page).</summary>
    public event Action? Changed;

    /// <summary>The settings this stand-in runs with.</summary>
    public SimulatedSdkOptions Options { get; }

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Whether the ready report was sent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public ShowingAd? Current { get; private set; }

    /// <summary>Whether the privacy page is open.</summary>
    public bool PrivacyPageOpen { get; private set; }

    /// <summary>The overlay that draws this SDK, once <see cref="Initialize"/> built it.</summary>
    public PublisherSdkOverlay? Overlay { get; private set; }

    /// <summary>Rewarded videos shown so far (by placement, in order).</summary>
    public List<string> ShownPlacements { get; } = [];

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable =>
        Options.Mode != AdsMode.None && IsReady && Current == null && _untilAvailable <= Slack;

    /// <inheritdoc />
    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        _untilStarted = Options.StartSeconds;
        if (Options.CreateOverlay) Overlay = PublisherSdkOverlay.Create(this);
        EngineLog.Info($"PublisherSdk: initialising ({Options.Mode.ToString().ToLowerInvariant()} advertisements)");
    }

    /// <inheritdoc />
    public bool ShowRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (!IsRewardedVideoAvailable) return false;
        ShownPlacements.Add(placement);
        Current = new ShowingAd(AdUnit.RewardedVideo, placement, Options.Mode == AdsMode.Instant ? 0f : Options.RewardedSeconds);
        Changed?.Invoke();
        AdOpened?.Invoke(AdUnit.RewardedVideo);
        if (Options.Mode == AdsMode.Instant)
        {
            Finish(Current);
            Close();
        }

        return true;
    }

    /// <summary>Shows an interstitial now, as the schedule would; false when something is on screen already.</summary>
    public bool ShowInterstitial()
    {
        if (!IsReady || Current != null) return false;
        Current = new ShowingAd(AdUnit.Interstitial, "Interstitial", Options.InterstitialSeconds);
        _untilInterstitial = Options.InterstitialEverySeconds ?? float.PositiveInfinity;
        Changed?.Invoke();
        AdOpened?.Invoke(AdUnit.Interstitial);
        return true;
    }

    /// <summary>
    /// Closes the advertisement on screen (the close control, Escape, or its own end): a rewarded video
    /// closed before its end earns nothing. Does nothing when none is showing.
    /// </summary>
    public void Close()
    {
        var ad = Current;
        if (ad == null) return;
        // Cleared before the report: the game's callback may ask for the next advertisement at once.
        Current = null;
        _untilAvailable = Options.ReloadSeconds;
        Changed?.Invoke();
        AdClosed?.Invoke(ad.Unit);
    }

    /// <summary>Advances the SDK's own clock by <paramref name="realSeconds"/>: start-up, loading, the countdown, the schedule.</summary>
    public void Tick(float realSeconds)
    {
        if (!Initialized || !(realSeconds >= 0f)) return;
        if (!IsReady)
        {
            _untilStarted -= realSeconds;
            if (_untilStarted > Slack) return;
            IsReady = true;
            _untilAvailable = Options.LoadSeconds;
            _untilInterstitial = Options.InterstitialEverySeconds ?? float.PositiveInfinity;
            EngineLog.Info("PublisherSdk: ready");
            Loaded?.Invoke(true, null);
            Ready?.Invoke();
            return;
        }

        var ad = Current;
        if (ad != null)
        {
            ad.Elapsed += realSeconds;
            if (!ad.Finished && ad.Elapsed >= ad.Duration - Slack) Finish(ad);
            else if (ad.Finished && ad.Elapsed >= ad.Duration + Options.EndCardSeconds - Slack) Close();
            return;
        }

        if (_untilAvailable > Slack) _untilAvailable -= realSeconds;
        if (!PrivacyPageOpen)
        {
            _untilInterstitial -= realSeconds;
            if (_untilInterstitial <= Slack) ShowInterstitial();
        }
    }

    /// <inheritdoc />
    public void ReportLevelStarted(long level) => Report("level_started", level);

    /// <inheritdoc />
    public void ReportLevelCompleted(long level) => Report("level_completed", level);

    /// <inheritdoc />
    public void OpenPrivacySettings()
    {
        PrivacyPageOpen = true;
        Changed?.Invoke();
    }

    /// <summary>Closes the privacy page.</summary>
    public void ClosePrivacySettings()
    {
        if (!PrivacyPageOpen) return;
        PrivacyPageOpen = false;
        Changed?.Invoke();
    }

    private void Finish(ShowingAd ad)
    {
        ad.Finished = true;
        Changed?.Invoke();
        if (ad.Unit == AdUnit.RewardedVideo) RewardEarned?.Invoke(ad.Placement);
    }

    private void Report(string what, long level)
    {
        EngineLog.Info($"PublisherSdk: {what} {level}");
        _analytics?.Append(what, level);
    }
}
