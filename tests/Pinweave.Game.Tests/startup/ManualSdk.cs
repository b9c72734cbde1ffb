using Pinweave.Game.Startup;

namespace Pinweave.Game.Tests.Startup;

/// <summary>
/// A publisher SDK the test drives: it reports ready only when told, answers readiness as set, and
/// either plays a rewarded video to the end inside the show call or leaves it for the test to close.
/// </summary>
public sealed class ManualSdk : IPublisherSdk
{
    public event Action<bool, string?>? Loaded;

    public event Action? Ready;

    public event Action<string>? RewardEarned;

    public event Action<AdUnit>? AdOpened;

    public event Action<AdUnit>? AdClosed;

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>What IsRewardedVideoAvailable answers.</summary>
    public bool Available { get; set; } = true;

    /// <summary>A shown video is watched to the end and closed before the show call returns.</summary>
    public bool WatchAtOnce { get; set; } = true;

    /// <summary>Placements shown, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>Levels reported finished.</summary>
    public List<long> Completed { get; } = [];

    /// <summary>Levels reported started.</summary>
    public List<long> Started { get; } = [];

    /// <summary>Ready listeners currently attached.</summary>
    public int ReadyListeners => Ready?.GetInvocationList().Length ?? 0;

    public bool IsRewardedVideoAvailable => Available;

    public void Initialize() => InitializeCalls++;

    /// <summary>The SDK finished initialising.</summary>
    public void SendReady()
    {
        Loaded?.Invoke(true, null);
        Ready?.Invoke();
    }

    public bool ShowRewardedVideo(string placement)
    {
        Shown.Add(placement);
        AdOpened?.Invoke(AdUnit.RewardedVideo);
        if (WatchAtOnce) Finish(rewarded: true);
        return true;
    }

    /// <summary>Ends the video on screen, with or without its reward.</summary>
    public void Finish(bool rewarded)
    {
        if (rewarded) RewardEarned?.Invoke(Shown.LastOrDefault() ?? "");
        AdClosed?.Invoke(AdUnit.RewardedVideo);
    }

    public void ReportLevelStarted(long level) => Started.Add(level);

    public void ReportLevelCompleted(long level) => Completed.Add(level);

    public void OpenPrivacySettings()
    {
    }
}
