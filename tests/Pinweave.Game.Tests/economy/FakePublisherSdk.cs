using Pinweave.Game.Startup;

namespace Pinweave.Game.Tests.Economy;

/// <summary>A publisher SDK driven by the test: readiness, the result of a show, and each report sent by hand.</summary>
public sealed class FakePublisherSdk : IPublisherSdk
{
    public event Action<bool, string?>? Loaded;

    public event Action? Ready;

    public event Action<string>? RewardEarned;

    public event Action<AdUnit>? AdOpened;

    public event Action<AdUnit>? AdClosed;

    /// <summary>What IsRewardedVideoAvailable answers.</summary>
    public bool Available { get; set; } = true;

    /// <summary>What ShowRewardedVideo returns when it is asked.</summary>
    public bool ShowSucceeds { get; set; } = true;

    /// <summary>Placements asked for, in order.</summary>
    public List<string> Shown { get; } = [];

    public List<long> Started { get; } = [];

    public List<long> Completed { get; } = [];

    public bool IsRewardedVideoAvailable => Available;

    public void Initialize()
    {
        Loaded?.Invoke(true, null);
        Ready?.Invoke();
    }

    public bool ShowRewardedVideo(string placement)
    {
        Shown.Add(placement);
        if (!ShowSucceeds) return false;
        AdOpened?.Invoke(AdUnit.RewardedVideo);
        return true;
    }

    public void ReportLevelStarted(long level) => Started.Add(level);

    public void ReportLevelCompleted(long level) => Completed.Add(level);

    public void OpenPrivacySettings()
    {
    }

    /// <summary>The video on screen was watched to the end.</summary>
    public void Reward() => RewardEarned?.Invoke("placement");

    /// <summary>An advertisement of <paramref name="unit"/> closed.</summary>
    public void Close(AdUnit unit = AdUnit.RewardedVideo) => AdClosed?.Invoke(unit);

    /// <summary>Watched to the end, then closed.</summary>
    public void Watch()
    {
        Reward();
        Close();
    }

    /// <summary>The SDK opens an advertisement of its own.</summary>
    public void Open(AdUnit unit) => AdOpened?.Invoke(unit);
}
