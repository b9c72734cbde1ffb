namespace Pinweave.Game.Startup;

/// <summary>
/// What the game needs of the publisher SDK: start-up notifications, rewarded videos, the
/// open/close reports around every advertisement, level reports, the cross-promotion canvas and
/// the privacy page. Every callback arrives on the main thread, between frames or inside a call.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Raised once when the SDK has loaded its remote settings: success flag and an error text (may be null).</summary>
    event Action<bool, string?>? Loaded;

    /// <summary>Raised once when the SDK is ready; the game starts routing then.</summary>
    event Action? Ready;

    /// <summary>Raised when the rewarded video now on screen has earned its reward (at most once, before its close).</summary>
    event Action<string>? RewardEarned;

    /// <summary>Raised when any advertisement opens.</summary>
    event Action<AdUnit>? AdOpened;

    /// <summary>Raised once when a rewarded video or an interstitial closes, whatever the outcome.</summary>
    event Action<AdUnit>? AdClosed;

    /// <summary>Starts the SDK with its default settings.</summary>
    void Initialize();

    /// <summary>Whether a show request will display a rewarded video now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>
    /// Shows a rewarded video under a placement name. Returns false when nothing could be shown;
    /// in that case no open or close report follows.
    /// </summary>
    bool ShowRewardedVideo(string placement);

    /// <summary>Reports that a level started.</summary>
    void ReportLevelStarted(long level);

    /// <summary>Reports that a level was completed.</summary>
    void ReportLevelCompleted(long level);

    /// <summary>Opens the SDK's privacy settings page.</summary>
    void OpenPrivacySettings();
}
